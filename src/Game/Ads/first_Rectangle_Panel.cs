namespace Skysling.Game.Ads;

/// <summary>The medium rectangle, loaded on the first opening ever (flag "agree1") and shown on later ones.</summary>
public sealed class first_Rectangle_Panel : FirstOpeningBanner
{
    private protected override string Flag => "agree1";

    private protected override void Request(AdsManager ads) => ads.RequestRectBanner();

    private protected override void Show(AdsManager ads) => ads.ShowRectBanner();

    private protected override void Hide(AdsManager ads) => ads.HideRectBanner();
}
