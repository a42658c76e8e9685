namespace Skysling.Game.Platform.Ads;

/// <summary>A banner slot at a fixed screen position. Creating one loads nothing.</summary>
public interface IBannerView
{
    string UnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    /// <summary>Starts loading an advert; once loaded the banner is on screen unless it was hidden since.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Puts the banner on screen; a banner with no loaded advert shows nothing.</summary>
    void Show();

    void Hide();
}
