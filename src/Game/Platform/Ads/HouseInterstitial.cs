namespace Skysling.Game.Platform.Ads;

/// <summary>A house interstitial: filled after the network's delay, shown once over the whole screen, closed by its button.</summary>
public sealed class HouseInterstitial : IInterstitialAd
{
    private readonly HouseAdsSdk _sdk;
    private float _loadLeft = -1f;
    private SceneObject? _overlay;
    private HouseAdvert? _advert;

    internal HouseInterstitial(HouseAdsSdk sdk, string unitId)
    {
        _sdk = sdk;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public event Action? OnAdClosed;

    public bool IsLoading => _loadLeft >= 0f;

    /// <summary>Whether the advert covers the screen now.</summary>
    public bool IsShowing => _overlay.IsAlive();

    public void LoadAd(AdRequest request) => _loadLeft = _sdk.InterstitialLoadSeconds;

    public bool IsLoaded() => _advert is not null;

    public void Show()
    {
        if (_advert is null || IsShowing) return;
        _overlay = HouseAdWidgets.Interstitial(_sdk.Canvas, _advert);
        _sdk.Canvas.Showing = this;
        // A shown advert is spent; the next show needs a new load.
        _advert = null;
    }

    internal void Close()
    {
        if (!_overlay.IsAlive()) return;
        SceneObject.Destroy(_overlay);
        _overlay = null;
        if (_sdk.Canvas.Showing == this) _sdk.Canvas.Showing = null;
        OnAdClosed?.Invoke();
    }

    internal void Advance(float dt)
    {
        if (_loadLeft < 0f) return;
        _loadLeft -= dt;
        if (_loadLeft > 0f) return;
        _loadLeft = -1f;
        _advert = _sdk.Fill(UnitId, "interstitial") ?? _advert;
    }
}
