using Skysling.Engine.Core;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// Scenery that never moves, batched once into cells of the city's ground plan. Each frame the cells the
/// camera cannot see are skipped and the rest are drawn nearest first, so the software rasteriser's depth
/// test throws away the buildings hidden behind nearer ones before shading them. Shapes wider than a cell
/// (the ground, the water, long roads and pavements) go into one cell of their own, drawn after everything
/// in front of them. Shapes with a draw distance (small street and roof detail) keep cells of their own per
/// distance, so a cell of detail past its distance, or anything past the fog's end, is not handed to the
/// rasteriser.
/// <para>
/// Inside a cell the shapes are drawn highest top first. The camera is above the ground, so a lower layer
/// never hides a higher one: the streets, the pavements on them and the water under the whole city come
/// last and fail the depth test wherever something above covers them, instead of each being shaded in turn.
/// </para>
/// </summary>
internal sealed class StaticScenery : IDisposable
{
    internal const float CellSize = 48f;

    /// <summary>The shapes of one cell that share a surface pattern, drawn by that pattern's program.</summary>
    internal sealed class Group(int pattern, Stack<VertexData> scratch)
    {
        public readonly int Pattern = pattern;
        public readonly GeometryBatch Batch = new(scratch: scratch);
        public readonly List<GpuMesh> Gpu = new();
        public bool Ground;
    }

