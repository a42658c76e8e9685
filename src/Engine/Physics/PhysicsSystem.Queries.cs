using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Skysling.Engine.Physics;

// Queries see the world as the last step (or the last flush) left it. Rays, sphere sweeps and
// sphere overlaps go through our own index (PhysicsSystem.QueryIndex, PhysicsSystem.QuerySweep). A
// query from inside a collider does not hit that collider. Max distances are inclusive: a ray exactly as
// long as the way to a surface hits it.
public sealed partial class PhysicsSystem
{
    private const float Slack = 1e-4f;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (!Begin(direction, maxDistance, out var dir)) return false;
        RefreshQueryIndex();
        var inv = QueryTree.Inverse(dir);
        var limit = Limit(maxDistance);
        var s = new ClosestRay(_staticIndex.Entries, origin, dir, layerMask, triggers);
        _staticIndex.Tree.Ray(origin, inv, ref limit, ref s);
        var b = new ClosestRay(_bodyIndex.Entries, origin, dir, layerMask, triggers);
        _bodyIndex.Tree.Ray(origin, inv, ref limit, ref b);
        // The body tree searched with the static hit as its limit, so any hit there is nearer.
        var (found, t, n, c) = b.Best >= 0 ? (true, b.T, b.Normal, _bodyIndex.Entries[b.Best].Collider)
            : s.Best >= 0 ? (true, s.T, s.Normal, _staticIndex.Entries[s.Best].Collider) : (false, 0f, Vector3.Zero, null!);
        if (!found) return false;
        hit = new RaycastHit { Point = origin + dir * t, Normal = n, Distance = t, Collider = c };
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        if (!Begin(direction, maxDistance, out var dir)) return [];
        RefreshQueryIndex();
        var inv = QueryTree.Inverse(dir);
        var hits = new List<RaycastHit>();
        // One entry per collider, each reporting its nearest hit; the limit never shrinks.
        var limit = Limit(maxDistance);
        var s = new AllRays(_staticIndex.Entries, origin, dir, layerMask, triggers, hits);
        _staticIndex.Tree.Ray(origin, inv, ref limit, ref s);
        var b = new AllRays(_bodyIndex.Entries, origin, dir, layerMask, triggers, hits);
        _bodyIndex.Tree.Ray(origin, inv, ref limit, ref b);
        var list = hits.ToArray();
        return NearestFirst(list);
    }

    private bool Accept(IDynamicTreeProxy p, int layerMask, QueryTriggers triggers)
    {
        if (p is not RigidBodyShape s || ColliderOf(s) is not { } c) return false;
        if (c.IsTrigger && triggers == QueryTriggers.Ignore) return false;
        return (layerMask & (1 << c.Layer)) != 0;
    }

    /// <summary>
    /// Every directed query starts here: the world brought up to date, and the unit direction; false when the
    /// query can find nothing (no direction, or a negative or NaN length).
    /// </summary>
    private bool Begin(Vector3 direction, float maxDistance, out Vector3 dir)
    {
        Flush();
        dir = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
        return dir != Vector3.Zero && maxDistance >= 0f;
    }

    /// <summary>Sorts hits nearest first, ties by collider id, so the order never depends on how the search went.</summary>
    private static RaycastHit[] NearestFirst(RaycastHit[] hits)
    {
        Array.Sort(hits, static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.Id.CompareTo(y.Collider.Id));
        return hits;
    }

    private static float Limit(float maxDistance) =>
        float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance + Slack + maxDistance * 1e-6f;
}
