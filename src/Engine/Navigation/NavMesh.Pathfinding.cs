namespace Skysling.Engine.Navigation;

public sealed partial class NavMesh
{
    // Scratch state of the search, stamped per query so nothing is cleared between queries.
    private int[]? _stamp, _parent, _parentLink, _heapIndex;
    private float[]? _g, _f, _ex, _ez;
    private int[]? _heap;
    private int _heapCount, _query;

    /// <summary>Polygons opened by the search since the mesh was made (for benchmarks).</summary>
    public long Expanded { get; private set; }
    private readonly List<int> _corridor = new();
    private readonly List<int> _corridorLinks = new();
    private readonly List<(Vector3 Left, Vector3 Right)> _portals = new();

    /// <summary>
    /// Weight of the distance-to-goal estimate in the search. Above 1 the search heads for the goal more
    /// greedily: far fewer polygons are opened, at the price of a corridor that may be a little longer than
    /// the shortest (the funnel still pulls it tight).
    /// </summary>
    public float HeuristicWeight { get; set; } = 1.5f;

    /// <summary>How far the start may lie from the mesh and still be snapped onto it.</summary>
    public float StartSnapDistance => MathF.Max(2f, Settings.AgentHeight + Settings.AgentRadius);

    /// <summary>
    /// A* over the polygons, then the funnel pulls the corridor tight. The target is snapped to the nearest
    /// polygon it can reach; an unreachable target gives the path to the closest reachable point (partial).
    /// </summary>
    /// <returns>False when the start is not near the mesh (the path is then invalid).</returns>
    public bool FindPath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        path.Clear();
        var startPoly = FindNearest(source, StartSnapDistance, areaMask, out var start, out _);
        if (startPoly < 0) return false;
        return FindPath(startPoly, start, target, areaMask, path);
    }

    internal bool FindPath(int startPoly, Vector3 start, Vector3 target, int areaMask, NavMeshPath path)
    {
        path.Clear();
        var goalPoly = FindNearest(target, float.PositiveInfinity, areaMask, out var goal, out _);
        if (goalPoly < 0) return false;
        var reachable = true;
        if (Component[goalPoly] != Component[startPoly])
        {
            // Nothing links the islands: aim for the closest point of the start's own island.
            reachable = false;
            goalPoly = ClosestInIsland(Component[startPoly], target, areaMask, out goal);
        }
        var endPoly = Search(startPoly, start, goalPoly, goal, areaMask);
        if (endPoly != goalPoly)
        {
            reachable = false;
            goal = ClosestPointOn(endPoly, target);
        }
        BuildCorridor(startPoly, endPoly);
        Funnel(start, goal, path.CornerList);
        var dx = goal.X - target.X;
        var dz = goal.Z - target.Z;
        var onTarget = dx * dx + dz * dz <= 0.25f + Settings.CellSize * Settings.CellSize && MathF.Abs(goal.Y - target.Y) <= Settings.AgentHeight;
        path.Status = reachable && onTarget ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    private int ClosestInIsland(int island, Vector3 target, int areaMask, out Vector3 point)
    {
        var best = -1;
        var best2 = float.PositiveInfinity;
        point = default;
        for (var p = 0; p < PolygonCount; p++)
        {
            if (Component[p] != island || !PassesMask(Area[p], areaMask)) continue;
            var q = ClosestPointOn(p, target);
            var d2 = Vector3.DistanceSquared(q, target);
            if (d2 < best2)
            {
                best2 = d2;
                best = p;
                point = q;
            }
        }
        return best;
    }

    /// <summary>
    /// A* with each polygon entered at the middle of its portal. Returns the goal polygon, or the closest
    /// polygon to the goal that was reached when the mask cuts it off.
    /// </summary>
    private int Search(int startPoly, Vector3 start, int goalPoly, Vector3 goal, int areaMask)
    {
        EnsureScratch();
        if (++_query == int.MaxValue)
        {
            Array.Clear(_stamp!);
            _query = 1;
        }
        var q = _query;
        var stamp = _stamp!; var g = _g!; var f = _f!; var ex = _ex!; var ez = _ez!; var parent = _parent!; var parentLink = _parentLink!;
        _heapCount = 0;
        stamp[startPoly] = q;
        g[startPoly] = 0f;
        ex[startPoly] = start.X;
        ez[startPoly] = start.Z;
        parent[startPoly] = -1;
        parentLink[startPoly] = -1;
        var h0 = Heuristic(start.X, start.Z, goal);
        f[startPoly] = h0;
        Push(startPoly);
        var closest = startPoly;
        var closestH = h0;
        while (_heapCount > 0)
        {
            var p = Pop();
            if (p == goalPoly) return p;
            Expanded++;
            var hp = f[p] - g[p];
            if (hp < closestH)
            {
                closestH = hp;
                closest = p;
            }
            var px = ex[p];
            var pz = ez[p];
            var gp = g[p];
            for (var l = LinkStart[p]; l < LinkStart[p + 1]; l++)
            {
                var n = LinkTo[l];
                if (!PassesMask(Area[n], areaMask)) continue;
                var nx = LinkMx[l];
                var nz = LinkMz[l];
                var dx = nx - px;
                var dz = nz - pz;
                var cost = gp + MathF.Sqrt(dx * dx + dz * dz) + MathF.Abs(Y[n] - Y[p]);
                if (n == goalPoly) cost += MathF.Sqrt((goal.X - nx) * (goal.X - nx) + (goal.Z - nz) * (goal.Z - nz));
                var fresh = stamp[n] != q;
                if (!fresh && cost >= g[n]) continue;
                g[n] = cost;
                ex[n] = nx;
                ez[n] = nz;
                parent[n] = p;
                parentLink[n] = l;
                f[n] = cost + (n == goalPoly ? 0f : Heuristic(nx, nz, goal));
                if (fresh)
                {
                    stamp[n] = q;
                    Push(n);
                }
                else if (_heapIndex![n] >= 0)
                {
                    SiftUp(_heapIndex[n]);
                }
                else
                {
                    Push(n);
                }
            }
        }
        return closest;
    }

    private float Heuristic(float x, float z, Vector3 goal) =>
        HeuristicWeight * MathF.Sqrt((goal.X - x) * (goal.X - x) + (goal.Z - z) * (goal.Z - z));

    private void BuildCorridor(int startPoly, int endPoly)
    {
        _corridor.Clear();
        _corridorLinks.Clear();
        for (var p = endPoly; p >= 0; p = _parent![p])
        {
            _corridor.Add(p);
            if (p == startPoly) break;
            _corridorLinks.Add(_parentLink![p]);
        }
        _corridor.Reverse();
        _corridorLinks.Reverse();
    }

    /// <summary>
    /// String pulling through the corridor's portals. "Left" is the counter-clockwise side of the
    /// direction of travel in (X, Z).
    /// </summary>
    private void Funnel(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        var portals = _portals;
        portals.Clear();
        portals.Add((start, start));
        foreach (var l in _corridorLinks)
        {
            var y = Y[LinkTo[l]];
            var a = new Vector3(LinkAx[l], y, LinkAz[l]);
            var b = new Vector3(LinkBx[l], y, LinkBz[l]);
            // Side 0 +X, 1 -X, 2 +Z, 3 -Z: endpoints are stored low-to-high along the edge.
            var aIsLeft = LinkSide[l] switch { 0 => a.Z > b.Z, 1 => a.Z < b.Z, 2 => a.X < b.X, _ => a.X > b.X };
            portals.Add(aIsLeft ? (a, b) : (b, a));
        }
        portals.Add((goal, goal));

        corners.Clear();
        corners.Add(start);
        var apex = new FunnelPoint(start, 0);
        var left = apex;
        var right = apex;
        for (var i = 1; i < portals.Count; i++)
        {
            var (pl, pr) = portals[i];
            // The right side tightens first; when one side's step crosses the other, the walk goes back to the new apex.
            if (Tighten(1f, pr, i, ref right, ref left, ref apex, corners) || Tighten(-1f, pl, i, ref left, ref right, ref apex, corners))
            {
                i = apex.Index;
            }
        }
        AddCorner(corners, goal);
        if (corners.Count == 1) corners.Add(goal);
    }

    /// <summary>A funnel point and the portal it came from.</summary>
    private readonly record struct FunnelPoint(Vector3 At, int Index);

    /// <summary>
    /// Moves one side of the funnel (<paramref name="near"/>) in to the portal's point <paramref name="p"/> when that
    /// narrows it. When <paramref name="p"/> lies beyond the other side (<paramref name="far"/>), that side's point is
    /// the next corner and the new apex, and the answer is true: the walk goes back to it. The sign is +1 for the
    /// right side and -1 for the left, which looks the other way round.
    /// </summary>
    private static bool Tighten(float sign, Vector3 p, int i, ref FunnelPoint near, ref FunnelPoint far, ref FunnelPoint apex, List<Vector3> corners)
    {
        if (!(sign * Cross(apex.At, near.At, p) >= 0f)) return false;
        if (SameXz(apex.At, near.At) || sign * Cross(apex.At, far.At, p) < 0f)
        {
            near = new FunnelPoint(p, i);
            return false;
        }
        AddCorner(corners, far.At);
        apex = far;
        near = far;
        return true;
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count > 0 && SameXz(corners[^1], p) && MathF.Abs(corners[^1].Y - p.Y) < 1e-4f) return;
        corners.Add(p);
    }

    /// <summary>Positive when <paramref name="b"/> is counter-clockwise of <paramref name="a"/> seen from <paramref name="o"/>.</summary>
    private static float Cross(Vector3 o, Vector3 a, Vector3 b) => (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);

    private static bool SameXz(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    private void EnsureScratch()
    {
        var n = PolygonCount;
        if (_stamp is not null && _stamp.Length >= n) return;
        _stamp = new int[n]; _parent = new int[n]; _parentLink = new int[n]; _heapIndex = new int[n]; _heap = new int[n];
        _g = new float[n]; _f = new float[n]; _ex = new float[n]; _ez = new float[n];
    }

    private void Push(int p)
    {
        _heap![_heapCount] = p;
        _heapIndex![p] = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        var heap = _heap!;
        var top = heap[0];
        _heapIndex![top] = -1;
        if (--_heapCount > 0)
        {
            heap[0] = heap[_heapCount];
            _heapIndex[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var heap = _heap!; var f = _f!; var index = _heapIndex!;
        var item = heap[i];
        var key = f[item];
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (f[heap[up]] <= key) break;
            heap[i] = heap[up];
            index[heap[i]] = i;
            i = up;
        }
        heap[i] = item;
        index[item] = i;
    }

    private void SiftDown(int i)
    {
        var heap = _heap!; var f = _f!; var index = _heapIndex!;
        var item = heap[i];
        var key = f[item];
        while (true)
        {
            var c = 2 * i + 1;
            if (c >= _heapCount) break;
            if (c + 1 < _heapCount && f[heap[c + 1]] < f[heap[c]]) c++;
            if (f[heap[c]] >= key) break;
            heap[i] = heap[c];
            index[heap[i]] = i;
            i = c;
        }
        heap[i] = item;
        index[item] = i;
    }
}
