using Jitter2.LinearMath;

namespace Skysling.Engine.Physics;

// Our own lookup for queries, one entry per collider (a mesh is one entry with its own triangle
// tree): static colliders in one tree, rebuilt only when the set changes and refitted when one of
// them moves; colliders on bodies in a second, small tree refitted at the first query after a step
// (gameplay queries every frame) and built afresh when its set changes or every so many refits,
// before bodies wandering about have stretched its boxes much. Poses come from the physics world, so queries see what the last step left.
public sealed partial class PhysicsSystem
{
    private enum QueryKind : byte
    {
        Box,
        Sphere,
        Capsule,
        Mesh,
        Other,
    }

    private struct QueryEntry
    {
        public Collider Collider;
        public QueryKind Kind;
        public Vector3 Position;
        public Quaternion Rotation;
        public Quaternion Inverse;
        // Box: half sizes; sphere: X = radius; capsule: X = radius, Y = half the straight part.
        public Vector3 Size;
        public MeshQuery? Mesh;
    }

    private sealed class QuerySet
    {
        public QueryEntry[] Entries = [];
        public Vector3[] Min = [];
        public Vector3[] Max = [];
        public int Count;
        public readonly QueryTree Tree = new();
        public bool SetChanged = true;
        public bool Moved;
        public int Refits;

        public void Reserve(int n)
        {
            if (Entries.Length >= n) return;
            var cap = Math.Max(n, Entries.Length * 2);
            Array.Resize(ref Entries, cap);
            Array.Resize(ref Min, cap);
            Array.Resize(ref Max, cap);
        }
    }

    private const int BodyRefitsPerBuild = 25;

    private readonly QuerySet _staticIndex = new();
    private readonly QuerySet _bodyIndex = new();

    /// <summary>Notes that the static or the body index must catch up before the next query.</summary>
    private void QueryIndexChanged(Collider c, bool setChanged)
    {
        var set = c.Bound is null ? _staticIndex : _bodyIndex;
        if (setChanged) set.SetChanged = true;
        else set.Moved = true;
    }

    private void BodiesMoved() => _bodyIndex.Moved = true;

    private void RefreshQueryIndex()
    {
        var s = _staticIndex;
        if (s.SetChanged)
        {
            s.Count = 0;
            s.Reserve(_statics.Count);
            foreach (var c in _statics) AddEntry(s, c);
            s.Tree.Build(s.Min, s.Max, s.Count);
        }
        else if (s.Moved)
        {
            for (var i = 0; i < s.Count; i++) PoseEntry(s, i);
            s.Tree.Refit();
        }
        s.SetChanged = s.Moved = false;

        var b = _bodyIndex;
        if (b.Moved && !b.SetChanged && ++b.Refits < BodyRefitsPerBuild)
        {
            for (var i = 0; i < b.Count; i++) PoseEntry(b, i);
            b.Tree.Refit();
        }
        else if (b.SetChanged || b.Moved)
        {
            b.Refits = 0;
            b.Count = 0;
            foreach (var rb in _bodies)
            {
                var cols = rb.Colliders!;
                b.Reserve(b.Count + cols.Count);
                foreach (var c in cols) AddEntry(b, c);
            }
            b.Tree.Build(b.Min, b.Max, b.Count);
        }
        b.SetChanged = b.Moved = false;
    }

    private static void AddEntry(QuerySet set, Collider c)
    {
        if (c.Shapes.Count == 0 || c.Body is null) return;
        var e = new QueryEntry { Collider = c };
        switch (c)
        {
            case BoxCollider:
                e.Kind = QueryKind.Box;
                break;
            case SphereCollider:
                e.Kind = QueryKind.Sphere;
                break;
            case CapsuleCollider:
                e.Kind = QueryKind.Capsule;
                break;
            case MeshCollider mesh when c.Bound is null && mesh.Query is { } q:
                e.Kind = QueryKind.Mesh;
                e.Mesh = q;
                break;
            default:
                e.Kind = QueryKind.Other;
                break;
        }
        set.Entries[set.Count] = e;
        PoseEntry(set, set.Count);
        set.Count++;
    }

