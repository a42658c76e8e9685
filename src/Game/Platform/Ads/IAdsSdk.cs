namespace Skysling.Game.Platform.Ads;

/// <summary>The advertising SDK as the game uses it. All calls come from the engine's main thread.</summary>
public interface IAdsSdk
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called once it is ready.</summary>
    void Initialize(Action onComplete);

    IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>A request with no options.</summary>
    AdRequest BuildRequest();
}
