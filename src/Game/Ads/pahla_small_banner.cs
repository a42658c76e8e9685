namespace Skysling.Game.Ads;

/// <summary>Loads the standard banner when its panel opens (a load puts it on screen); hides it on close.</summary>
public sealed class pahla_small_banner : Component
{
    protected override void OnEnable() => AdsManager.Instance?.RequestBanner();

    protected override void OnDisable() => AdsManager.Instance?.HideBanner();
}
