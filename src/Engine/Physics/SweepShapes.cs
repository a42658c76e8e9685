namespace Skysling.Engine.Physics;

/// <summary>
/// Exact sphere sweeps and sphere overlaps against shapes in their own frame. A sweep is a ray
/// against the shape grown by the sphere's radius; t is the travel of the sphere's centre along a
/// unit direction, and the normal and point are those of the surface where the sphere first
/// touches. A sphere that already touches or overlaps a shape at the start does not hit it.
/// </summary>
internal static class SweepShapes
{
    /// <summary>Box centred on the origin with half sizes <paramref name="e"/>.</summary>
    public static bool Box(Vector3 o, Vector3 d, Vector3 e, float r, float maxT, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0f;
        normal = point = default;
        if (Vector3.DistanceSquared(o, Vector3.Clamp(o, -e, e)) <= r * r) return false;
        // Enter the box grown by r on every side; where the entry point lies outside the box on two
        // axes it is near an edge, on three near a corner, and the rounded edge decides instead.
        var inv = QueryTree.Inverse(d);
        var t1 = (-e - new Vector3(r) - o) * inv;
        var t2 = (e + new Vector3(r) - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        var tNear = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var tFar = MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z));
        if (tNear > tFar || tNear > maxT) return false;
        var q = o + d * tNear;
        int below = 0, above = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            if (q[axis] < -e[axis]) below |= 1 << axis;
            else if (q[axis] > e[axis]) above |= 1 << axis;
        }
        var outside = below | above;
        var found = true;
        var best = tNear;
        if (outside == 7)
        {
            found = false;
            best = maxT;
            for (var axis = 0; axis < 3; axis++)
            {
                if (Segment(o, d, Corner(e, above), Corner(e, above ^ (1 << axis)), r, best, out var ts))
                {
                    found = true;
                    best = ts;
                }
            }
        }
        else if ((outside & (outside - 1)) != 0)
        {
            found = Segment(o, d, Corner(e, below ^ 7), Corner(e, above), r, maxT, out best);
        }
        if (!found) return false;
        t = best;
        var p = o + d * t;
        point = Vector3.Clamp(p, -e, e);
        normal = SurfaceNormal(p - point, -d);
        return true;
    }

    // The corner of the box with +e on the axes whose bits are set, −e on the others.
    private static Vector3 Corner(Vector3 e, int bits) =>
        new((bits & 1) != 0 ? e.X : -e.X, (bits & 2) != 0 ? e.Y : -e.Y, (bits & 4) != 0 ? e.Z : -e.Z);

    public static bool Sphere(Vector3 o, Vector3 d, float radius, float r, float maxT, out float t, out Vector3 normal, out Vector3 point)
    {
        point = default;
        if (!RayShapes.Sphere(o, d, radius + r, maxT, out t, out normal) || Vector3.Dot(o, o) <= (radius + r) * (radius + r)) return false;
        point = normal * radius;
        return true;
    }

    /// <summary>Capsule along Y from −<paramref name="half"/> to +<paramref name="half"/>.</summary>
    public static bool Capsule(Vector3 o, Vector3 d, float radius, float half, float r, float maxT, out float t, out Vector3 normal, out Vector3 point)
    {
        point = default;
        normal = default;
        t = 0f;
        var axisPoint = new Vector3(0f, Math.Clamp(o.Y, -half, half), 0f);
        if (Vector3.DistanceSquared(o, axisPoint) <= (radius + r) * (radius + r)) return false;
        if (!RayShapes.Capsule(o, d, radius + r, half, maxT, out t, out normal)) return false;
        var p = o + d * t;
        normal = SurfaceNormal(p - new Vector3(0f, Math.Clamp(p.Y, -half, half), 0f), normal);
        point = p - normal * r;
        return true;
    }

    /// <summary>A triangle seen from both sides (the physics world sweeps against it so).</summary>
    public static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, Vector3 n, float r, float maxT, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0f;
        normal = point = default;
        if (Vector3.DistanceSquared(o, ClosestOnTriangle(o, a, b, c)) <= r * r) return false;
        var found = false;
        var best = maxT;
        // The face on the origin's side, pushed out by r.
        var side = Vector3.Dot(o - a, n) >= 0f ? n : -n;
        var dist = Vector3.Dot(o - a, side);
        var approach = Vector3.Dot(d, side);
        if (approach < 0f)
        {
            var tf = (r - dist) / approach;
            if (tf >= 0f && tf <= best && InTriangle(o + d * tf - side * r, a, b, c))
            {
                found = true;
                best = tf;
            }
        }
        if (Segment(o, d, a, b, r, best, out var t1))
        {
            found = true;
            best = t1;
        }
        if (Segment(o, d, b, c, r, best, out var t2))
        {
            found = true;
            best = t2;
        }
        if (Segment(o, d, c, a, r, best, out var t3))
        {
            found = true;
            best = t3;
        }
        if (!found) return false;
        t = best;
        var p = o + d * t;
        point = ClosestOnTriangle(p, a, b, c);
        normal = SurfaceNormal(p - point, side);
        return true;
    }

    /// <summary>Entry of a ray (unit direction) into the capsule of radius <paramref name="r"/> around segment a–b; the origin lies outside it.</summary>
    public static bool Segment(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t)
    {
        t = 0f;
        var ba = b - a;
        var oa = o - a;
        var baba = Vector3.Dot(ba, ba);
        var bard = Vector3.Dot(ba, d);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(d, oa);
        var oaoa = Vector3.Dot(oa, oa);
        var qa = baba - bard * bard;
        var found = false;
        var best = maxT;
        if (qa > 1e-9f * baba)
        {
            var qb = baba * rdoa - baoa * bard;
            var qc = baba * oaoa - baoa * baoa - r * r * baba;
            var h = qb * qb - qa * qc;
            if (h >= 0f)
            {
                var tc = (-qb - MathF.Sqrt(h)) / qa;
                var y = baoa + tc * bard;
                if (tc >= 0f && tc <= best && y > 0f && y < baba)
                {
                    t = tc;
                    return true;
                }
            }
        }
        // Missing the straight part, the ray can only enter through an end sphere.
        if (RayShapes.Sphere(oa, d, r, best, out var t1, out _))
        {
            found = true;
            best = t1;
        }
        if (RayShapes.Sphere(o - b, d, r, best, out var t2, out _))
        {
            found = true;
            best = t2;
        }
        t = best;
        return found;
    }

    public static bool OverlapsBox(Vector3 c, Vector3 e, float r) => Vector3.DistanceSquared(c, Vector3.Clamp(c, -e, e)) <= r * r;

    public static bool OverlapsCapsule(Vector3 c, float radius, float half, float r) =>
        Vector3.DistanceSquared(c, new Vector3(0f, Math.Clamp(c.Y, -half, half), 0f)) <= (radius + r) * (radius + r);

    /// <summary>Closest point of triangle a, b, c to <paramref name="p"/> (by the triangle's regions).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    private static bool InTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= 0f
            && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= 0f
            && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= 0f;
    }

    // At the moment of touching the centre sits r off the surface; should rounding leave the offset
    // too short to give a direction, the caller's outward guess stands in.
    private static Vector3 SurfaceNormal(Vector3 offset, Vector3 outward)
    {
        var len = offset.Length();
        return len > 1e-6f ? offset / len : Vector3.Normalize(outward);
    }
}
