/*
 * Turns convex ground and obstacle footprints into a mesh of axis-aligned rectangles joined by
 * portals. Bake measures the ground, lays a private Grid over it and drives that grid in a fixed
 * order: rasterise surfaces, erode edges, rasterise obstacles, build the mesh. The steps share
 * three per-cell arrays for height, area and walkability. Surfaces make cells walkable and set
 * their height; the two steps after that only take cells away, reading those heights. BuildMesh
 * then groups the remaining cells into rectangles and walks their borders to find the neighbours.
 */
namespace Skysling.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavMesh"/> from ground and obstacle footprints. The ground plane is sampled on a
/// grid; a cell is walkable when its centre lies on a surface, it is farther than the agent radius from
/// the ground's edge, and no obstacle grown by the radius touches any part of it (so walls are kept on the
/// safe side by up to one cell). Walkable cells of equal height and area are merged into rectangles.
/// </summary>
public static class NavMeshBuilder
{
    public static NavMesh Bake(NavMeshBuildSettings settings, IEnumerable<NavMeshBuildSource> sources)
    {
        // The sequence is read once into a list because the surfaces and the obstacles are picked
        // out of it in separate passes.
        var list = sources.ToList();
        var surfaces = list.Where(s => s.Kind == NavMeshSourceKind.Surface).ToList();
        // No ground gives an empty mesh rather than an error. This comes before the cell size
        // check, so a bad cell size goes unreported when there are no surfaces.
        if (surfaces.Count == 0) return new NavMesh(settings, new NavMesh.PolygonData(), new NavMesh.LinkData());
        var cs = settings.CellSize;
        // Written as a negated comparison so that NaN is rejected along with zero and negative
        // sizes.
        if (!(cs > 0f)) throw new ArgumentException("cell size must be positive", nameof(settings));

        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        foreach (var s in surfaces)
        {
            foreach (var p in s.Footprint)
            {
                x0 = MathF.Min(x0, p.X); z0 = MathF.Min(z0, p.Y);
                x1 = MathF.Max(x1, p.X); z1 = MathF.Max(z1, p.Y);
            }
        }
        // One empty cell of margin on every side, so the ground's own edge is seen as an edge.
        var grid = new Grid(x0 - cs, z0 - cs, (int)MathF.Ceiling((x1 - x0) / cs) + 2, (int)MathF.Ceiling((z1 - z0) / cs) + 2, cs);
        foreach (var s in surfaces) grid.RasteriseSurface(s);
        // Erosion must run after all surfaces are in, or the seam between two touching surfaces
        // would count as an edge. It must run before the obstacles, which add the agent radius
        // themselves; cells they block would otherwise be taken for missing ground and widened by
        // the radius a second time.
        grid.ErodeEdges(settings.AgentRadius, settings.StepHeight);
        foreach (var o in list)
        {
            if (o.Kind == NavMeshSourceKind.Obstacle) grid.RasteriseObstacle(o, settings);
        }
        return grid.BuildMesh(settings);
    }

    /// <summary>
    /// Working state of one bake. Cell (i, j) is stored at index j * _w + i and covers a square of
    /// side _cs whose low corner is (_ox + i * _cs, _oz + j * _cs); its centre lies half a cell
    /// further on both axes.
    /// </summary>
    private sealed class Grid
    {
        private readonly float _ox, _oz, _cs;
        private readonly int _w, _h;
        /// <summary>
        /// Top of the highest surface over the cell, NaN where there is none. The value stays when
        /// a cell is later blocked, so walkability has to be read from _walkable, not from here.
        /// </summary>
        private readonly float[] _height;
        private readonly byte[] _area;
        private readonly bool[] _walkable;

        public Grid(float ox, float oz, int w, int h, float cs)
        {
            _ox = ox; _oz = oz; _w = w; _h = h; _cs = cs;
            _height = new float[w * h];
            Array.Fill(_height, float.NaN);
            _area = new byte[w * h];
            _walkable = new bool[w * h];
        }

