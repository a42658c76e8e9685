using RenderCamera = Skysling.Engine.Rendering.Camera;

namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// The geometry the camera rigs share to keep the eye out of the city: the room the eye needs (never less
/// than what its near plane's corners reach, or a wall would be cut open on screen), a pivot freed from
/// anything it was pushed into, how far an arm may reach from it, and whether a spot is clear.
/// </summary>
internal sealed class CameraArm
{
    /// <summary>The widest window the view is drawn in that the near plane must still fit: a 21:9 screen.</summary>
    public const float WidestAspect = 21f / 9f;

    /// <summary>Kept beyond the near plane's corners, so a wall is never drawn right on the lens.</summary>
    public const float NearMargin = 0.05f;

    private readonly List<Collider> _found = new();

    /// <summary>How far from the eye the near plane's corners are at this field of view, on the widest window.</summary>
    public static float NearCornerReach(float nearClip, float fieldOfView)
    {
        var hh = nearClip * MathF.Tan(fieldOfView * Rotations.Deg2Rad / 2f);
        var hw = hh * WidestAspect;
        return MathF.Sqrt(nearClip * nearClip + hh * hh + hw * hw);
    }

    /// <summary>The room the eye keeps: the rig's own radius, and never less than its near plane needs.</summary>
    public static float Room(RenderCamera? camera, float radius) =>
        camera is null ? radius : MathF.Max(radius, NearCornerReach(camera.NearClip, camera.FieldOfView) + NearMargin);

    /// <summary>Whether a sphere of <paramref name="radius"/> at <paramref name="at"/> is clear of everything in the mask.</summary>
    public bool Clear(Vector3 at, float radius, LayerMask mask)
    {
        _found.Clear();
        // A hair inside the radius: an arm cut back to the first surface leaves the eye touching it exactly.
        return Physics.OverlapSphere(at, radius * 0.98f, _found, mask, QueryTriggers.Ignore) == 0;
    }

    /// <summary>How far past touching a pushed pivot is set off a surface: an arm leaving it at a slant gets some way before meeting it again.</summary>
    public const float PivotStandOff = 0.4f;

    /// <summary>
    /// Pushes <paramref name="pivot"/> out of whatever its sphere overlaps (a hero pressed to a wall, his head
    /// under a ledge), well clear so an arm leaving along the wall gets somewhere; false when it is buried
    /// and cannot be got out.
    /// </summary>
    public bool Free(ref Vector3 pivot, float radius, LayerMask mask)
    {
        var start = pivot;
        if (Push(ref pivot, radius, PivotStandOff, mask)) return true;
        // Pushed off one surface into another (a corner, a ledge overhead): the least push that clears.
        pivot = start;
        return Push(ref pivot, radius, 0.01f, mask);
    }

    private bool Push(ref Vector3 pivot, float radius, float standOff, LayerMask mask)
    {
        var keep = radius + standOff;
        for (var pass = 0; pass < 4; pass++)
        {
            _found.Clear();
            if (Physics.OverlapSphere(pivot, keep * 0.98f, _found, mask, QueryTriggers.Ignore) == 0) return true;
            var push = Vector3.Zero;
            foreach (var c in _found)
            {
                var away = pivot - c.ClosestPoint(pivot);
                var d = away.Length();
                if (d < 1e-4f) return false;
                push += away / d * (keep - d);
            }
            pivot += push;
        }
        return Clear(pivot, radius, mask);
    }

    /// <summary>
    /// Moves the eye just out of anything in <paramref name="mask"/> it overlaps: street furniture does not
    /// pull the arm in (a lamp post passing would jerk the view in and out), but the lens never ends inside it. A nudge that would put it into the city (<paramref name="solid"/>) is not taken.
    /// </summary>
    public Vector3 Nudge(Vector3 eye, float room, LayerMask mask, LayerMask solid)
    {
        if (mask.Value == 0) return eye;
        var at = eye;
        for (var pass = 0; pass < 3; pass++)
        {
            _found.Clear();
            if (Physics.OverlapSphere(at, room * 0.98f, _found, mask, QueryTriggers.Ignore) == 0) break;
            var push = Vector3.Zero;
            foreach (var c in _found)
            {
                var away = at - c.ClosestPoint(at);
                var d = away.Length();
                push += d > 1e-4f ? away / d * (room - d + 0.02f) : OutOfBox(at, c.Bounds, room);
            }
            at += push;
        }
        return at == eye || Clear(at, room, solid) ? at : eye;
    }

    /// <summary>From inside a box, the shortest way out of it and clear of its face by <paramref name="room"/>.</summary>
    private static Vector3 OutOfBox(Vector3 p, Bounds b, float room)
    {
        var min = b.Min;
        var max = b.Max;
        var best = new Vector3(0f, max.Y - p.Y + room, 0f);
        void Try(Vector3 v)
        {
            if (v.LengthSquared() < best.LengthSquared()) best = v;
        }
        Try(new Vector3(min.X - p.X - room, 0f, 0f));
        Try(new Vector3(max.X - p.X + room, 0f, 0f));
        Try(new Vector3(0f, 0f, min.Z - p.Z - room));
        Try(new Vector3(0f, 0f, max.Z - p.Z + room));
        return best;
    }

    /// <summary>How far a sphere leaving a clear <paramref name="pivot"/> along <paramref name="dir"/> gets, up to <paramref name="length"/>.</summary>
    public static float Reach(Vector3 pivot, Vector3 dir, float length, float radius, LayerMask mask) => Reach(pivot, dir, length, radius, mask, out _);

    /// <summary>As <see cref="Reach(Vector3, Vector3, float, float, LayerMask)"/>, with the normal of the surface met (zero when none).</summary>
    public static float Reach(Vector3 pivot, Vector3 dir, float length, float radius, LayerMask mask, out Vector3 normal)
    {
        normal = Vector3.Zero;
        if (!Physics.SphereCast(pivot, radius, dir, out var hit, length, mask, QueryTriggers.Ignore)) return length;
        normal = hit.Normal;
        return MathF.Max(hit.Distance, 0f);
    }

    /// <summary>An arm turned off a surface it ran into, along it and a little away from it.</summary>
    public static Vector3 AlongSurface(Vector3 dir, Vector3 normal)
    {
        var along = dir - normal * Vector3.Dot(dir, normal) + normal * 0.5f;
        return along.LengthSquared() < 1e-6f ? normal : Vector3.Normalize(along);
    }

    /// <summary>
    /// When the arm cannot be used (its pivot is buried), the eye slides from where it was toward where it
    /// wants to be and stops at the first surface, so it never ends up inside.
    /// </summary>
    public Vector3 Slide(Vector3 from, Vector3 to, float radius, LayerMask mask)
    {
        if (!Clear(from, radius, mask)) return from;
        var d = to - from;
        var len = d.Length();
        if (len < 1e-4f) return from;
        var dir = d / len;
        return from + dir * Reach(from, dir, len, radius, mask);
    }
}
