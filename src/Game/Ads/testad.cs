namespace Skysling.Game.Ads;

// The class name is part of the scene data's contract, lower case and all.
#pragma warning disable CS8981

/// <summary>Button handlers for trying the adverts by hand.</summary>
public sealed class testad : Component
{
    public void showSmallBanner() => AdsManager.Instance?.ShowBanner();

    public void hideSmallBanner() => AdsManager.Instance?.HideBanner();

    public void showFullScreenAd() => AdsManager.Instance?.Show_Interstitial();

    public void show_Medium() => AdsManager.Instance?.ShowRectBanner();

    public void Hide_Medium() => AdsManager.Instance?.HideRectBanner();
}
#pragma warning restore CS8981
