namespace Skysling.Engine.Physics;

/// <summary>
/// Exact ray tests against shapes in their own frame (unit or scaled direction; t is along it).
/// A ray that starts inside a solid shape misses it, as every query promises.
/// </summary>
internal static class RayShapes
{
    /// <summary>Box centred on the origin with half sizes <paramref name="e"/>.</summary>
    public static bool Box(Vector3 o, Vector3 d, Vector3 e, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // Slabs all at once; a zero direction component gets a huge reciprocal, so a ray running
        // along a face plane counts as inside that slab exactly when its origin is.
        var inv = QueryTree.Inverse(d);
        var t1 = (-e - o) * inv;
        var t2 = (e - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        var tNear = MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z));
        var tFar = MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z));
        // Entering behind the origin means the origin is inside (or the box is behind it).
        if (tNear > tFar || tNear < 0f || tNear > maxT) return false;
        t = tNear;
        normal = tNear == lo.X ? new Vector3(d.X > 0f ? -1f : 1f, 0f, 0f)
            : tNear == lo.Y ? new Vector3(0f, d.Y > 0f ? -1f : 1f, 0f)
            : new Vector3(0f, 0f, d.Z > 0f ? -1f : 1f);
        return true;
    }

    public static bool Sphere(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var c = Vector3.Dot(o, o) - r * r;
        if (c < 0f) return false;
        var a = Vector3.Dot(d, d);
        var b = Vector3.Dot(o, d);
        if (b > 0f) return false;
        var disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        if (t > maxT) return false;
        normal = (o + d * t) / r;
        return true;
    }

    /// <summary>Capsule along Y: segment from −<paramref name="half"/> to +<paramref name="half"/>, radius <paramref name="r"/>.</summary>
    public static bool Capsule(Vector3 o, Vector3 d, float r, float half, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var axisPoint = new Vector3(0f, Math.Clamp(o.Y, -half, half), 0f);
        if (Vector3.DistanceSquared(o, axisPoint) < r * r) return false;
        var a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            var b = o.X * d.X + o.Z * d.Z;
            var c = o.X * o.X + o.Z * o.Z - r * r;
            var disc = b * b - a * c;
            if (disc < 0f) return false;
            var tc = (-b - MathF.Sqrt(disc)) / a;
            var y = o.Y + d.Y * tc;
            if (tc >= 0f && y >= -half && y <= half)
            {
                if (tc > maxT) return false;
                t = tc;
                var p = o + d * tc;
                normal = Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
                return true;
            }
        }
        // Missing the side, the ray can only enter through a cap; the nearer cap sphere is the entry.
        var found = false;
        var best = maxT;
        var cap = new Vector3(0f, half, 0f);
        if (Sphere(o - cap, d, r, best, out var t1, out var n1))
        {
            found = true;
            best = t1;
            normal = n1;
        }
        if (Sphere(o + cap, d, r, best, out var t2, out var n2) && (!found || t2 < best))
        {
            found = true;
            best = t2;
            normal = n2;
        }
        t = best;
        return found;
    }

    /// <summary>One-sided triangle: only a ray coming at its front (against <paramref name="n"/>) hits it.</summary>
    public static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, Vector3 n, float maxT, out float t)
    {
        t = 0f;
        if (Vector3.Dot(d, n) >= 0f) return false;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = o - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= maxT;
    }
}
