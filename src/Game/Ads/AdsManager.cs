using Skysling.Game.Platform.Ads;

namespace Skysling.Game.Ads;

/// <summary>
/// The one long-lived owner of the advertising objects: a standard banner, a medium rectangle and an
/// interstitial that it keeps loaded ahead. It survives every scene change; later copies of its scene
/// object remove themselves.
/// </summary>
public sealed class AdsManager : Component
{
    public bool isTestAds;

    public string bannerAdID = "";
    private IBannerView? _bannerView;
    public AdPosition bannerAdPosition = AdPosition.Bottom;
    private AdRequest? BannerAdRequest;

    public string RectBannerAdID = "";
    private IBannerView? _myRectBannerView;
    public AdPosition myRectBannerAdPosition = AdPosition.TopRight;
    private AdRequest? myRectBannerAdRequest;

    public string interstitialAdID = "";
    private IInterstitialAd? _interstitial;
    private AdRequest? InterstitialAdRequest;

    private volatile bool isRequestInterstitialAd;

    /// <summary>The live manager, set by the manager itself when it is created; empty before that.</summary>
    public static AdsManager? Instance
    {
        get => GameEngine.CurrentOrNull?.FindSystem<AdsManagerSlot>()?.Manager;
        private set => GameEngine.Current.GetSystem<AdsManagerSlot>().Manager = value;
    }

    /// <summary>Whether an interstitial load is due next frame (working state, visible to tests and dumps).</summary>
    public bool IsRequestInterstitialAd => isRequestInterstitialAd;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            // Disabled at once so the discarded copy neither starts nor updates before it is gone.
            Enabled = false;
            Destroy(Owner);
            return;
        }
        Instance = this;
        Engine.Scenes.KeepAcrossScenes(Owner);
    }

    protected override void Start()
    {
        var sdk = Engine.GetSystem<AdsPlatform>().Sdk;
        sdk.Initialize(static () => { });

        _bannerView = sdk.CreateBannerView(isTestAds ? TestAdUnits.Banner : bannerAdID, AdSize.Banner, bannerAdPosition);
        BannerAdRequest = sdk.BuildRequest();

        _interstitial = sdk.CreateInterstitial(isTestAds ? TestAdUnits.Interstitial : interstitialAdID);
        _interstitial.OnAdClosed += HandleOnAdClosed;
        InterstitialAdRequest = sdk.BuildRequest();

        _myRectBannerView = sdk.CreateBannerView(isTestAds ? TestAdUnits.Banner : RectBannerAdID, AdSize.MediumRectangle, myRectBannerAdPosition);
        myRectBannerAdRequest = sdk.BuildRequest();

        isRequestInterstitialAd = true;
        Instance = this;
    }

    protected override void Update()
    {
        if (!isRequestInterstitialAd) return;
        isRequestInterstitialAd = false;
        if (_interstitial is not null) _interstitial.LoadAd(InterstitialAdRequest!);
    }

    // The SDK may call this from another thread: it only raises the flag, and Update does the loading.
    private void HandleOnAdClosed() => isRequestInterstitialAd = true;

    public void RequestBanner()
    {
        if (_bannerView is not null) _bannerView.LoadAd(BannerAdRequest!);
    }

    public void ShowBanner() => _bannerView?.Show();

    public void HideBanner() => _bannerView?.Hide();

    public void RequestRectBanner()
    {
        if (_myRectBannerView is not null) _myRectBannerView.LoadAd(myRectBannerAdRequest!);
    }

    public void ShowRectBanner() => _myRectBannerView?.Show();

    public void HideRectBanner() => _myRectBannerView?.Hide();

    public void RequestInterstitial()
    {
        if (_interstitial is not null) _interstitial.LoadAd(InterstitialAdRequest!);
    }

    /// <summary>Shows the interstitial if one is loaded; otherwise a load starts next frame and nothing is shown.</summary>
    public void Show_Interstitial()
    {
        if (_interstitial is not null && _interstitial.IsLoaded()) _interstitial.Show();
        else isRequestInterstitialAd = true;
    }

    public bool is_InterstitialLoaded() => _interstitial is not null && _interstitial.IsLoaded();

    protected override void OnDestroy()
    {
        if (_interstitial is not null) _interstitial.OnAdClosed -= HandleOnAdClosed;
        if (Instance == this) Instance = null;
    }
}
