/*
 * Asks Jitter's dynamic tree directly and turns its answers into the engine's RaycastHit or
 * Collider results. The casts start with Begin, which can refuse the query, and the overlap starts
 * with Flush. Accept then filters proxies by layer and trigger, a post-filter or narrow test
 * judges the shape, and ColliderOf leads from the shape to its component. The query index is not
 * consulted, which keeps the comparison independent of it.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skysling.Engine.Physics;

// The same ray, sweep and overlap queries answered by Jitter's own tree and shape tests: slower, but the yardstick our
// index is checked against (tests compare the two on random scenes; the city stress run times both).
public sealed partial class PhysicsSystem
{
    internal bool RaycastReference(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (!Begin(direction, maxDistance, out var dir)) return false;
        bool Pre(IDynamicTreeProxy p) => Accept(p, layerMask, triggers);
        // A ray starting inside a shape reports lambda 0 with a zero normal and is turned down, so
        // the search goes on. Lambda 0 with a real normal, a start right on a face, still counts.
        static bool Post(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal != JVector.Zero;
        var ok = World.DynamicTree.RayCast(origin, dir, Limit(maxDistance), Pre, Post, out var proxy, out var normal, out var lambda);
        if (!ok || proxy is not RigidBodyShape s || ColliderOf(s) is not { } c) return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = Vector3.Normalize(normal), Distance = lambda, Collider = c };
        return true;
    }

    internal RaycastHit[] RaycastAllReference(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        if (!Begin(direction, maxDistance, out var dir)) return [];
        // Holds the nearest hit per collider, since one collider can own several shapes: hits at 5
        // and then 3 on the same one leave a single entry at 3.
        var best = new Dictionary<Collider, RaycastHit>();
        bool Pre(IDynamicTreeProxy p) => Accept(p, layerMask, triggers);
        bool Post(DynamicTree.RayCastResult r)
        {
            if (r.Lambda <= 0f && r.Normal == JVector.Zero) return false;
            if (r.Entity is RigidBodyShape s && ColliderOf(s) is { } c && (!best.TryGetValue(c, out var h) || r.Lambda < h.Distance))
            {
                best[c] = new RaycastHit { Point = origin + dir * r.Lambda, Normal = Vector3.Normalize(r.Normal), Distance = r.Lambda, Collider = c };
            }
            // Rejecting every hit keeps the search going over the whole length.
            return false;
        }
        // The outputs are discarded because Post accepts nothing; the result is what it gathered
        // in best.
        World.DynamicTree.RayCast(origin, dir, Limit(maxDistance), Pre, Post, out _, out _, out _);
        var list = best.Values.ToArray();
        return NearestFirst(list);
    }

    // Jitter reports a sweep that starts inside a shape as a hit at distance 0 with no normal; such hits are skipped.
    internal bool SphereCastReference(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (!Begin(direction, maxDistance, out var dir)) return false;
        bool Pre(IDynamicTreeProxy p) => Accept(p, layerMask, triggers);
        static bool Post(DynamicTree.SweepCastResult r) => r.Lambda > 0f;
        JVector o = origin, d = dir;
        // The radius has a floor of 1e-4, so zero or a negative value sweeps a tiny sphere.
        var ok = World.DynamicTree.SweepCastSphere(MathF.Max(radius, 1e-4f), o, d, Limit(maxDistance), Pre, Post,
            out var proxy, out var pointA, out _, out var normal, out var lambda);
        if (!ok || proxy is not RigidBodyShape s || ColliderOf(s) is not { } c) return false;
        // Jitter's sweep normal points from the swept sphere toward the target.
        var n = -(Vector3)normal;
        // pointA belongs to the sphere at its starting place, so it is carried along by lambda to
        // the moment of contact. A zero normal falls back to facing against the sweep.
        hit = new RaycastHit { Point = (Vector3)pointA + dir * lambda, Normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -dir, Distance = lambda, Collider = c };
        return true;
    }

    internal Collider[] OverlapSphereReference(Vector3 center, float radius, int layerMask, QueryTriggers triggers)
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
            // Only colliders already found are skipped. One whose first shape misses the sphere is
            // tested again with its next shape.
            if (!Accept(p, layerMask, triggers) || p is not RigidBodyShape s || ColliderOf(s) is not { } c || seen.Contains(c)) continue;
            ref RigidBodyData d = ref s.RigidBody.Data;
            if (!NarrowPhase.Overlap(sphere, s, identity, d.Orientation, c0, d.Position)) continue;
            seen.Add(c);
            found.Add(c);
        }
        return found.ToArray();
    }
}
