namespace Skysling.Game.Hero;

/// <summary>
/// The surface-following core shared by the hero's crawl and the surface walker: an up vector that eases
/// toward the normal underfoot, and a body turned to stand on it without losing its heading.
/// </summary>
internal static class SurfaceFollow
{
    /// <summary>The pose standing on <paramref name="up"/>, facing as close to where <paramref name="right"/> leaves it.</summary>
    public static Quaternion StandOn(Vector3 right, Vector3 up) => Rotations.LookRotation(Vector3.Cross(right, up), up);

    /// <summary>
    /// Casts from <paramref name="origin"/> toward the feet: a hit within <paramref name="distGround"/> +
    /// <paramref name="deltaGround"/> is ground, and its normal the surface's; a miss reads as world up, with
    /// <paramref name="groundedOnMiss"/> deciding whether it still counts as ground.
    /// </summary>
    public static Vector3 Probe(Vector3 origin, Vector3 down, float distGround, float deltaGround, float maxDistance, int layerMask,
        bool groundedOnMiss, out bool grounded)
    {
        if (Physics.Raycast(origin, down, out var hit, maxDistance, layerMask))
        {
            grounded = hit.Distance <= distGround + deltaGround;
            return hit.Normal;
        }
        grounded = groundedOnMiss;
        return Vector3.UnitY;
    }

    /// <summary>
    /// Eases <paramref name="myNormal"/> toward <paramref name="surfaceNormal"/> per component (it is not kept unit
    /// length) and turns <paramref name="body"/> toward standing on it, both by <paramref name="lerpSpeed"/> × dt.
    /// </summary>
    public static Vector3 Follow(Transform body, Vector3 myNormal, Vector3 surfaceNormal, float lerpSpeed, float dt)
    {
        var t = Math.Clamp(lerpSpeed * dt, 0f, 1f);
        myNormal += (surfaceNormal - myNormal) * t;
        body.Rotation = Quaternion.Lerp(body.Rotation, StandOn(body.Right, myNormal), t);
        return myNormal;
    }
}