        /// <summary>
        /// Turns a world rectangle into inclusive cell indices. Clamping means a rectangle outside
        /// the grid still yields border cells, so callers must test each cell they get instead of
        /// taking the range as covered.
        /// </summary>
        private void CellRange(float minX, float minZ, float maxX, float maxZ, out int i0, out int j0, out int i1, out int j1)
        {
            i0 = Math.Clamp((int)MathF.Floor((minX - _ox) / _cs), 0, _w - 1);
            j0 = Math.Clamp((int)MathF.Floor((minZ - _oz) / _cs), 0, _h - 1);
            i1 = Math.Clamp((int)MathF.Floor((maxX - _ox) / _cs), 0, _w - 1);
            j1 = Math.Clamp((int)MathF.Floor((maxZ - _oz) / _cs), 0, _h - 1);
        }

        /// <summary>Outward edge planes n.p &lt;= c of a counter-clockwise convex footprint.</summary>
        private static (Vector2 N, float C)[] Planes(Vector2[] poly)
        {
            var planes = new (Vector2, float)[poly.Length];
            for (var k = 0; k < poly.Length; k++)
            {
                var a = poly[k];
                var b = poly[(k + 1) % poly.Length];
                var e = b - a;
                // Turning the edge direction clockwise gives the outward side only for
                // counter-clockwise input. For the edge (0,0) to (1,0) the normal is (0,-1) and c
                // is 0, so the inner point (0.5, 0.5) gives -0.5, which is below c.
                var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
                planes[k] = (n, Vector2.Dot(n, a));
            }
            return planes;
        }

        private static void Bounds(Vector2[] poly, out float minX, out float minZ, out float maxX, out float maxZ)
        {
            minX = minZ = float.MaxValue;
            maxX = maxZ = float.MinValue;
            foreach (var p in poly)
            {
                minX = MathF.Min(minX, p.X); minZ = MathF.Min(minZ, p.Y);
                maxX = MathF.Max(maxX, p.X); maxZ = MathF.Max(maxZ, p.Y);
            }
        }

        public void RasteriseSurface(NavMeshBuildSource s)
        {
            var planes = Planes(s.Footprint);
            Bounds(s.Footprint, out var minX, out var minZ, out var maxX, out var maxZ);
            CellRange(minX, minZ, maxX, maxZ, out var i0, out var j0, out var i1, out var j1);
            var top = s.MaxY;
            for (var j = j0; j <= j1; j++)
            {
                var cz = _oz + (j + 0.5f) * _cs;
                for (var i = i0; i <= i1; i++)
                {
                    var cx = _ox + (i + 0.5f) * _cs;
                    var inside = true;
                    foreach (var (n, c) in planes)
                    {
                        // A point is inside a convex shape when it is beyond none of the edge
                        // planes. The small tolerance keeps centres that fall exactly on an edge,
                        // so float error does not open a gap between two surfaces that meet there.
                        if (n.X * cx + n.Y * cz > c + 1e-5f)
                        {
                            inside = false;
                            break;
                        }
                    }
                    if (!inside) continue;
                    var k = j * _w + i;
                    // Where surfaces overlap, the highest one is the ground.
                    if (float.IsNaN(_height[k]) || _height[k] < top)
                    {
                        // Height and area are replaced together, so a cell takes its area from the
                        // surface that gave its height. At equal heights the surface listed first
                        // keeps the cell, since the comparison is strict.
                        _height[k] = top;
                        // The mask keeps the low five bits, so the area stays within 0 to 31; an
                        // input of 33 is stored as 1.
                        _area[k] = (byte)(s.Area & 31);
                        _walkable[k] = true;
                    }
                }
            }
        }

