namespace Skysling.Game.Platform.Ads;

/// <summary>
/// A house banner slot. A load fills it after the network's delay (or fails); the banner is drawn while
/// it is filled and not hidden, as a load of a real banner puts it on screen.
/// </summary>
public sealed class HouseBannerView : IBannerView
{
    private readonly HouseAdsSdk _sdk;
    private float _loadLeft = -1f;
    private bool _wanted;
    private SceneObject? _widget;

    internal HouseBannerView(HouseAdsSdk sdk, string unitId, AdSize size, AdPosition position)
    {
        _sdk = sdk;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded => Advert is not null;

    public bool IsLoading => _loadLeft >= 0f;

    /// <summary>The advert it holds, once a load has filled it.</summary>
    public HouseAdvert? Advert { get; private set; }

    /// <summary>Whether the banner is on screen now.</summary>
    public bool IsVisible => _widget is { } w && w.IsAlive() && w.ActiveSelf;

    /// <summary>The banner's drawn panel, once it has been drawn.</summary>
    public Image? Panel => _widget.IsAlive() ? _widget!.GetComponent<Image>() : null;

    public void LoadAd(AdRequest request)
    {
        _loadLeft = _sdk.BannerLoadSeconds;
        _wanted = true;
    }

    public void Show()
    {
        _wanted = true;
        Refresh();
    }

    public void Hide()
    {
        _wanted = false;
        Refresh();
    }

    internal void Advance(float dt)
    {
        if (_loadLeft < 0f) return;
        _loadLeft -= dt;
        if (_loadLeft > 0f) return;
        _loadLeft = -1f;
        var advert = _sdk.Fill(UnitId, Size == AdSize.MediumRectangle ? "medium rectangle" : "banner");
        if (advert is null) return;
        Advert = advert;
        if (_widget.IsAlive()) SceneObject.Destroy(_widget);
        _widget = null;
        Refresh();
    }

    private void Refresh()
    {
        var show = _wanted && Advert is not null;
        if (show && !_widget.IsAlive()) _widget = HouseAdWidgets.Banner(_sdk.Canvas.Owner, Advert!, Size, Position);
        if (_widget.IsAlive()) _widget!.SetActive(show);
    }
}
