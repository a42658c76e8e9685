using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skysling.Engine.Physics;

// Sphere sweeps and sphere overlaps on our own index: the tree hands over the colliders whose boxes,
// grown by the radius, the sweep passes (or the sphere's box meets), and each is tested exactly in
// its own frame. Hull shapes on bodies fall back to the physics world's sweep and overlap tests.
public sealed partial class PhysicsSystem
{
    /// <summary>Sweeps a sphere; colliders it overlaps at the start are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (!Begin(direction, maxDistance, out var dir)) return false;
        RefreshQueryIndex();
        var r = MathF.Max(radius, 1e-4f);
        var inv = QueryTree.Inverse(dir);
        var limit = Limit(maxDistance);
        var s = new ClosestSweep(_staticIndex.Entries, origin, dir, r, layerMask, triggers);
        _staticIndex.Tree.Ray(origin, inv, ref limit, ref s, r);
        var b = new ClosestSweep(_bodyIndex.Entries, origin, dir, r, layerMask, triggers);
        _bodyIndex.Tree.Ray(origin, inv, ref limit, ref b, r);
        // As with rays, the body tree searched within the static hit, so a hit there is nearer.
        ref var best = ref b.Best >= 0 ? ref b : ref s;
        if (best.Best < 0) return false;
        var set = b.Best >= 0 ? _bodyIndex : _staticIndex;
        hit = new RaycastHit { Point = best.Point, Normal = best.Normal, Distance = best.T, Collider = set.Entries[best.Best].Collider };
        return true;
    }

    /// <summary>Every collider touching or inside the sphere, statics first.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggers)
    {
        var found = new List<Collider>();
        OverlapSphere(center, radius, found, layerMask, triggers);
        return found.ToArray();
    }

    /// <summary>Appends every collider touching or inside the sphere to <paramref name="found"/>; returns how many it added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> found, int layerMask, QueryTriggers triggers)
    {
        Flush();
        RefreshQueryIndex();
        var r = MathF.Max(radius, 0f);
        var before = found.Count;
        var lo = center - new Vector3(r);
        var hi = center + new Vector3(r);
        var s = new SphereOverlap(_staticIndex.Entries, center, r, layerMask, triggers, found);
        _staticIndex.Tree.Overlap(lo, hi, ref s);
        var b = new SphereOverlap(_bodyIndex.Entries, center, r, layerMask, triggers, found);
        _bodyIndex.Tree.Overlap(lo, hi, ref b);
        return found.Count - before;
    }

    /// <summary>Exact sphere sweep of one entry in world space; normal and point come back in world axes.</summary>
    private static bool SweepEntry(in QueryEntry e, Vector3 origin, Vector3 dir, float r, float maxT, out float t, out Vector3 normal, out Vector3 point)
    {
        if (e.Kind == QueryKind.Other) return SweepOther(e.Collider, origin, dir, r, maxT, out t, out normal, out point);
        var o = Vector3.Transform(origin - e.Position, e.Inverse);
        var d = Vector3.Transform(dir, e.Inverse);
        bool hit;
        Vector3 n, p;
        switch (e.Kind)
        {
            case QueryKind.Box: hit = SweepShapes.Box(o, d, e.Size, r, maxT, out t, out n, out p); break;
            case QueryKind.Sphere: hit = SweepShapes.Sphere(o, d, e.Size.X, r, maxT, out t, out n, out p); break;
            case QueryKind.Capsule: hit = SweepShapes.Capsule(o, d, e.Size.X, e.Size.Y, r, maxT, out t, out n, out p); break;
            default: hit = e.Mesh!.Sweep(o, d, r, maxT, out t, out n, out p); break;
        }
        if (!hit)
        {
            normal = point = default;
            return false;
        }
        normal = Vector3.Normalize(Vector3.Transform(n, e.Rotation));
        point = e.Position + Vector3.Transform(p, e.Rotation);
        return true;
    }

    private static bool SweepOther(Collider c, Vector3 origin, Vector3 dir, float r, float maxT, out float t, out Vector3 normal, out Vector3 point)
    {
        t = maxT;
        normal = point = default;
        var found = false;
        var sphere = SupportPrimitives.CreateSphere(r);
        JVector o = origin, d = dir;
        var identity = JQuaternion.Identity;
        var still = JVector.Zero;
        foreach (var s in c.Shapes)
        {
            ref RigidBodyData body = ref s.RigidBody.Data;
            if (!NarrowPhase.Sweep(sphere, s, identity, body.Orientation, o, body.Position, d, still, out var pa, out _, out var n, out var lambda)) continue;
            // Overlapping at the start: distance 0 and no normal; that shape is not hit.
            if (n == JVector.Zero || !(lambda > 0f) || lambda > t) continue;
            found = true;
            t = lambda;
            // The sweep's normal points from the sphere toward the shape.
            normal = -Vector3.Normalize(n);
            point = (Vector3)pa + dir * lambda;
        }
        return found;
    }

    private static bool OverlapEntry(in QueryEntry e, Vector3 center, float r)
    {
        if (e.Kind == QueryKind.Other)
        {
            var sphere = SupportPrimitives.CreateSphere(MathF.Max(r, 1e-4f));
            JVector c0 = center;
            var identity = JQuaternion.Identity;
            foreach (var s in e.Collider.Shapes)
            {
                ref RigidBodyData d = ref s.RigidBody.Data;
                if (NarrowPhase.Overlap(sphere, s, identity, d.Orientation, c0, d.Position)) return true;
            }
            return false;
        }
        var c = Vector3.Transform(center - e.Position, e.Inverse);
        return e.Kind switch
        {
            QueryKind.Box => SweepShapes.OverlapsBox(c, e.Size, r),
            QueryKind.Sphere => c.LengthSquared() <= (e.Size.X + r) * (e.Size.X + r),
            QueryKind.Capsule => SweepShapes.OverlapsCapsule(c, e.Size.X, e.Size.Y, r),
            _ => e.Mesh!.Overlaps(c, r),
        };
    }

    private struct ClosestSweep(QueryEntry[] entries, Vector3 origin, Vector3 dir, float r, int mask, QueryTriggers triggers) : IRayVisitor
    {
        public int Best = -1;
        public float T;
        public Vector3 Normal;
        public Vector3 Point;

        public void Visit(int i, ref float maxT)
        {
            ref var e = ref entries[i];
            if (!SweepEntry(in e, origin, dir, r, maxT, out var t, out var n, out var p) || !Accepts(e.Collider, mask, triggers)) return;
            Best = i;
            T = t;
            Normal = n;
            Point = p;
            maxT = t;
        }
    }

    private struct SphereOverlap(QueryEntry[] entries, Vector3 center, float r, int mask, QueryTriggers triggers, List<Collider> into) : IBoxVisitor
    {
        public void Visit(int i)
        {
            ref var e = ref entries[i];
            if (Accepts(e.Collider, mask, triggers) && OverlapEntry(in e, center, r)) into.Add(e.Collider);
        }
    }
}