        /// <summary>
        /// Drops ground cells closer than <paramref name="radius"/> to a cell that is not ground, or to a
        /// ledge too high to step (both sides of a ledge lose their border).
        /// </summary>
        public void ErodeEdges(float radius, float step)
        {
            // Search reach in cells. Two squares that are d cells apart have a gap of (d - 1)
            // cells, hence the extra one. With radius 0.5 and cells of 0.25 the reach is 3: at
            // distance 2 the gap is 0.25 and the cell is dropped, at distance 3 it is 0.5 and the
            // cell stays.
            var r = (int)MathF.Ceiling(radius / _cs) + 1;
            // Wall cells: not ground, or across a ledge from ground. The margin keeps them inside the grid.
            var walls = new HashSet<int>();
            for (var j = 0; j < _h; j++)
            {
                for (var i = 0; i < _w; i++)
                {
                    var k = j * _w + i;
                    if (!_walkable[k]) continue;
                    // Only the four side neighbours are checked. A ledge is seen from both of its
                    // sides, as each ground cell adds the other one, which is how both borders get
                    // eroded.
                    AddWall(walls, k, i + 1, j, step);
                    AddWall(walls, k, i - 1, j, step);
                    AddWall(walls, k, i, j + 1, step);
                    AddWall(walls, k, i, j - 1, step);
                }
            }
            // Ground cells whose square comes within the radius of a wall cell's square are dropped.
            var r2 = radius * radius;
            var mark = new bool[_walkable.Length];
            foreach (var k in walls)
            {
                var ci = k % _w;
                var cj = k / _w;
                for (var dj = -r; dj <= r; dj++)
                {
                    for (var di = -r; di <= r; di++)
                    {
                        var i = ci + di;
                        var j = cj + dj;
                        // Wall cells lie inside the grid, but the block searched around them can
                        // stick out of it.
                        if (i < 0 || j < 0 || i >= _w || j >= _h) continue;
                        var gx = MathF.Max(0, Math.Abs(di) - 1) * _cs;
                        var gz = MathF.Max(0, Math.Abs(dj) - 1) * _cs;
                        // The comparison is strict, so a gap of exactly the radius is allowed and
                        // a radius of zero removes nothing, not even beside a ledge. The wall cell
                        // itself has a gap of zero and is marked too, which matters when it is
                        // ground across a ledge.
                        if (gx * gx + gz * gz < r2) mark[j * _w + i] = true;
                    }
                }
            }
            for (var k = 0; k < mark.Length; k++)
            {
                if (mark[k]) _walkable[k] = false;
            }
        }

        /// <summary>
        /// Adds cell (i, j) to the walls when ground cell k borders on it and cannot be walked into
        /// it. Walkability is tested first because a cell without ground has a NaN height, which
        /// would compare as no ledge. The set absorbs cells reported by several neighbours.
        /// </summary>
        private void AddWall(HashSet<int> walls, int k, int i, int j, float step)
        {
            if (i < 0 || j < 0 || i >= _w || j >= _h) return;
            var n = j * _w + i;
            if (!_walkable[n] || MathF.Abs(_height[n] - _height[k]) > step) walls.Add(n);
        }

