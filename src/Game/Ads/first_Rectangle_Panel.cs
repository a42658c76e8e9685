namespace Skysling.Game.Ads;

/// <summary>
/// On the very first opening ever, loads the medium rectangle and records that under "agree1"; every later
/// opening only shows it. Hides it on close.
/// </summary>
public sealed class first_Rectangle_Panel : Component
{
    protected override void OnEnable()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        if (Store.GetInt("agree1") != 0)
        {
            ads.ShowRectBanner();
            return;
        }
        ads.RequestRectBanner();
        Store.SetInt("agree1", 1);
    }

    protected override void OnDisable() => AdsManager.Instance?.HideRectBanner();
}
