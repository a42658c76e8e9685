using System.Numerics;
using Raylib_cs;
using Skysling.Engine.Rendering;
using EngineMesh = Skysling.Engine.Rendering.Mesh;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// Scenery that never moves, uploaded once in square tiles of the ground so that what lies behind the
/// camera or out at the fog's end is not drawn at all. The software renderer pays for every vertex it is
/// handed, so a tile outside the view costs nothing. Shapes bigger than a tile (the ground, the water,
/// whole streets) go in one tile that is always drawn.
/// </summary>
internal sealed class StaticScenery : IDisposable
{
    private const float TileSize = 54f;

    private sealed class Tile
    {
        public readonly GeometryBatch Batch = new();
        public readonly List<GpuMesh> Gpu = new();
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);
        public bool Always;
        public float DrawDistance;

        public void Grow(Vector3 centre, float radius)
        {
            Min = Vector3.Min(Min, centre - new Vector3(radius));
            Max = Vector3.Max(Max, centre + new Vector3(radius));
        }
    }

    private readonly Dictionary<(int, int, float), Tile> _tiles = new();
    private readonly Tile _always = new() { Always = true };
    private readonly Dictionary<EngineMesh, (Vector3 Centre, float Radius)> _meshBounds = new();

    public int TileCount => _tiles.Count + 1;

    public void Rebuild(List<MeshRenderer> renderers, Func<EngineMesh, ShapeGeometry> geometry)
    {
        Clear();
        foreach (var r in renderers)
        {
            var t = r.Transform;
            var world = t.LocalToWorld;
            var scale = t.LossyScale;
            var (centre, radius) = Bounds(r.Mesh, world, scale);
            var tile = radius > TileSize ? _always : TileAt(centre, r.DrawDistance);
            tile.Grow(centre, radius);
            tile.Batch.Add(geometry(r.Mesh), world, scale, new VertexData.Surface(r.Material));
        }
        foreach (var tile in AllTiles())
        {
            for (var i = 0; i < tile.Batch.ChunkCount; i++)
            {
                var g = new GpuMesh(dynamic: false);
                g.Fill(tile.Batch.Chunks[i]);
                tile.Gpu.Add(g);
            }
            // The vertices live on the graphics side now; the CPU copy is only needed to build them.
            tile.Batch.Clear();
        }
    }

    /// <summary>Draws the tiles the camera can see; returns draw calls and triangles.</summary>
    public (int Calls, int Triangles) Draw(Raylib_cs.Material material, Vector3 camPos, Vector3 forward, float fovY, float aspect, float farthest)
    {
        var half = fovY * MathF.PI / 360f;
        // Half-angle of the view's corner: a sphere inside that cone may be on screen.
        var corner = MathF.Atan(MathF.Tan(half) * MathF.Sqrt(1f + aspect * aspect));
        var calls = 0;
        var tris = 0;
        foreach (var tile in AllTiles())
        {
            var reach = tile.DrawDistance > 0f ? MathF.Min(farthest, tile.DrawDistance) : farthest;
            if (!tile.Always && !InView(tile, camPos, forward, corner, reach)) continue;
            foreach (var g in tile.Gpu)
            {
                g.Draw(material);
                calls++;
                tris += g.Triangles;
            }
        }
        return (calls, tris);
    }

    private static bool InView(Tile tile, Vector3 camPos, Vector3 forward, float corner, float farthest)
    {
        var centre = (tile.Min + tile.Max) / 2f;
        var radius = Vector3.Distance(tile.Max, centre);
        var to = centre - camPos;
        var d = to.Length();
        if (d <= radius) return true;
        // The nearest point of the tile's box, not its bounding sphere, decides whether it is too far.
        if (Vector3.Distance(Vector3.Clamp(camPos, tile.Min, tile.Max), camPos) > farthest) return false;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(to / d, forward), -1f, 1f));
        return angle - MathF.Asin(Math.Clamp(radius / d, 0f, 1f)) < corner;
    }

    private (Vector3 Centre, float Radius) Bounds(EngineMesh mesh, Matrix4x4 world, Vector3 scale)
    {
        var size = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (mesh.Shape != PrimitiveShape.Custom) return (world.Translation, size * (mesh.Shape == PrimitiveShape.Box || mesh.Shape == PrimitiveShape.Plane ? 0.87f : 1.2f));
        if (!_meshBounds.TryGetValue(mesh, out var b))
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in mesh.Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            b = mesh.Vertices.Length == 0 ? (Vector3.Zero, 0f) : ((min + max) / 2f, Vector3.Distance(min, max) / 2f);
            _meshBounds[mesh] = b;
        }
        return (Vector3.Transform(b.Centre, world), b.Radius * size);
    }

    private Tile TileAt(Vector3 p, float drawDistance)
    {
        var key = ((int)MathF.Floor(p.X / TileSize), (int)MathF.Floor(p.Z / TileSize), drawDistance);
        if (!_tiles.TryGetValue(key, out var tile)) _tiles[key] = tile = new Tile { DrawDistance = drawDistance };
        return tile;
    }

    private IEnumerable<Tile> AllTiles()
    {
        yield return _always;
        foreach (var t in _tiles.Values) yield return t;
    }

    private void Clear()
    {
        foreach (var tile in AllTiles())
        {
            foreach (var g in tile.Gpu) g.Dispose();
            tile.Gpu.Clear();
            tile.Batch.Clear();
        }
        _tiles.Clear();
        _always.Min = new Vector3(float.MaxValue);
        _always.Max = new Vector3(float.MinValue);
        _meshBounds.Clear();
    }

    public void Dispose() => Clear();
}