        /// <summary>
        /// Blocks every cell that touches the footprint grown by the radius (edge planes pushed out, clipped by the
        /// grown bounding box): a superset of the true rounded growth, so agents never brush the obstacle.
        /// </summary>
        public void RasteriseObstacle(NavMeshBuildSource o, NavMeshBuildSettings settings)
        {
            var rad = settings.AgentRadius;
            var planes = Planes(o.Footprint);
            Bounds(o.Footprint, out var minX, out var minZ, out var maxX, out var maxZ);
            minX -= rad; minZ -= rad; maxX += rad; maxZ += rad;
            CellRange(minX, minZ, maxX, maxZ, out var i0, out var j0, out var i1, out var j1);
            var half = _cs * 0.5f;
            for (var j = j0; j <= j1; j++)
            {
                var cz = _oz + (j + 0.5f) * _cs;
                // Tests the cell's whole square against the grown box, not just its centre.
                // Squares that merely share an edge with the box do not count as touching.
                if (cz - half >= maxZ || cz + half <= minZ) continue;
                for (var i = i0; i <= i1; i++)
                {
                    var k = j * _w + i;
                    // Obstacles only ever block ground cells. This also guarantees that the height
                    // read below is a real number.
                    if (!_walkable[k]) continue;
                    var cx = _ox + (i + 0.5f) * _cs;
                    if (cx - half >= maxX || cx + half <= minX) continue;
                    var ground = _height[k];
                    // Curbs are stepped over; overhangs above head height are walked under.
                    if (o.MaxY <= ground + settings.StepHeight || o.MinY >= ground + settings.AgentHeight) continue;
                    var touches = true;
                    foreach (var (n, c) in planes)
                    {
                        // The subtracted term is how far the square reaches from its centre
                        // against the normal, so the left side belongs to its corner nearest the
                        // obstacle. If even that corner is beyond the pushed-out plane, the whole
                        // square is clear. For a normal of (1,0) the term is half a cell; for a
                        // diagonal one it is about 0.71 of a cell.
                        if (n.X * cx + n.Y * cz - (MathF.Abs(n.X) + MathF.Abs(n.Y)) * half >= c + rad)
                        {
                            touches = false;
                            break;
                        }
                    }
                    if (touches) _walkable[k] = false;
                }
            }
        }

