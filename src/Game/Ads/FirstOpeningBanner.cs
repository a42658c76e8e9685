namespace Skysling.Game.Ads;

/// <summary>
/// A banner that is loaded on the very first opening ever (recorded under <paramref name="flag"/> in the store)
/// and only shown on every later one; hidden on close. <paramref name="rectangle"/> picks the medium
/// rectangle rather than the standard banner.
/// </summary>
public abstract class FirstOpeningBanner(string flag, bool rectangle) : Component
{
    protected override void OnEnable()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        if (Store.GetInt(flag) != 0)
        {
            if (rectangle) ads.ShowRectBanner();
            else ads.ShowBanner();
            return;
        }
        if (rectangle) ads.RequestRectBanner();
        else ads.RequestBanner();
        Store.SetInt(flag, 1);
    }

    protected override void OnDisable()
    {
        if (AdsManager.Instance is not { } ads) return;
        if (rectangle) ads.HideRectBanner();
        else ads.HideBanner();
    }
}
