using Skysling.Game.Basics;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Scenes.FreeRoam.Races;

/// <summary>
/// Where a race starts, tagged "RaceStart": a round chequered pad on the roof, a ring of three short amber posts
/// round it and a see-through mint beam over it that shows over the roofs from across the city; on the
/// minimap a named diamond ("Race 1"). Nothing solid: it is touched by standing on it.
/// </summary>
public sealed class RaceStartMarker : Component
{
    /// <summary>How near the pad's middle, across, the hero's feet must come to step on it.</summary>
    public const float Reach = 1.8f;

    /// <summary>How far above or below the pad his feet may be and still stand on it.</summary>
    public const float Height = 1.6f;

    /// <summary>Once a race is over the pad waits for the hero to step this far off it before it starts one again.</summary>
    public const float Rearm = 5f;

    public const float Beam = 24f;

    private static readonly Color Mint = Color.FromHex(0x5CF2B4);
    private static readonly Material Pad = new(Color.FromHex(0x1D2B33), SurfacePattern.Checker) { PatternScale = 2f, PatternColor = Color.FromHex(0xF4EEDC) };
    private static readonly Material Post = new(Color.FromHex(0xFFB020)) { Emission = Color.FromHex(0xFFB020, 0.7f) };
    private static readonly Material Light = new(Mint.WithAlpha(0.28f)) { Unlit = true, Emission = Mint.WithAlpha(0.8f) };

    public RaceRoute Route = RaceRoutes.All[0];

    /// <summary>False from the moment a race starts here until the hero has stepped off.</summary>
    public bool Armed = true;

    public static RaceStartMarker Create(RaceRoute route, Transform parent)
    {
        var o = new SceneObject("RaceStart " + route.Number, parent) { Tag = GameTags.RaceStart };
        o.Transform.Position = route.Start;
        var marker = o.AddComponent<RaceStartMarker>();
        marker.Route = route;
        Part(o, Mesh.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(Reach * 2f, 0.06f, Reach * 2f), Pad);
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f;
            Part(o, Mesh.Box, new Vector3(MathF.Cos(a) * (Reach + 0.3f), 0.45f, MathF.Sin(a) * (Reach + 0.3f)), new Vector3(0.18f, 0.9f, 0.18f), Post);
        }
        // The beam rises from over a standing hero's head, so it never hides him on the pad.
        marker._beam = Part(o, Mesh.Cylinder, new Vector3(0f, BeamFoot + Beam / 2f, 0f), new Vector3(0.6f, Beam / 2f, 0.6f), Light);
        var map = o.AddComponent<MinimapMarker>();
        map.Kind = MinimapMarkerKind.Landmark;
        map.Color = Mint;
        map.Label = "Race " + route.Number;
        return marker;
    }

    /// <summary>How high over the pad the beam starts.</summary>
    public const float BeamFoot = 2.4f;

    private SceneObject? _beam;

    /// <summary>Shows the beam, or hides it while its race runs (the beam says where a race can be started).</summary>
    public void ShowBeam(bool shown) => _beam?.SetActive(shown);

    private static SceneObject Part(SceneObject parent, Mesh mesh, Vector3 at, Vector3 size, Material material) =>
        MeshRenderer.AddPart(parent.Transform, "RaceStartPart", mesh, material, at, size).Owner;

    /// <summary>Whether feet at <paramref name="feet"/> stand on the pad.</summary>
    public bool StoodOn(Vector3 feet)
    {
        var d = feet - Transform.Position;
        return d.X * d.X + d.Z * d.Z <= Reach * Reach && MathF.Abs(d.Y) <= Height;
    }

    /// <summary>Whether feet at <paramref name="feet"/> are far enough off the pad for it to start a race again.</summary>
    public bool SteppedOff(Vector3 feet) => Vector3.Distance(feet, Transform.Position) > Rearm;
}
