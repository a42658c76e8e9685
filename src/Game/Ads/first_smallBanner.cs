namespace Skysling.Game.Ads;

/// <summary>The standard banner, loaded on the first opening ever (flag "agree2") and shown on later ones.</summary>
public sealed class first_smallBanner : FirstOpeningBanner
{
    private protected override string Flag => "agree2";

    private protected override void Request(AdsManager ads) => ads.RequestBanner();

    private protected override void Show(AdsManager ads) => ads.ShowBanner();

    private protected override void Hide(AdsManager ads) => ads.HideBanner();
}
