using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// One of the city's six named districts. The avenue through the centre (street 0 running east) cuts the city
/// into a south and a north half, and the streets either side of the centre cut each half into three, so every
/// district holds two blocks by three, its landmarks, and the quay along its outer edge.
/// </summary>
public sealed class District
{
    private District(int index, string name, float minX, float maxX, float minZ, float maxZ)
    {
        Index = index;
        Name = name;
        Min = new Vector2(minX, minZ);
        Max = new Vector2(maxX, maxZ);
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>The south-west corner (X, Z) of the ground the district holds.</summary>
    public Vector2 Min { get; }

    /// <summary>The north-east corner (X, Z).</summary>
    public Vector2 Max { get; }

    public Vector3 Centre => new((Min.X + Max.X) / 2f, 0f, (Min.Y + Max.Y) / 2f);

    // West and east bands end on the streets either side of the centre; the shops' arch on the east one is the east's.
    private const float West = -CityLayout.Pitch, East = CityLayout.Pitch, Edge = CityLayout.GroundHalfExtent;

    /// <summary>West to east, south before north.</summary>
    public static IReadOnlyList<District> All { get; } = new[]
    {
        new District(0, "Cinderbank", -Edge, West, -Edge, 0f),
        new District(1, "Kiteward", -Edge, West, 0f, Edge),
        new District(2, "Tinmarket", West, East, -Edge, 0f),
        new District(3, "Belltop", West, East, 0f, Edge),
        new District(4, "Gullwharf", East, Edge, -Edge, 0f),
        new District(5, "Reedbend", East, Edge, 0f, Edge),
    };

    /// <summary>The district a ground point lies in; a point past the quay counts for the district it faces.</summary>
    public static District At(Vector3 position)
    {
        var column = position.X < West ? 0 : position.X < East ? 1 : 2;
        return All[column * 2 + (position.Z < 0f ? 0 : 1)];
    }

    public static readonly Color MapColour = Color.FromHex(0xC9D6EA, 0.62f);

    /// <summary>Puts every district's name on the minimap (under <paramref name="parent"/>), over the part of it the map shows.</summary>
    public static SceneObject AddMarkers(Transform? parent = null)
    {
        var root = new SceneObject("Districts", parent);
        foreach (var d in All)
        {
            var o = new SceneObject("District " + d.Name, root.Transform);
            o.Transform.Position = d.Centre;
            var m = o.AddComponent<MinimapMarker>();
            m.Kind = MinimapMarkerKind.District;
            m.Color = MapColour;
            m.Label = d.Name.ToUpperInvariant();
            m.Footprint = d.Max - d.Min;
        }
        return root;
    }
}