        /// <summary>
        /// Covers the walkable cells greedily with rectangles, then lists each rectangle's
        /// neighbours. In row order, the first free cell grows along X as far as it can, then along
        /// Z by full rows. The limit applies to each side, not to the cell count: a 3 by 2 field
        /// with a limit of 2 becomes a 2 by 2 rectangle and a 1 by 2 one.
        /// </summary>
        public NavMesh BuildMesh(NavMeshBuildSettings settings)
        {
            var maxCells = Math.Max(1, settings.MaxPolygonCells);
            // Index of the rectangle that took the cell, or -1. It keeps rectangles from
            // overlapping here and serves as the neighbour lookup when the links are built.
            var owner = new int[_w * _h];
            Array.Fill(owner, -1);
            var rects = new List<(int I0, int J0, int I1, int J1)>();
            for (var j = 0; j < _h; j++)
            {
                for (var i = 0; i < _w; i++)
                {
                    var k = j * _w + i;
                    if (!_walkable[k] || owner[k] >= 0) continue;
                    var y = _height[k];
                    var a = _area[k];
                    var w = 1;
                    while (w < maxCells && i + w < _w && Free(owner, k + w, y, a)) w++;
                    var h = 1;
                    while (h < maxCells && j + h < _h)
                    {
                        var row = (j + h) * _w + i;
                        var ok = true;
                        // A row is taken only if it is free over the full width; one unsuitable
                        // cell ends the growth, so the result remains a rectangle.
                        for (var d = 0; d < w && ok; d++) ok = Free(owner, row + d, y, a);
                        if (!ok) break;
                        h++;
                    }
                    var id = rects.Count;
                    // Both corners are inclusive cell indices, so the far edge in world units lies
                    // at index + 1.
                    rects.Add((i, j, i + w - 1, j + h - 1));
                    for (var dj = 0; dj < h; dj++)
                        for (var di = 0; di < w; di++) owner[(j + dj) * _w + i + di] = id;
                }
            }

            var polys = new NavMesh.PolygonData
            {
                MinX = new float[rects.Count], MinZ = new float[rects.Count], MaxX = new float[rects.Count], MaxZ = new float[rects.Count],
                Y = new float[rects.Count], Area = new int[rects.Count],
            };
            for (var p = 0; p < rects.Count; p++)
            {
                var (i0, j0, i1, j1) = rects[p];
                // Edges are computed from cell indices with the same formula throughout, so the
                // shared edge of two adjacent rectangles has the identical float value in both.
                polys.MinX[p] = _ox + i0 * _cs;
                polys.MinZ[p] = _oz + j0 * _cs;
                polys.MaxX[p] = _ox + (i1 + 1) * _cs;
                polys.MaxZ[p] = _oz + (j1 + 1) * _cs;
                // The first cell can speak for the whole rectangle because Free admitted only
                // cells of the same height and area.
                polys.Y[p] = _height[j0 * _w + i0];
                polys.Area[p] = _area[j0 * _w + i0];
            }

            // Links are stored flat: those of polygon p occupy start[p] up to, but not including,
            // start[p + 1]. The extra last entry closes the final polygon's range.
            var start = new int[rects.Count + 1];
            var to = new List<int>();
            var side = new List<byte>();
            var ax = new List<float>(); var az = new List<float>(); var bx = new List<float>(); var bz = new List<float>();
            for (var p = 0; p < rects.Count; p++)
            {
                start[p] = to.Count;
                var (i0, j0, i1, j1) = rects[p];
                var y = polys.Y[p];
                // +X and -X sides run along Z; +Z and -Z sides run along X. Runs of one neighbour become one portal.
                for (var s = 0; s < 4; s++)
                {
                    var alongX = s >= 2;
                    // The row or column of cells just outside the side being walked; t moves along
                    // it.
                    var fixedIndex = s switch { 0 => i1 + 1, 1 => i0 - 1, 2 => j1 + 1, _ => j0 - 1 };
                    var from = alongX ? i0 : j0;
                    var till = alongX ? i1 : j1;
                    var run = -1;
                    var runStart = from;
                    // Goes one step past the end, where n stays -1, so that the last run is closed
                    // by the same code. If cells 4 to 7 beside the edge belong to polygons 2, 2,
                    // 5, 5, a portal to 2 spans 4 to 6 and a portal to 5 spans 6 to 8.
                    for (var t = from; t <= till + 1; t++)
                    {
                        var n = -1;
                        if (t <= till)
                        {
                            var ci = alongX ? t : fixedIndex;
                            var cj = alongX ? fixedIndex : t;
                            if (ci >= 0 && cj >= 0 && ci < _w && cj < _h)
                            {
                                n = owner[cj * _w + ci];
                                // Touching rectangles get no link when the height difference is
                                // more than a step. The test is symmetric, so a link always has
                                // its counterpart in the other polygon.
                                if (n >= 0 && MathF.Abs(polys.Y[n] - y) > settings.StepHeight) n = -1;
                            }
                        }
                        if (n == run) continue;
                        if (run >= 0)
                        {
                            to.Add(run);
                            side.Add((byte)s);
                            var edge = s switch { 0 => polys.MaxX[p], 1 => polys.MinX[p], 2 => polys.MaxZ[p], _ => polys.MinZ[p] };
                            // Portal ends run from the lower to the higher coordinate on all four
                            // sides, so left and right as seen when crossing depend on the side
                            // stored with the link.
                            var lo = (alongX ? _ox : _oz) + runStart * _cs;
                            var hi = (alongX ? _ox : _oz) + t * _cs;
                            if (alongX)
                            {
                                ax.Add(lo); az.Add(edge); bx.Add(hi); bz.Add(edge);
                            }
                            else
                            {
                                ax.Add(edge); az.Add(lo); bx.Add(edge); bz.Add(hi);
                            }
                        }
                        run = n;
                        runStart = t;
                    }
                }
            }
            start[rects.Count] = to.Count;
            var links = new NavMesh.LinkData
            {
                Start = start, To = to.ToArray(), Side = side.ToArray(),
                Ax = ax.ToArray(), Az = az.ToArray(), Bx = bx.ToArray(), Bz = bz.ToArray(),
            };
            return new NavMesh(settings, polys, links);
        }

        /// <summary>
        /// Heights are compared exactly. That works because they are copied from surface tops, not
        /// computed per cell, so cells of one surface hold the same value.
        /// </summary>
        private bool Free(int[] owner, int k, float y, byte a) => _walkable[k] && owner[k] < 0 && _height[k] == y && _area[k] == a;
    }
}
