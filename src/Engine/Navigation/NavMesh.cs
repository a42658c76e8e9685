/*
 * Stores the mesh as parallel arrays indexed by polygon number and builds the lookup structures
 * that queries read. The constructor adopts the polygon and link arrays, derives portal midpoints,
 * labels islands by flooding along links, then sorts polygons into a uniform grid of buckets on X
 * and Z. FindNearest walks that grid, while MoveAlongSurface follows the links; both rely on the
 * area test and closest-point helper here. The static queries look up the running engine's mesh
 * and forward to it, reporting failure or an empty result when there is none.
 */
namespace Skysling.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: axis-aligned convex cells (rectangles on the ground plane, each at its own
/// height and area) joined through portals on their shared edges. Built by <see cref="NavMeshBuilder"/>;
/// queries are main-thread only because they share scratch state.
/// </summary>
public sealed partial class NavMesh
{
    // Polygons, structure of arrays so the path search stays in cache.
    internal readonly float[] MinX, MinZ, MaxX, MaxZ, Y;
    /// <summary>
    /// LinkStart needs one entry more than there are polygons, because the links of the last
    /// polygon end at LinkStart[PolygonCount]. Two polygons with the same Component number lie on
    /// the same island.
    /// </summary>
    internal readonly int[] Area, Component, LinkStart;

    // Links: polygon p owns links LinkStart[p] .. LinkStart[p + 1] - 1.
    internal readonly int[] LinkTo;
    internal readonly byte[] LinkSide;
    /// <summary>
    /// A and B are the two ends of the portal on the ground plane; M is their midpoint, computed
    /// once in the constructor.
    /// </summary>
    internal readonly float[] LinkAx, LinkAz, LinkBx, LinkBz, LinkMx, LinkMz;

    // Buckets of polygons for point look-ups.
    private readonly float _bucketSize, _originX, _originZ;
    private readonly int _bucketsX, _bucketsZ;
    /// <summary>
    /// Bucket b lists its polygons at _bucketStart[b] up to but excluding _bucketStart[b + 1]. A
    /// polygon is listed in each bucket it overlaps, so a search can meet it more than once.
    /// </summary>
    private readonly int[] _bucketStart, _bucketPolys;

    internal NavMesh(NavMeshBuildSettings settings, PolygonData polys, LinkData links)
    {
        Settings = settings;
        // The arrays are kept by reference, so whoever supplied them must not change them
        // afterwards.
        MinX = polys.MinX; MinZ = polys.MinZ; MaxX = polys.MaxX; MaxZ = polys.MaxZ; Y = polys.Y; Area = polys.Area;
        LinkStart = links.Start; LinkTo = links.To; LinkSide = links.Side;
        LinkAx = links.Ax; LinkAz = links.Az; LinkBx = links.Bx; LinkBz = links.Bz;
        LinkMx = new float[LinkTo.Length];
        LinkMz = new float[LinkTo.Length];
        for (var i = 0; i < LinkTo.Length; i++)
        {
            LinkMx[i] = 0.5f * (LinkAx[i] + LinkBx[i]);
            LinkMz[i] = 0.5f * (LinkAz[i] + LinkBz[i]);
        }
        // Needs Y, LinkStart and LinkTo, so it has to follow the assignments above.
        Component = FindComponents();

        var count = PolygonCount;
        if (count == 0)
        {
            _bucketSize = 1f;
            _bucketStart = new int[1];
            _bucketPolys = Array.Empty<int>();
            Bounds = (Vector3.Zero, Vector3.Zero);
            return;
        }
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (var p = 0; p < count; p++)
        {
            x0 = MathF.Min(x0, MinX[p]); z0 = MathF.Min(z0, MinZ[p]);
            x1 = MathF.Max(x1, MaxX[p]); z1 = MathF.Max(z1, MaxZ[p]);
            y0 = MathF.Min(y0, Y[p]); y1 = MathF.Max(y1, Y[p]);
        }
        Bounds = (new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));
        // Half the longest polygon side, but at least 1 m. The default settings give 0.25 * 64 *
        // 0.5 = 8 m, so a 16 m polygon spans at most three buckets per axis.
        _bucketSize = MathF.Max(settings.CellSize * settings.MaxPolygonCells * 0.5f, 1f);
        _originX = x0;
        _originZ = z0;
        _bucketsX = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / _bucketSize));
        _bucketsZ = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / _bucketSize));
        // Counts are stored one slot late so that the running sum turns them into start offsets:
        // buckets holding 2, 0 and 3 polygons give 0, 2, 0, 3 and then 0, 2, 2, 5.
        var counts = new int[_bucketsX * _bucketsZ + 1];
        for (var p = 0; p < count; p++)
        {
            BucketRange(MinX[p], MinZ[p], MaxX[p], MaxZ[p], out var bx0, out var bz0, out var bx1, out var bz1);
            for (var bz = bz0; bz <= bz1; bz++)
                for (var bx = bx0; bx <= bx1; bx++) counts[bz * _bucketsX + bx + 1]++;
        }
        for (var b = 1; b < counts.Length; b++) counts[b] += counts[b - 1];
        // Copied before the second pass, which uses counts as write cursors and advances each one
        // to the end of its bucket.
        _bucketStart = (int[])counts.Clone();
        _bucketPolys = new int[counts[^1]];
        for (var p = 0; p < count; p++)
        {
            // Must yield the same range as in the counting pass, or entries would spill into a
            // neighbouring bucket.
            BucketRange(MinX[p], MinZ[p], MaxX[p], MaxZ[p], out var bx0, out var bz0, out var bx1, out var bz1);
            for (var bz = bz0; bz <= bz1; bz++)
                for (var bx = bx0; bx <= bx1; bx++) _bucketPolys[counts[bz * _bucketsX + bx]++] = p;
        }
    }

    /// <summary>The mesh of the running engine's navigation system; null before a bake.</summary>
    public static NavMesh? Current => GameEngine.CurrentOrNull?.FindSystem<NavigationSystem>()?.Mesh;

    public NavMeshBuildSettings Settings { get; }

    public int PolygonCount => Y.Length;

    /// <summary>World box of every polygon (min, max).</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <summary>Number of islands that cannot reach one another.</summary>
    public int IslandCount { get; private set; }

    /// <summary>Nearest point of the current mesh within <paramref name="maxDistance"/> on polygons of <paramref name="areaMask"/>; false without a mesh.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var mesh = Current;
        if (mesh is null)
        {
            hit = NavMeshHit.None;
            return false;
        }
        return mesh.Sample(source, out hit, maxDistance, areaMask);
    }

    /// <summary>The current mesh as triangles; empty without a mesh.</summary>
    public static NavMeshTriangulation CalculateTriangulation() => Current?.Triangulate() ?? NavMeshTriangulation.Empty;

    /// <summary>A path on the current mesh; false (and an invalid path) without a mesh or when the start is off it.</summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        var mesh = Current;
        if (mesh is null)
        {
            // Empties a reused path object so that corners from an earlier query don't survive the
            // failure.
            path.Clear();
            return false;
        }
        return mesh.FindPath(source, target, areaMask, path);
    }

    /// <summary>Two triangles per polygon, vertices not shared.</summary>
    public NavMeshTriangulation Triangulate()
    {
        var n = PolygonCount;
        var verts = new Vector3[n * 4];
        var idx = new int[n * 6];
        var areas = new int[n * 2];
        for (var p = 0; p < n; p++)
        {
            var v = p * 4;
            verts[v] = new Vector3(MinX[p], Y[p], MinZ[p]);
            verts[v + 1] = new Vector3(MinX[p], Y[p], MaxZ[p]);
            verts[v + 2] = new Vector3(MaxX[p], Y[p], MaxZ[p]);
            verts[v + 3] = new Vector3(MaxX[p], Y[p], MinZ[p]);
            var t = p * 6;
            // Both triangles share the diagonal from v to v + 2 and are wound so that the cross
            // product of their edges points up (+Y).
            idx[t] = v; idx[t + 1] = v + 1; idx[t + 2] = v + 2;
            idx[t + 3] = v; idx[t + 4] = v + 2; idx[t + 5] = v + 3;
            areas[p * 2] = areas[p * 2 + 1] = Area[p];
        }
        return new NavMeshTriangulation(verts, idx, areas);
    }

    /// <summary>
    /// Both ends are inclusive. Clamping matters at the far border: with 8 m buckets on a 16 m wide
    /// mesh, an edge at offset 16 floors to 2, but the last bucket is 1.
    /// </summary>
    private void BucketRange(float x0, float z0, float x1, float z1, out int bx0, out int bz0, out int bx1, out int bz1)
    {
        bx0 = Math.Clamp((int)MathF.Floor((x0 - _originX) / _bucketSize), 0, _bucketsX - 1);
        bz0 = Math.Clamp((int)MathF.Floor((z0 - _originZ) / _bucketSize), 0, _bucketsZ - 1);
        bx1 = Math.Clamp((int)MathF.Floor((x1 - _originX) / _bucketSize), 0, _bucketsX - 1);
        bz1 = Math.Clamp((int)MathF.Floor((z1 - _originZ) / _bucketSize), 0, _bucketsZ - 1);
    }

    /// <summary>
    /// Flood fill with an explicit stack, so large islands can't exhaust the call stack. Links are
    /// followed only in their stored direction, so the numbering relies on each portal being linked
    /// both ways. Also sets IslandCount.
    /// </summary>
    private int[] FindComponents()
    {
        var n = PolygonCount;
        var comp = new int[n];
        Array.Fill(comp, -1);
        var stack = new Stack<int>();
        var next = 0;
        for (var s = 0; s < n; s++)
        {
            if (comp[s] >= 0) continue;
            comp[s] = next;
            stack.Push(s);
            while (stack.Count > 0)
            {
                var p = stack.Pop();
                for (var l = LinkStart[p]; l < LinkStart[p + 1]; l++)
                {
                    var q = LinkTo[l];
                    if (comp[q] >= 0) continue;
                    // Labelled when pushed, not when popped, so no polygon enters the stack twice.
                    comp[q] = next;
                    stack.Push(q);
                }
            }
            next++;
        }
        IslandCount = next;
        return comp;
    }

    /// <summary>
    /// Clamps X and Z to the rectangle and takes the polygon's height: (5, 3, 2) against a 0..4
    /// square at height 1 gives (4, 1, 2).
    /// </summary>
    internal Vector3 ClosestPointOn(int p, Vector3 point) =>
        new(Math.Clamp(point.X, MinX[p], MaxX[p]), Y[p], Math.Clamp(point.Z, MinZ[p], MaxZ[p]));

    /// <summary>
    /// Mask 5 (binary 101) admits areas 0 and 2 only.
    /// </summary>
    internal static bool PassesMask(int area, int mask) => (mask & (1 << area)) != 0;

    internal sealed class PolygonData
    {
        public float[] MinX = Array.Empty<float>(), MinZ = Array.Empty<float>(), MaxX = Array.Empty<float>(), MaxZ = Array.Empty<float>(), Y = Array.Empty<float>();
        public int[] Area = Array.Empty<int>();
    }

    internal sealed class LinkData
    {
        /// <summary>
        /// Start begins with a single 0, the closing offset that a mesh without polygons still
        /// needs.
        /// </summary>
        public int[] Start = new int[1], To = Array.Empty<int>();
        public byte[] Side = Array.Empty<byte>();
        public float[] Ax = Array.Empty<float>(), Az = Array.Empty<float>(), Bx = Array.Empty<float>(), Bz = Array.Empty<float>();
    }
}
