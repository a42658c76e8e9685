namespace Skysling.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>Nearest mesh point to <paramref name="source"/> no farther than <paramref name="maxDistance"/> (3D), on <paramref name="areaMask"/>.</summary>
    public bool Sample(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var p = FindNearest(source, maxDistance, areaMask, out var point, out var distance);
        if (p < 0)
        {
            hit = NavMeshHit.None;
            return false;
        }
        hit = new NavMeshHit(true, point, distance, NavMeshArea.MaskOf(Area[p]));
        return true;
    }

    /// <summary>
    /// Index of the polygon nearest to <paramref name="source"/> within <paramref name="maxDistance"/>, or -1.
    /// Searches bucket rings outward and stops once a ring cannot hold anything closer.
    /// </summary>
    internal int FindNearest(Vector3 source, float maxDistance, int areaMask, out Vector3 point, out float distance)
    {
        point = default;
        distance = float.PositiveInfinity;
        var best = -1;
        if (PolygonCount == 0 || !(maxDistance >= 0f)) return -1;
        var limit2 = float.IsPositiveInfinity(maxDistance) ? float.PositiveInfinity : maxDistance * maxDistance;
        var best2 = limit2;
        var cx = (int)MathF.Floor((source.X - _originX) / _bucketSize);
        var cz = (int)MathF.Floor((source.Z - _originZ) / _bucketSize);
        var maxRing = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(_bucketsX - 1 - cx)), Math.Max(Math.Abs(cz), Math.Abs(_bucketsZ - 1 - cz)));
        for (var ring = 0; ring <= maxRing + 1; ring++)
        {
            // Any bucket in this ring is at least (ring - 1) buckets away horizontally.
            var near = MathF.Max(0f, (ring - 1) * _bucketSize);
            if (near * near > best2) break;
            for (var bz = cz - ring; bz <= cz + ring; bz++)
            {
                if (bz < 0 || bz >= _bucketsZ) continue;
                var edgeRow = bz == cz - ring || bz == cz + ring;
                for (var bx = cx - ring; bx <= cx + ring; bx += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if (bx < 0 || bx >= _bucketsX) continue;
                    var b = bz * _bucketsX + bx;
                    for (var i = _bucketStart[b]; i < _bucketStart[b + 1]; i++)
                    {
                        var p = _bucketPolys[i];
                        if (!PassesMask(Area[p], areaMask)) continue;
                        var q = ClosestPointOn(p, source);
                        var d2 = Vector3.DistanceSquared(q, source);
                        if (d2 < best2 || d2 == best2 && best < 0)
                        {
                            best2 = d2;
                            best = p;
                            point = q;
                        }
                    }
                }
            }
        }
        if (best >= 0) distance = MathF.Sqrt(best2);
        return best;
    }

    /// <summary>
    /// Moves from <paramref name="start"/> (on polygon <paramref name="startPoly"/>) toward <paramref name="target"/>
    /// without leaving the mesh: the result is the reachable point nearest the target among the polygons the move
    /// can pass through, so a move into a wall slides along it.
    /// </summary>
    internal int MoveAlongSurface(int startPoly, Vector3 start, Vector3 target, int areaMask, out Vector3 result)
    {
        var visited = _moveVisited;
        visited.Clear();
        visited.Add(startPoly);
        var radius = MathF.Sqrt((target.X - start.X) * (target.X - start.X) + (target.Z - start.Z) * (target.Z - start.Z)) + 0.01f;
        var best = startPoly;
        result = ClosestPointOn(startPoly, target);
        var bestD = Dist2Xz(result, target);
        for (var i = 0; i < visited.Count && bestD > 0f; i++)
        {
            var p = visited[i];
            if (i > 0)
            {
                var q = ClosestPointOn(p, target);
                var d = Dist2Xz(q, target);
                if (d < bestD)
                {
                    bestD = d;
                    best = p;
                    result = q;
                }
            }
            if (visited.Count >= 24) continue;
            for (var l = LinkStart[p]; l < LinkStart[p + 1]; l++)
            {
                var n = LinkTo[l];
                if (!PassesMask(Area[n], areaMask) || visited.Contains(n)) continue;
                if (SegmentDistance2(LinkAx[l], LinkAz[l], LinkBx[l], LinkBz[l], start.X, start.Z) > radius * radius) continue;
                visited.Add(n);
            }
        }
        return best;
    }

    private readonly List<int> _moveVisited = new();

    private static float Dist2Xz(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z);

    internal static float SegmentDistance2(float ax, float az, float bx, float bz, float px, float pz)
    {
        var dx = bx - ax;
        var dz = bz - az;
        var len2 = dx * dx + dz * dz;
        var t = len2 > 0f ? Math.Clamp(((px - ax) * dx + (pz - az) * dz) / len2, 0f, 1f) : 0f;
        var qx = ax + t * dx - px;
        var qz = az + t * dz - pz;
        return qx * qx + qz * qz;
    }
}
