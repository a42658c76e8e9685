namespace Skysling.Game.Platform.Ads;

/// <summary>
/// The advertising SDK the game ships with: it serves the game's own adverts from <see cref="HouseAdCatalog"/>.
/// There is no network, no tracking and nothing about the player is read or sent. Loads complete after a
/// short delay of unscaled time (adverts load while the game is paused) and fail now and then, drawn from a
/// seeded generator so runs repeat; a slot with an empty unit identifier never fills.
/// </summary>
public sealed class HouseAdsSdk : IAdsSdk
{
    private readonly GameEngine _engine;
    private readonly Random _random;
    private readonly List<HouseBannerView> _banners = new();
    private readonly List<HouseInterstitial> _interstitials = new();
    private HouseAdCanvas? _canvas;
    private Action? _pendingInit;
    private float _initLeft;
    private int _requests;
    private int _fills;

    public HouseAdsSdk(GameEngine engine, int seed = 20_240_611)
    {
        _engine = engine;
        _random = new Random(seed);
    }

    public float InitializeSeconds { get; set; } = 0.2f;

    public float BannerLoadSeconds { get; set; } = 0.6f;

    public float InterstitialLoadSeconds { get; set; } = 1.2f;

    /// <summary>Chance that a load comes back empty, as a real network sometimes has no advert to give.</summary>
    public double FailureRate { get; set; } = 0.05;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<HouseBannerView> Banners => _banners;

    public IReadOnlyList<HouseInterstitial> Interstitials => _interstitials;

    /// <summary>The layer the slots draw on, created (and kept across scenes) on first need.</summary>
    public HouseAdCanvas Canvas
    {
        get
        {
            if (_canvas.IsAlive()) return _canvas!;
            using (_engine.MakeCurrent())
            {
                var root = new SceneObject("HouseAds");
                _engine.Scenes.KeepAcrossScenes(root);
                _canvas = root.AddComponent<HouseAdCanvas>();
            }
            return _canvas;
        }
    }

    public void Initialize(Action onComplete)
    {
        if (IsInitialized)
        {
            onComplete();
            return;
        }
        _pendingInit += onComplete;
        _initLeft = InitializeSeconds;
    }

    public IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        var view = new HouseBannerView(this, unitId, size, position);
        _banners.Add(view);
        return view;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new HouseInterstitial(this, unitId);
        _interstitials.Add(ad);
        return ad;
    }

    public AdRequest BuildRequest() => new(++_requests);

    /// <summary>Advances initialisation and every pending load by <paramref name="unscaledSeconds"/>.</summary>
    public void Advance(float unscaledSeconds)
    {
        if (_pendingInit is not null)
        {
            _initLeft -= unscaledSeconds;
            if (_initLeft <= 0f)
            {
                IsInitialized = true;
                var done = _pendingInit;
                _pendingInit = null;
                done();
            }
        }
        foreach (var b in _banners) b.Advance(unscaledSeconds);
        foreach (var i in _interstitials) i.Advance(unscaledSeconds);
    }

    /// <summary>The outcome of one finished load: an advert, or null for no fill.</summary>
    internal HouseAdvert? Fill(string unitId, string format)
    {
        // Every load draws, so the failure pattern depends only on the order of loads.
        var roll = _random.NextDouble();
        if (string.IsNullOrEmpty(unitId) || roll < FailureRate)
        {
            _engine.Log.Info($"ads: {format} load failed (no fill)");
            return null;
        }
        var advert = HouseAdCatalog.ForFill(_fills++);
        _engine.Log.Info($"ads: {format} loaded");
        return advert;
    }
}
