namespace Skysling.Game.Ads;

/// <summary>Clears the standard banner away when its panel opens, for pages that show a rectangle of their own.</summary>
public sealed class First_rectangle_Pannel : Component
{
    protected override void OnEnable() => AdsManager.Instance?.HideBanner();
}
