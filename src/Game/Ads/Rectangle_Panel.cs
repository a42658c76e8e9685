namespace Skysling.Game.Ads;

/// <summary>Swaps the standard banner for the medium rectangle while its panel is open; closing leaves neither.</summary>
public sealed class Rectangle_Panel : Component
{
    protected override void OnEnable()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        ads.HideBanner();
        ads.ShowRectBanner();
    }

    protected override void OnDisable() => AdsManager.Instance?.HideRectBanner();
}
