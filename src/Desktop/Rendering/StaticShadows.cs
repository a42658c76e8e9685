using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// The soft shadows of everything still that stands on the street, built once per scene into cells of the
/// ground plan like the scenery, and drawn over the street for the cells near enough to show them. With a
/// light given, the tall things (lamp posts, trees, bus stops) also get a long shadow away from it.
/// </summary>
internal sealed class StaticShadows : IDisposable
{
    private const float CellSize = 48f;

    private sealed class Cell
    {
        public readonly List<int> Items = new();
        public readonly List<GpuMesh> Gpu = new();
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);
    }

    private readonly Dictionary<(int, int), Cell> _byKey = new();
    private readonly List<Cell> _cells = new();
    private (ShadowFootprints? Source, int Version, bool Cast) _key;

    // One cell's patches at a time: uploaded, their arrays go on to the next cell.
    private readonly Stack<VertexData> _scratch = new();
    private readonly GeometryBatch _batch;

    public StaticShadows() => _batch = new GeometryBatch(scratch: _scratch);

    /// <summary>Builds the cells again when the footprints or the long-shadow choice changed.</summary>
    public void Update(LiveSet<ShadowFootprints> sources, Vector3 lightDir, bool cast)
    {
        var source = sources.First;
        if (_key == (source, source?.Version ?? 0, cast)) return;
        _key = (source, source?.Version ?? 0, cast);
        Clear();
        if (source is null) return;
        var items = source.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var f = items[i];
            var key = ((int)MathF.Floor(f.Base.X / CellSize), (int)MathF.Floor(f.Base.Z / CellSize));
            if (!_byKey.TryGetValue(key, out var cell))
            {
                cell = new Cell();
                _byKey[key] = cell;
                _cells.Add(cell);
            }
            cell.Items.Add(i);
            var reach = cast ? f.Height * 2.5f + 1f : 1f;
            cell.Min = Vector3.Min(cell.Min, f.Base - new Vector3(reach + f.Size.X, 0f, reach + f.Size.Y));
            cell.Max = Vector3.Max(cell.Max, f.Base + new Vector3(reach + f.Size.X, f.Height, reach + f.Size.Y));
        }
        foreach (var cell in _cells)
        {
            foreach (var i in cell.Items)
            {
                var f = items[i];
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, f.Yaw * MathF.PI / 180f);
                // A little wider than the foot itself: the edge of the patch fades.
                var u = Vector3.Transform(Vector3.UnitX, rot) * (f.Size.X * 0.5f + 0.25f);
                var v = Vector3.Transform(Vector3.UnitZ, rot) * (f.Size.Y * 0.5f + 0.25f);
                var at = f.Base with { Y = f.Base.Y + 0.04f };
                SoftShadow.Add(_batch, at, u, v, f.Round, 0.55f);
                if (cast && f.Height > 1.5f)
                    SoftShadow.AddCast(_batch, at, MathF.Max(MathF.Min(f.Size.X, f.Size.Y), 0.3f) * 1.3f, f.Height, lightDir, 0.28f);
            }
            cell.Items.Clear();
            for (var i = 0; i < _batch.ChunkCount; i++)
            {
                var g = new GpuMesh(dynamic: false);
                g.Fill(_batch.Chunks[i]);
                cell.Gpu.Add(g);
            }
            _batch.Release();
        }
        _scratch.Clear();
    }

    /// <summary>Draws the cells the view may see within <paramref name="reach"/>; returns the draw calls and triangles.</summary>
    public (int Calls, int Triangles) Draw(in ViewFrustum view, Vector3 camPos, float reach, Raylib_cs.Material material)
    {
        var calls = 0;
        var triangles = 0;
        foreach (var c in _cells)
        {
            var centre = (c.Min + c.Max) * 0.5f;
            if (!view.MaySee(centre, Vector3.Distance(c.Max, centre))) continue;
            if (Vector3.DistanceSquared(Vector3.Clamp(camPos, c.Min, c.Max), camPos) > reach * reach) continue;
            GpuMesh.DrawAll(c.Gpu, material, ref calls, ref triangles);
        }
        return (calls, triangles);
    }

    private void Clear()
    {
        foreach (var c in _cells)
        {
            foreach (var g in c.Gpu) g.Dispose();
        }
        _cells.Clear();
        _byKey.Clear();
    }

    public void Dispose() => Clear();
}
