using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Scenes.FreeRoam.Races;

/// <summary>
/// A checkpoint ring of a race: a hoop of short bars standing across the line of flight, turned to face the
/// ring before it. The next ring to fly through glows amber, the one after it shows faint so the line ahead
/// reads, and the rest stay hidden until they come up; the finish ring is the race's mint. The next ring is
/// also the minimap's objective.
/// </summary>
public sealed class RaceRing : Component
{
    /// <summary>Radius of the drawn hoop.</summary>
    public const float Radius = 4f;

    /// <summary>How near the hero's middle must pass the ring's centre to count: a little past the hoop, so a graze counts.</summary>
    public const float Reach = 4.5f;

    private const int Bars = 18;

    private static readonly Color Amber = Color.FromHex(0xFFB020);
    private static readonly Color FinishMint = Color.FromHex(0x5CF2B4);
    private static readonly Material Next = new(Amber) { Emission = Amber.WithAlpha(1f) };
    private static readonly Material Finish = new(FinishMint) { Emission = FinishMint.WithAlpha(1f) };
    private static readonly Material Later = new(Color.FromHex(0xF4EEDC, 0.35f)) { Emission = Color.FromHex(0xF4EEDC, 0.4f) };

    private readonly List<MeshRenderer> _bars = new();
    private bool _finish;
    private MinimapMarker? _map;

    public RingState State { get; private set; } = RingState.Hidden;

    public static RaceRing Create(Vector3 at, Vector3 facing, bool finish, Transform parent, int index)
    {
        var o = new SceneObject("RaceRing " + index, parent);
        o.Transform.Position = at;
        var flat = facing.LengthSquared() > 1e-6f ? Vector3.Normalize(facing) : Vector3.UnitZ;
        o.Transform.Rotation = Rotations.LookRotation(flat, Vector3.UnitY);
        var ring = o.AddComponent<RaceRing>();
        ring._finish = finish;
        for (var i = 0; i < Bars; i++)
        {
            var a = MathF.Tau * i / Bars;
            var bar = new SceneObject("RingBar", o.Transform);
            bar.Transform.LocalPosition = new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a) * Radius, 0f);
            bar.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, a * Rotations.Rad2Deg);
            // Long enough along the hoop that the bars close into a ring, thin across it.
            bar.Transform.LocalScale = new Vector3(0.32f, MathF.Tau * Radius / Bars * 1.05f, 0.32f);
            ring._bars.Add(MeshRenderer.Add(bar, Mesh.Box, Later));
        }
        // Only the next ring shows on the minimap: the objective's pulsing ring, held on the rim when it is far.
        ring._map = o.AddComponent<MinimapMarker>();
        ring._map.Kind = MinimapMarkerKind.Objective;
        ring._map.Color = Amber;
        ring.Show(RingState.Hidden);
        return ring;
    }

    public void Show(RingState state)
    {
        State = state;
        Owner.SetActive(state != RingState.Hidden);
        var m = state == RingState.Next ? (_finish ? Finish : Next) : Later;
        foreach (var b in _bars) b.Material = m;
        if (_map is not null) _map.Enabled = state == RingState.Next;
    }

    /// <summary>Whether a body moving from <paramref name="from"/> to <paramref name="to"/> this step passed through the ring.</summary>
    public bool Touched(Vector3 from, Vector3 to)
    {
        var c = Transform.Position;
        var d = to - from;
        var len = d.LengthSquared();
        var t = len < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(c - from, d) / len, 0f, 1f);
        return Vector3.DistanceSquared(from + d * t, c) <= Reach * Reach;
    }
}

/// <summary>How a ring shows: the one to fly through next, one further on, or not at all.</summary>
public enum RingState
{
    Hidden,
    Next,
    Later,
}
