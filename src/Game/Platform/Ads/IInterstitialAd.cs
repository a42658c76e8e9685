namespace Skysling.Game.Platform.Ads;

/// <summary>A full-screen advert: loaded ahead, shown once, closed by the player.</summary>
public interface IInterstitialAd
{
    string UnitId { get; }

    /// <summary>Raised when the player closes a shown advert. It may come from any thread.</summary>
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Covers the screen with the loaded advert; does nothing when none is loaded.</summary>
    void Show();
}
