namespace Skysling.Game.Platform.CityKit;

/// <summary>
/// The road grid as traffic sees it: crossings on a square lattice of <see cref="Pitch"/>, numbered
/// -<see cref="Half"/> to +<see cref="Half"/> each way, joined by two-lane roads; one lane each way,
/// <see cref="LaneOffset"/> to the right of the centre line. Cars drive from crossing to crossing and
/// take one at a time from one approach (see <see cref="TryEnter"/>), so their paths through it never cross.
/// </summary>
public sealed class StreetGrid
{
    /// <summary>Navigation area of the driving part of the roads; pedestrians keep off it, crossings excepted.</summary>
    public const int RoadArea = 3;

    /// <summary>Seconds one approach may keep a crossing while others wait.</summary>
    public const float HoldLimit = 6f;

    private readonly (int Dir, int Count, double Since)[] _holds;

    public StreetGrid(int half, float pitch, float roadWidth, float laneOffset, float turnIn)
    {
        if (half < 1) throw new ArgumentOutOfRangeException(nameof(half), half, "a grid needs at least three streets each way");
        Half = half;
        Pitch = pitch;
        RoadWidth = roadWidth;
        LaneOffset = laneOffset;
        TurnIn = turnIn;
        _holds = new (int, int, double)[(2 * half + 1) * (2 * half + 1)];
        for (var i = 0; i < _holds.Length; i++) _holds[i] = (-1, 0, 0);
    }

    public int Half { get; }
    public float Pitch { get; }
    public float RoadWidth { get; }
    public float LaneOffset { get; }

    /// <summary>Distance from a crossing's centre to its stop lines, where turns begin and end.</summary>
    public float TurnIn { get; }

    /// <summary>Unit direction of travel 0 = +X, 1 = +Z, 2 = -X, 3 = -Z.</summary>
    public static Vector3 Direction(int dir) => (dir & 3) switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitZ,
        2 => -Vector3.UnitX,
        _ => -Vector3.UnitZ,
    };

    /// <summary>The side of the road a car keeps to, seen along <paramref name="dir"/>.</summary>
    public static Vector3 Right(int dir)
    {
        var d = Direction(dir);
        return new Vector3(d.Z, 0f, -d.X);
    }

    public static (int X, int Z) Step(int dir) => (dir & 3) switch
    {
        0 => (1, 0),
        1 => (0, 1),
        2 => (-1, 0),
        _ => (0, -1),
    };

    public bool Contains(int x, int z) => Math.Abs(x) <= Half && Math.Abs(z) <= Half;

    public Vector3 Node(int x, int z) => new(x * Pitch, 0f, z * Pitch);

    /// <summary>A point of the lane that leaves crossing (x, z) along <paramref name="dir"/>, <paramref name="along"/> from its centre.</summary>
    public Vector3 LanePoint(int x, int z, int dir, float along) => Node(x, z) + Direction(dir) * along + Right(dir) * LaneOffset;

    /// <summary>Whether a car on its way along <paramref name="dir"/> may go on from crossing (x, z) towards <paramref name="next"/>.</summary>
    public bool CanLeave(int x, int z, int dir, int next)
    {
        if (((next - dir) & 3) == 2) return false;
        var (sx, sz) = Step(next);
        return Contains(x + sx, z + sz);
    }

    /// <summary>
    /// The path through crossing (x, z) from the lane along <paramref name="dir"/> to the lane along
    /// <paramref name="next"/>: a quadratic curve from stop line to stop line whose middle point is where
    /// the two lanes meet (for straight on, the centre between).
    /// </summary>
    public (Vector3 From, Vector3 Control, Vector3 To) Turn(int x, int z, int dir, int next)
    {
        var node = Node(x, z);
        var from = node - Direction(dir) * TurnIn + Right(dir) * LaneOffset;
        var to = node + Direction(next) * TurnIn + Right(next) * LaneOffset;
        var control = next == dir ? (from + to) * 0.5f : node + (Right(dir) + Right(next)) * LaneOffset;
        return (from, control, to);
    }

    /// <summary>
    /// Asks for crossing (x, z) for a car arriving along <paramref name="dir"/>: granted when it is free,
    /// or held by cars from the same approach for less than <see cref="HoldLimit"/> seconds. Every grant
    /// is given back with <see cref="Leave"/>.
    /// </summary>
    public bool TryEnter(int x, int z, int dir, double now)
    {
        var i = Index(x, z);
        var h = _holds[i];
        if (h.Count == 0)
        {
            _holds[i] = (dir, 1, now);
            return true;
        }
        if (h.Dir != dir || now - h.Since >= HoldLimit) return false;
        _holds[i] = (dir, h.Count + 1, h.Since);
        return true;
    }

    public void Leave(int x, int z)
    {
        var i = Index(x, z);
        var h = _holds[i];
        _holds[i] = h.Count <= 1 ? (-1, 0, 0) : (h.Dir, h.Count - 1, h.Since);
    }

    /// <summary>Cars inside crossing (x, z) now.</summary>
    public int Occupants(int x, int z) => _holds[Index(x, z)].Count;

    private int Index(int x, int z)
    {
        if (!Contains(x, z)) throw new ArgumentOutOfRangeException(nameof(x), $"crossing ({x}, {z}) is off the grid");
        var w = 2 * Half + 1;
        return (z + Half) * w + (x + Half);
    }

    /// <summary>
    /// Marks the driving part of every road as <see cref="RoadArea"/> for the next navigation bake: the
    /// roads between the zebra bands beside each crossing, and the crossings' middles, out to
    /// <paramref name="extent"/> from the centre. Walkers then cross only on the bands.
    /// </summary>
    public void AddRoadAreas(SceneObject parent, float extent, float bandOuter)
    {
        var root = new SceneObject("RoadAreas", parent.Transform);
        for (var i = -Half; i <= Half; i++)
        {
            var line = i * Pitch;
            var cuts = new List<float> { -extent };
            for (var j = -Half; j <= Half; j++)
            {
                cuts.Add(j * Pitch - bandOuter);
                cuts.Add(j * Pitch + bandOuter);
                Area(root, new Vector3(j * Pitch, 0f, line), new Vector2(RoadWidth, RoadWidth));
            }
            cuts.Add(extent);
            for (var c = 0; c + 1 < cuts.Count; c += 2)
            {
                var (a, b) = (cuts[c], cuts[c + 1]);
                if (b - a <= 0.01f) continue;
                var mid = (a + b) / 2f;
                Area(root, new Vector3(mid, 0f, line), new Vector2(b - a, RoadWidth));
                Area(root, new Vector3(line, 0f, mid), new Vector2(RoadWidth, b - a));
            }
        }
    }

    // A thin slab a millimetre above the ground, so the bake takes its area over the ground's.
    private static void Area(SceneObject parent, Vector3 centre, Vector2 size)
    {
        var o = new SceneObject("RoadArea", parent.Transform);
        o.Transform.Position = centre + new Vector3(0f, -0.049f, 0f);
        var src = o.AddComponent<NavMeshSurfaceSource>();
        src.Size = new Vector3(size.X, 0.1f, size.Y);
        src.Area = RoadArea;
    }
}
