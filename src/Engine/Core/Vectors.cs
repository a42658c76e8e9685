/*
 * Stateless vector math in which near-zero lengths take a fallback branch instead of being divided
 * by; both projections get their unit axis from NormalizedOrZero.
 */
namespace Skysling.Engine.Core;

/// <summary>Vector helpers the game logic leans on.</summary>
public static class Vectors
{
    public static Vector3 NormalizedOrZero(this Vector3 v)
    {
        var len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }

    /// <summary>Removes the part of <paramref name="v"/> along <paramref name="normal"/>.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        // A near-zero normal becomes zero here, so v comes back unchanged.
        var n = normal.NormalizedOrZero();
        return v - Vector3.Dot(v, n) * n;
    }

    public static Vector3 Project(Vector3 v, Vector3 onto)
    {
        var n = onto.NormalizedOrZero();
        return Vector3.Dot(v, n) * n;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-12f) return 0f;
        // Rounding can push the quotient just past 1, where Acos gives NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Rotations.Rad2Deg;
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        var len = d.Length();
        // Returning the target itself prevents overshoot: from 0 towards 10 with a limit of 3
        // gives 3, from 8 gives exactly 10.
        return len <= maxDistance || len < 1e-6f ? to : from + d / len * maxDistance;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var len = v.Length();
        return len > max && len > 0f ? v * (max / len) : v;
    }

    /// <summary>
    /// Vector3.Lerp extrapolates outside 0 to 1; with the clamp, t = 1.5 gives b.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
