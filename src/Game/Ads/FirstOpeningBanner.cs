namespace Skysling.Game.Ads;

/// <summary>
/// A banner that is loaded on the very first opening ever (recorded under <see cref="Flag"/> in the store)
/// and only shown on every later one; hidden on close.
/// </summary>
public abstract class FirstOpeningBanner : Component
{
    /// <summary>The store key that records the first opening.</summary>
    private protected abstract string Flag { get; }

    private protected abstract void Request(AdsManager ads);

    private protected abstract void Show(AdsManager ads);

    private protected abstract void Hide(AdsManager ads);

    protected override void OnEnable()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        if (Store.GetInt(Flag) != 0)
        {
            Show(ads);
            return;
        }
        Request(ads);
        Store.SetInt(Flag, 1);
    }

    protected override void OnDisable()
    {
        if (AdsManager.Instance is { } ads) Hide(ads);
    }
}