    private static void PoseEntry(QuerySet set, int i)
    {
        ref var e = ref set.Entries[i];
        var c = e.Collider;
        var body = c.Body!;
        Vector3 bp = body.Position;
        var br = (Quaternion)body.Orientation;
        if (c.Bound is null)
        {
            e.Position = bp;
            e.Rotation = br;
        }
        else
        {
            e.Position = bp + Vector3.Transform(c.LastPosition, br);
            e.Rotation = Quaternion.Normalize(br * c.LastRotation);
        }
        e.Inverse = Quaternion.Conjugate(e.Rotation);
        // Sizes are read with the pose, so a resized shape (a crouch) only needs a refit.
        switch (c)
        {
            case BoxCollider box:
                e.Size = box.WorldHalfSize;
                break;
            case SphereCollider sphere:
                e.Size = new Vector3(sphere.WorldRadius, 0f, 0f);
                break;
            case CapsuleCollider capsule:
                var (r, half) = capsule.WorldSize;
                e.Size = new Vector3(r, half, 0f);
                break;
        }
        Vector3 lo, hi;
        switch (e.Kind)
        {
            case QueryKind.Box:
                var ext = RotatedExtent(e.Rotation, e.Size);
                lo = e.Position - ext;
                hi = e.Position + ext;
                break;
            case QueryKind.Sphere:
                lo = e.Position - new Vector3(e.Size.X);
                hi = e.Position + new Vector3(e.Size.X);
                break;
            case QueryKind.Capsule:
                var axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, e.Rotation)) * e.Size.Y + new Vector3(e.Size.X);
                lo = e.Position - axis;
                hi = e.Position + axis;
                break;
            case QueryKind.Mesh:
                var m = e.Mesh!;
                var centre = e.Position + Vector3.Transform((m.Min + m.Max) * 0.5f, e.Rotation);
                var half = RotatedExtent(e.Rotation, (m.Max - m.Min) * 0.5f);
                lo = centre - half;
                hi = centre + half;
                break;
            default:
                var box = c.Shapes[0].WorldBoundingBox;
                lo = box.Min;
                hi = box.Max;
                for (var k = 1; k < c.Shapes.Count; k++)
                {
                    var bb = c.Shapes[k].WorldBoundingBox;
                    lo = Vector3.Min(lo, bb.Min);
                    hi = Vector3.Max(hi, bb.Max);
                }
                break;
        }
        // A hair of margin so a ray grazing a face is still handed to the exact test.
        var pad = new Vector3(1e-4f);
        set.Min[i] = lo - pad;
        set.Max[i] = hi + pad;
    }

    private static Vector3 RotatedExtent(Quaternion q, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    /// <summary>Exact ray test of one entry in world space; the normal comes back unit length in world axes.</summary>
    private static bool RayEntry(in QueryEntry e, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        if (e.Kind == QueryKind.Other) return RayOther(e.Collider, origin, dir, maxT, out t, out normal);
        var o = Vector3.Transform(origin - e.Position, e.Inverse);
        var d = Vector3.Transform(dir, e.Inverse);
        bool hit;
        Vector3 n;
        switch (e.Kind)
        {
            case QueryKind.Box: hit = RayShapes.Box(o, d, e.Size, maxT, out t, out n); break;
            case QueryKind.Sphere: hit = RayShapes.Sphere(o, d, e.Size.X, maxT, out t, out n); break;
            case QueryKind.Capsule: hit = RayShapes.Capsule(o, d, e.Size.X, e.Size.Y, maxT, out t, out n); break;
            default: hit = e.Mesh!.Ray(o, d, maxT, out t, out n); break;
        }
        normal = hit ? Vector3.Normalize(Vector3.Transform(n, e.Rotation)) : default;
        return hit;
    }

    /// <summary>Hull shapes (a mesh on a body) fall back to the physics world's own ray test.</summary>
    private static bool RayOther(Collider c, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = maxT;
        normal = default;
        var found = false;
        JVector o = origin, d = dir;
        foreach (var s in c.Shapes)
        {
            if (!s.RayCast(o, d, out var n, out var lambda)) continue;
            // Starting inside reports lambda 0 with no normal: that collider is not hit.
            if (n == JVector.Zero || lambda > t) continue;
            found = true;
            t = lambda;
            normal = Vector3.Normalize(n);
        }
        return found;
    }

    private struct ClosestRay(QueryEntry[] entries, Vector3 origin, Vector3 dir, int mask, QueryTriggers triggers) : IRayVisitor
    {
        public int Best = -1;
        public float T;
        public Vector3 Normal;

        public void Visit(int i, ref float maxT)
        {
            ref var e = ref entries[i];
            // The exact test reads only the entry; the collider's filters are looked at for hits alone.
            if (!RayEntry(in e, origin, dir, maxT, out var t, out var n) || !Accepts(e.Collider, mask, triggers)) return;
            Best = i;
            T = t;
            Normal = n;
            maxT = t;
        }
    }

    private struct AllRays(QueryEntry[] entries, Vector3 origin, Vector3 dir, int mask, QueryTriggers triggers, List<RaycastHit> into) : IRayVisitor
    {
        public void Visit(int i, ref float maxT)
        {
            ref var e = ref entries[i];
            if (!RayEntry(in e, origin, dir, maxT, out var t, out var n) || !Accepts(e.Collider, mask, triggers)) return;
            into.Add(new RaycastHit { Point = origin + dir * t, Normal = n, Distance = t, Collider = e.Collider });
        }
    }

    private static bool Accepts(Collider c, int layerMask, QueryTriggers triggers) =>
        (layerMask & (1 << c.Layer)) != 0 && !(c.IsTrigger && triggers == QueryTriggers.Ignore);
}
