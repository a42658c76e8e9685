namespace Skysling.Game.Platform.Ads;

/// <summary>
/// The house network's drawing layer: a root object kept across scenes under which banners and the
/// interstitial build their widgets. Its one operation is the interstitial's close button.
/// </summary>
public sealed class HouseAdCanvas : Component
{
    internal HouseInterstitial? Showing;

    /// <summary>Bound to the interstitial's close button.</summary>
    public void CloseAd() => Showing?.Close();
}
