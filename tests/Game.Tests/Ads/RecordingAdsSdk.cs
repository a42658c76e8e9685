/*
 * Stands in for the ad SDK so that a test can check what was called and in which order. Banners
 * and interstitials hold the double that made them and append to its one Calls list, so their
 * lines interleave in true call order. Nothing completes by itself: the test invokes InitCallback,
 * sets Loaded and calls Close. Take hands over the lines gathered so far and empties the list,
 * which lets a test check one phase at a time.
 */
using Skysling.Game.Platform.Ads;

namespace Skysling.Game.Tests.Ads;

/// <summary>
/// An advertising SDK double that writes every call as a line ("banner load r1", "interstitial show") and
/// lets the test decide when the interstitial is loaded and when the player closes it.
/// </summary>
public sealed class RecordingAdsSdk : IAdsSdk
{
    private int _requests;

    public List<string> Calls { get; } = new();

    public Action? InitCallback { get; private set; }

    public RecordingInterstitial? Interstitial { get; private set; }

    /// <summary>The calls since the last <see cref="Take"/>, cleared.</summary>
    public List<string> Take()
    {
        // Copied before clearing, since Clear would empty the returned list too.
        var copy = Calls.ToList();
        Calls.Clear();
        return copy;
    }

    public void Initialize(Action onComplete)
    {
        InitCallback = onComplete;
        Calls.Add("init");
    }

    public IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        var kind = size == AdSize.MediumRectangle ? "rect" : "banner";
        Calls.Add($"create {kind} {unitId} {position}");
        return new RecordingBanner(this, kind, unitId, size, position);
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        Calls.Add($"create interstitial {unitId}");
        // Keeps just the latest interstitial: a second call replaces the one the test reaches
        // through this property.
        return Interstitial = new RecordingInterstitial(this, unitId);
    }

    public AdRequest BuildRequest()
    {
        // Serials start at 1, so the first request is logged as r1 and a later load line can be
        // matched to it.
        var r = new AdRequest(++_requests);
        Calls.Add($"request r{r.Serial}");
        return r;
    }

    public sealed class RecordingBanner(RecordingAdsSdk sdk, string kind, string unitId, AdSize size, AdPosition position) : IBannerView
    {
        public string UnitId => unitId;

        public AdSize Size => size;

        public AdPosition Position => position;

        public void LoadAd(AdRequest request) => sdk.Calls.Add($"{kind} load r{request.Serial}");

        public void Show() => sdk.Calls.Add($"{kind} show");

        public void Hide() => sdk.Calls.Add($"{kind} hide");
    }

    public sealed class RecordingInterstitial(RecordingAdsSdk sdk, string unitId) : IInterstitialAd
    {
        /// <summary>
        /// Holds the handlers explicitly because an event with its own accessors gets no automatic
        /// backing field; Close invokes them.
        /// </summary>
        private Action? _closed;

        public string UnitId => unitId;

        public bool Loaded { get; set; }

        /// <summary>Makes <see cref="Show"/> throw, to prove what a caller did before asking.</summary>
        public bool ThrowOnShow { get; set; }

        public event Action? OnAdClosed
        {
            add
            {
                sdk.Calls.Add("interstitial subscribe closed");
                _closed += value;
            }
            remove => _closed -= value;
        }

        public void LoadAd(AdRequest request) => sdk.Calls.Add($"interstitial load r{request.Serial}");

        public bool IsLoaded() => Loaded;

        public void Show()
        {
            // Logged before the throw, so a failed show still leaves its line, and Loaded then
            // stays true.
            sdk.Calls.Add("interstitial show");
            if (ThrowOnShow) throw new InvalidOperationException("show failed in the SDK");
            Loaded = false;
        }

        public void Close() => _closed?.Invoke();
    }
}