    internal sealed class Cell
    {
        public readonly List<Group> Groups = new();
        public readonly List<Entry> Entries = new();
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);
        public bool Large;
        public float DrawDistance;
        public float Order;
    }

    internal readonly record struct Entry(ShapeGeometry Shape, Matrix4x4 World, Vector3 Scale, VertexData.Surface Surface, float Top, int Index);

    private readonly Dictionary<(int, int, float), Cell> _byKey = new();
    private readonly List<Cell> _cells = new();
    private readonly List<Cell> _visible = new();
    private readonly List<Cell> _cellOf = new();
    private Cell _large = new() { Large = true };

    // The chunks a cell is gathered into while the scenery is uploaded, handed from one cell to the next.
    private readonly Stack<VertexData> _scratch = new();

    public void Clear()
    {
        foreach (var c in _cells) Release(c);
        Release(_large);
        _cells.Clear();
        _byKey.Clear();
        _cellOf.Clear();
        _large = new Cell { Large = true };
    }

    private static void Release(Cell c)
    {
        foreach (var group in c.Groups)
        {
            foreach (var g in group.Gpu) g.Dispose();
        }
        c.Groups.Clear();
    }

    /// <summary>Adds one shape placed by the engine-space matrix <paramref name="world"/> whose scale is <paramref name="scale"/>.</summary>
    public void Add(ShapeGeometry shape, in Matrix4x4 world, Vector3 scale, in VertexData.Surface surface, float drawDistance = 0f)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in shape.Positions)
        {
            var w = Vector3.Transform(p, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        if (shape.Positions.Length == 0) min = max = world.Translation;
        Cell cell;
        if (MathF.Max(max.X - min.X, max.Z - min.Z) > CellSize) cell = _large;
        else
        {
            var at = (min + max) * 0.5f;
            var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), drawDistance);
            if (!_byKey.TryGetValue(key, out cell!))
            {
                cell = new Cell { DrawDistance = drawDistance };
                _byKey[key] = cell;
                _cells.Add(cell);
            }
        }
        cell.Entries.Add(new Entry(shape, world, scale, surface, max.Y, _cellOf.Count));
        _cellOf.Add(cell);
        cell.Min = Vector3.Min(cell.Min, min);
        cell.Max = Vector3.Max(cell.Max, max);
    }

    /// <summary>The cell the <paramref name="index"/>-th shape added went into.</summary>
    internal Cell CellOf(int index) => _cellOf[index];

    /// <summary>Shapes whose top is below this lie on the ground: streets, pavements, kerbs, lawns, the water.</summary>
    internal const float GroundLayer = 0.5f;

    /// <summary>
    /// Gathers every cell's shapes into vertex chunks, highest top first (ties keep the order they came in).
    /// Shapes standing up share one group per surface pattern, drawn in the order of their highest shape; the
    /// ground layers under them keep that order strictly, a new group whenever the pattern changes, so the
    /// water under a whole district is never drawn before the streets that cover it.
    /// </summary>
    internal void Build()
    {
        AddLargeCell();
        foreach (var c in _cells) Build(c);
    }

    private void AddLargeCell()
    {
        if (_large.Entries.Count > 0 && !_cells.Contains(_large)) _cells.Add(_large);
    }

    private void Build(Cell c)
    {
        c.Entries.Sort(static (a, b) => a.Top != b.Top ? b.Top.CompareTo(a.Top) : a.Index.CompareTo(b.Index));
        foreach (var e in c.Entries)
        {
            var pattern = (int)e.Surface.PatternId;
            var ground = e.Top < GroundLayer;
            Group? group = null;
            if (ground)
            {
                if (c.Groups.Count > 0 && c.Groups[^1] is { Ground: true } last && last.Pattern == pattern) group = last;
            }
            else
            {
                foreach (var g in c.Groups)
                {
                    if (!g.Ground && g.Pattern == pattern) group = g;
                }
            }
            if (group is null)
            {
                group = new Group(pattern, _scratch) { Ground = ground };
                c.Groups.Add(group);
            }
            group.Batch.Add(e.Shape, e.World, e.Scale, e.Surface);
        }
        c.Entries.Clear();
        c.Entries.TrimExcess();
    }

    /// <summary>
    /// Gathers and uploads one cell after another, so the chunks of a single cell are all that is ever held
    /// on the CPU side (the scenery of a whole city would be tens of MB of arrays at once).
    /// </summary>
    public void Upload()
    {
        AddLargeCell();
        foreach (var c in _cells)
        {
            Build(c);
            foreach (var group in c.Groups)
            {
                for (var i = 0; i < group.Batch.ChunkCount; i++)
                {
                    var g = new GpuMesh(dynamic: false);
                    g.Fill(group.Batch.Chunks[i]);
                    group.Gpu.Add(g);
                }
                // Drawn from the uploaded copy from now on: the arrays go on to the next cell.
                group.Batch.Release();
            }
        }
        _scratch.Clear();
    }

    /// <summary>The cells the view may see within <paramref name="farthest"/> (and their own draw distance), nearest first.</summary>
    internal List<Cell> Visible(in ViewFrustum view, Vector3 camPos, float farthest)
    {
        _visible.Clear();
        foreach (var c in _cells)
        {
            var centre = (c.Min + c.Max) * 0.5f;
            if (!view.MaySee(centre, Vector3.Distance(c.Max, centre))) continue;
            // Nearest point of the cell's box: a cell the camera stands in comes first.
            var nearest = Vector3.DistanceSquared(Vector3.Clamp(camPos, c.Min, c.Max), camPos);
            if (!c.Large)
            {
                var reach = c.DrawDistance > 0f ? MathF.Min(farthest, c.DrawDistance) : farthest;
                if (nearest > reach * reach) continue;
            }
            c.Order = c.Large ? float.MaxValue : nearest;
            _visible.Add(c);
        }
        // A handful of cells, nearly in order from one frame to the next.
        NearlySorted.Sort(_visible, static c => c.Order);
        return _visible;
    }

    /// <summary>Draws the cells the view may see, nearest first; returns the draw calls and triangles.</summary>
    public (int Calls, int Triangles) Draw(in ViewFrustum view, Vector3 camPos, float farthest, SceneShader shader)
    {
        var calls = 0;
        var triangles = 0;
        foreach (var c in Visible(view, camPos, farthest))
        {
            foreach (var group in c.Groups) GpuMesh.DrawAll(group.Gpu, shader.MaterialFor(group.Pattern), ref calls, ref triangles);
        }
        return (calls, triangles);
    }

    public void Dispose() => Clear();
}
