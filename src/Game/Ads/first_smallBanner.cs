namespace Skysling.Game.Ads;

/// <summary>
/// On the very first opening ever, loads the standard banner and records that under "agree2"; every later
/// opening only shows it. Hides it on close.
/// </summary>
public sealed class first_smallBanner : Component
{
    protected override void OnEnable()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        if (Store.GetInt("agree2") != 0)
        {
            ads.ShowBanner();
            return;
        }
        ads.RequestBanner();
        Store.SetInt("agree2", 1);
    }

    protected override void OnDisable() => AdsManager.Instance?.HideBanner();
}
