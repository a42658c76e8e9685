namespace Skysling.Game.Platform.Minimap;

/// <summary>Puts its object on the minimap while the object is active: a blip, an arrow, or a footprint.</summary>
public sealed class MinimapMarker : Component
{
    public MinimapMarkerKind Kind = MinimapMarkerKind.Enemy;

    public Color Color = Color.FromHex(0xE84A4A);

    /// <summary>Width (world X) and depth (world Z) of a footprint marker.</summary>
    public Vector2 Footprint = new(2f, 2f);

    /// <summary>Name written beside a landmark's marker.</summary>
    public string Label = "";
}
