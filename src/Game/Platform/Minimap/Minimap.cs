namespace Skysling.Game.Platform.Minimap;

/// <summary>
/// A top-down map widget centred on <see cref="Target"/>, north (+Z) up, showing every active marker
/// within <see cref="WorldRadius"/>. The list is rebuilt in late update, after everything moved, and only
/// while the widget is shown; <see cref="Sketch"/> says how it looks and the host paints that.
/// </summary>
public sealed class Minimap : SketchWidget
{
    public Transform? Target;

    /// <summary>World distance from the centre of the map to its edge.</summary>
    public float WorldRadius = 60f;

    public Color Background = Color.FromHex(0x1B2430, 0.85f);

    private readonly List<MinimapBlip> _blips = new();

    public IReadOnlyList<MinimapBlip> Blips => _blips;

    private readonly MinimapSketch _sketch = new();

    /// <summary>A way to go drawn as a line over the streets (world points, the first where the hero stands); none when empty.</summary>
    public IReadOnlyList<Vector3>? Route;

    /// <summary>World point (x, z) to the map's units (0..1 across, 0..1 down) as the map stands now.</summary>
    public Vector2 ToMap(Vector3 world)
    {
        var centre = Target.IsAlive() ? Target!.Position : Vector3.Zero;
        var scale = 0.5f / WorldRadius;
        return new Vector2(0.5f + (world.X - centre.X) * scale, 0.5f - (world.Z - centre.Z) * scale);
    }

    public override Sketch Describe(Func<string, float, bool, float> textWidth) =>
        _sketch.Describe(this, (float)Engine.Clock.UnscaledTime, text => textWidth(text, MinimapSketch.LabelHeight, true));

    /// <summary>Only shown, never touched: a drag that starts on the map turns the camera as anywhere else on the pad.</summary>
    public override bool BlocksPointer => false;

    protected override void LateUpdate() => Refresh();

    /// <summary>Rebuilds the blips from the markers now.</summary>
    public void Refresh()
    {
        _blips.Clear();
        if (!Target.IsAlive()) return;
        var centre = Target!.Position;
        var scale = 0.5f / WorldRadius;
        // The engine keeps the live markers, so one that shows up or goes away is seen the same frame.
        foreach (var m in Engine.Live<MinimapMarker>())
        {
            var p = m.Transform.Position;
            var dx = p.X - centre.X;
            var dz = p.Z - centre.Z;
            var reach = WorldRadius + MathF.Max(m.Footprint.X, m.Footprint.Y);
            var far = MathF.Abs(dx) > reach || MathF.Abs(dz) > reach;
            if (far && !HeldOnRim(m.Kind)) continue;
            var at = new Vector2(0.5f + dx * scale, 0.5f - dz * scale);
            if (m.Kind == MinimapMarkerKind.District)
            {
                if (Shown(at, m.Footprint * scale) is not { } part) continue;
                _blips.Add(new MinimapBlip(m.Kind, part.Centre, part.Size, 0f, m.Color, m.Label));
                continue;
            }
            // Where to go next matters most when it is far: an objective out of range sits on the
            // rim in its direction, so the map still points the way.
            if (HeldOnRim(m.Kind)) at = OnRim(at);
            var size = m.Kind == MinimapMarkerKind.Building ? m.Footprint * scale : new Vector2(0.04f);
            _blips.Add(new MinimapBlip(m.Kind, at, size, m.Transform.EulerAngles.Y, m.Color, m.Label));
        }
    }

    /// <summary>Where to go next and what to stop: shown however far, on the rim in their direction when out of range.</summary>
    public static bool HeldOnRim(MinimapMarkerKind kind) => kind is MinimapMarkerKind.Objective or MinimapMarkerKind.Crime or MinimapMarkerKind.Waypoint;

    /// <summary>Least share of the map's width and height a district must fill for its name to be shown.</summary>
    public const float DistrictShown = 0.2f;

    // The part of a ground area (centre and size in map units) that lies on the map; null for a sliver.
    private static (Vector2 Centre, Vector2 Size)? Shown(Vector2 centre, Vector2 size)
    {
        var min = Vector2.Max(centre - size / 2f, Vector2.Zero);
        var max = Vector2.Min(centre + size / 2f, Vector2.One);
        var part = max - min;
        if (part.X < DistrictShown || part.Y < DistrictShown) return null;
        return ((min + max) / 2f, part);
    }

    /// <summary>Inset from the map's edge of an objective held on the rim, in map units.</summary>
    public const float RimInset = 0.06f;

    private static Vector2 OnRim(Vector2 at)
    {
        var d = at - new Vector2(0.5f);
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var edge = 0.5f - RimInset;
        return m <= edge ? at : new Vector2(0.5f) + d * (edge / m);
    }
}
