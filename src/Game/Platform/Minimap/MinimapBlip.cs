namespace Skysling.Game.Platform.Minimap;

/// <summary>One marker as the minimap shows it: its place on the map widget (0..1 across, 0..1 down), size in map units, heading in degrees.</summary>
public readonly record struct MinimapBlip(MinimapMarkerKind Kind, Vector2 Position, Vector2 Size, float Heading, Color Color, string Label = "");
