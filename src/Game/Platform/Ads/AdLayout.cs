namespace Skysling.Game.Platform.Ads;

/// <summary>Where the house network draws its slots on the 1280x720 canvas.</summary>
public static class AdLayout
{
    /// <summary>The standard banner, a strip sized like a phone banner at this canvas's scale.</summary>
    public static readonly Vector2 BannerSize = new(468, 72);

    public static readonly Vector2 MediumRectangleSize = new(360, 300);

    /// <summary>Above every scene widget: adverts are drawn on top of the page they belong to.</summary>
    public const int SortOrder = 1000;

    public static Vector2 SizeOf(AdSize size) => size == AdSize.MediumRectangle ? MediumRectangleSize : BannerSize;

    public static Anchor AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => Anchor.Top,
        AdPosition.Bottom => Anchor.Bottom,
        AdPosition.TopLeft => Anchor.TopLeft,
        AdPosition.TopRight => Anchor.TopRight,
        AdPosition.BottomLeft => Anchor.BottomLeft,
        AdPosition.BottomRight => Anchor.BottomRight,
        _ => Anchor.Center,
    };
}
