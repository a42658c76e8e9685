using System.Numerics;
using Raylib_cs;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// Scenery that never moves, batched once into cells of the city's ground plan. Each frame the cells the
/// camera cannot see are skipped and the rest are drawn nearest first, so the software rasteriser's depth
/// test throws away the buildings hidden behind nearer ones before shading them. Shapes larger than a cell
/// (the ground, long roads) go into one cell of their own, drawn after everything in front of them.
/// Shapes with a draw distance (small street and roof detail) keep cells of their own per distance, so a
/// cell of detail past its distance, or anything past the fog's end, is not handed to the rasteriser.
/// </summary>
internal sealed class StaticScenery : IDisposable
{
    private const float CellSize = 48f;

    private sealed class Cell
    {
        public readonly GeometryBatch Batch = new();
        public readonly List<GpuMesh> Gpu = new();
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);
        public bool Large;
        public float DrawDistance;
        public float Order;
    }

    private readonly Dictionary<(int, int, float), Cell> _byKey = new();
    private readonly List<Cell> _cells = new();
    private readonly List<Cell> _visible = new();
    private readonly Cell _large = new() { Large = true };

    public void Clear()
    {
        foreach (var c in _cells) Release(c);
        _cells.Clear();
        _byKey.Clear();
        Release(_large);
        _large.Min = new Vector3(float.MaxValue);
        _large.Max = new Vector3(float.MinValue);
    }

    private static void Release(Cell c)
    {
        foreach (var g in c.Gpu) g.Dispose();
        c.Gpu.Clear();
        c.Batch.Clear();
    }

    /// <summary>
    /// Adds one shape placed by <paramref name="world"/>; <paramref name="reach"/> is the radius around <paramref name="at"/>
    /// that holds it, <paramref name="spread"/> how far it reaches across the ground (a tower is tall, not large).
    /// </summary>
    public void Add(ShapeGeometry shape, in Matrix4x4 world, Vector3 scale, in VertexData.Surface surface, Vector3 at, float reach, float spread, float drawDistance = 0f)
    {
        Cell cell;
        if (spread > CellSize) cell = _large;
        else
        {
            var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), drawDistance);
            if (!_byKey.TryGetValue(key, out cell!))
            {
                cell = new Cell { DrawDistance = drawDistance };
                _byKey[key] = cell;
                _cells.Add(cell);
            }
        }
        cell.Batch.Add(shape, world, scale, surface);
        cell.Min = Vector3.Min(cell.Min, at - new Vector3(reach));
        cell.Max = Vector3.Max(cell.Max, at + new Vector3(reach));
    }

    /// <summary>Uploads every cell once its shapes are in.</summary>
    public void Upload()
    {
        if (_large.Batch.ChunkCount > 0) _cells.Add(_large);
        foreach (var c in _cells)
        {
            for (var i = 0; i < c.Batch.ChunkCount; i++)
            {
                var g = new GpuMesh(dynamic: false);
                g.Fill(c.Batch.Chunks[i]);
                c.Gpu.Add(g);
            }
        }
    }

    /// <summary>Draws the cells the view may see, nearest first; returns the draw calls and triangles.</summary>
    public (int Calls, int Triangles) Draw(in ViewFrustum view, Vector3 camPos, float farthest, Material material)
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
        // Insertion sort: a handful of cells, nearly in order from one frame to the next, and no allocation.
        for (var i = 1; i < _visible.Count; i++)
        {
            var c = _visible[i];
            var j = i - 1;
            while (j >= 0 && _visible[j].Order > c.Order)
            {
                _visible[j + 1] = _visible[j];
                j--;
            }
            _visible[j + 1] = c;
        }
        var calls = 0;
        var triangles = 0;
        foreach (var c in _visible)
        {
            foreach (var g in c.Gpu)
            {
                g.Draw(material);
                calls++;
                triangles += g.Triangles;
            }
        }
        return (calls, triangles);
    }

    public void Dispose() => Clear();
}
