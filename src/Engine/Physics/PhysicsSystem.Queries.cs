using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skysling.Engine.Physics;

// Queries see the world as the last step (or the last flush) left it. Rays go through our own
// index (PhysicsSystem.QueryIndex); sweeps and overlaps through Jitter's tree, which reports a sweep
// that starts inside a shape as a hit at distance 0 with no normal; such hits are skipped. Either
// way a query from inside a collider does not hit that collider. Max distances are inclusive: a ray exactly as
// long as the way to a surface hits it.
public sealed partial class PhysicsSystem
{
    private const float Slack = 1e-4f;

    private DynamicTree.SweepCastFilterPre? _sweepFilter;
    private int _sweepMask;
    private QueryTriggers _sweepTriggers;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        Flush();
        var dir = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return false;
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
        Flush();
        var dir = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return [];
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
        Array.Sort(list, static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.Id.CompareTo(y.Collider.Id));
        return list;
    }

    /// <summary>Sweeps a sphere; colliders it overlaps at the start are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        Flush();
        var dir = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return false;
        static bool Post(DynamicTree.SweepCastResult r) => r.Lambda > 0f;
        JVector o = origin, d = dir;
        // The filter is one delegate made once, reading the query's mask from fields: the camera and the hero
        // sweep every step, and a capturing lambda would be a fresh closure each time.
        _sweepFilter ??= p => Accept(p, _sweepMask, _sweepTriggers);
        _sweepMask = layerMask;
        _sweepTriggers = triggers;
        var ok = World.DynamicTree.SweepCastSphere(MathF.Max(radius, 1e-4f), o, d, Limit(maxDistance), _sweepFilter, Post,
            out var proxy, out var pointA, out _, out var normal, out var lambda);
        if (!ok || proxy is not RigidBodyShape s || ColliderOf(s) is not { } c) return false;
        // Jitter's sweep normal points from the swept sphere toward the target.
        var n = -(Vector3)normal;
        hit = new RaycastHit { Point = (Vector3)pointA + dir * lambda, Normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -dir, Distance = lambda, Collider = c };
        return true;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggers)
    {
        Flush();
        var found = new List<Collider>();
        var seen = new HashSet<Collider>();
        var r = MathF.Max(radius, 0f);
        var candidates = new List<IDynamicTreeProxy>();
        World.DynamicTree.Query(candidates, new JBoundingBox(center - new Vector3(r), center + new Vector3(r)));
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(r, 1e-4f));
        JVector c0 = center;
        var identity = JQuaternion.Identity;
        foreach (var p in candidates)
        {
            if (!Accept(p, layerMask, triggers) || p is not RigidBodyShape s || ColliderOf(s) is not { } c || seen.Contains(c)) continue;
            ref RigidBodyData d = ref s.RigidBody.Data;
            if (!NarrowPhase.Overlap(sphere, s, identity, d.Orientation, c0, d.Position)) continue;
            seen.Add(c);
            found.Add(c);
        }
        return found.ToArray();
    }

    private bool Accept(IDynamicTreeProxy p, int layerMask, QueryTriggers triggers)
    {
        if (p is not RigidBodyShape s || ColliderOf(s) is not { } c) return false;
        if (c.IsTrigger && triggers == QueryTriggers.Ignore) return false;
        return (layerMask & (1 << c.Layer)) != 0;
    }

    private static float Limit(float maxDistance) =>
        float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance + Slack + maxDistance * 1e-6f;
}
