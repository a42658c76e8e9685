namespace Skysling.Game.Ads;

/// <summary>Shows the standard banner while its panel is open.</summary>
public sealed class small_banner : Component
{
    protected override void OnEnable() => AdsManager.Instance?.ShowBanner();

    protected override void OnDisable() => AdsManager.Instance?.HideBanner();
}
