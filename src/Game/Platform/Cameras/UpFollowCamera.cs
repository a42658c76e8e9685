namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// Follows a target from behind and above in the target's own frame, easing its up toward the target's, so
/// a character walking up a wall and over a ceiling stays upright on screen and the player keeps their
/// bearings. Pulled in front of whatever lies between it and the target. Runs in LateUpdate.
/// </summary>
public sealed class UpFollowCamera : Component
{
    public Transform? Target;

    public float Distance = 4.5f;

    public float Height = 1.8f;

    /// <summary>Height above the target's origin, along its up, that the camera looks at.</summary>
    public float LookHeight = 0.4f;

    /// <summary>How quickly position and up close the gap, per second.</summary>
    public float Damping = 4f;

    /// <summary>How quickly the arm steepens when the view behind is walled off, per second.</summary>
    public float RiseDamping = 14f;

    /// <summary>Kept between the camera and anything it would otherwise sit behind.</summary>
    public float WallMargin = 0.3f;

    private Vector3 _up = Vector3.UnitY;
    private Vector3 _forward = Vector3.UnitZ;
    private float _angle;
    private float _distance;
    private bool _placed;
    private bool _warned;

    public Vector3 Up => _up;

    protected override void LateUpdate()
    {
        if (!Target.IsAlive())
        {
            if (!_warned) Engine.Log.Warn($"UpFollowCamera on '{Owner.Name}': Target is not set; the camera stays put");
            _warned = true;
            return;
        }
        var t = Target!;
        var k = _placed ? 1f - MathF.Exp(-Damping * Time.DeltaTime) : 1f;
        _up = Ease(_up, t.Up, k);
        _forward = Ease(_forward, t.Forward, k);
        var forward = _forward - _up * Vector3.Dot(_forward, _up);
        forward = forward.LengthSquared() < 1e-6f ? t.Forward : Vector3.Normalize(forward);

        // The camera rides an arm from the target's head, behind and above in the target's own frame. The
        // arm's angle eases toward the lowest one with a clear view; its length eases out but is cut back at
        // once to the first surface, so the camera never passes through a wall or the ceiling.
        // Along the target's own up, not the eased one, so the arm starts inside the target's body and its rays pass out of it unhindered.
        var focus = t.Position + t.Up * LookHeight;
        var reach = MathF.Sqrt(Height * Height + Distance * Distance);
        var goal = ClearAngle(focus, forward, reach);
        // Rising clear of a wall is urgent, settling back down is not.
        var ka = goal > _angle ? 1f - MathF.Exp(-RiseDamping * Time.DeltaTime) : k;
        _angle = _placed ? _angle + (goal - _angle) * ka : goal;
        var dir = Arm(forward, _angle);
        var free = Physics.Raycast(focus, dir, out var hit, reach + WallMargin) ? MathF.Max(hit.Distance - WallMargin, 0.1f) : reach;
        _distance = MathF.Min(_placed ? _distance + (reach - _distance) * k : reach, free);
        _placed = true;

        Transform.Position = focus + dir * _distance;
        Transform.LookAt(focus, _up);
    }

    // From behind and above, then ever steeper toward overhead: inside a tube or a corner the way behind is
    // soon walled off, while the view from above the target's head stays open.
    private static readonly float[] SteeperAngles = { 40f, 55f, 70f, 85f };

    private float ClearAngle(Vector3 focus, Vector3 forward, float reach)
    {
        var best = MathF.Atan2(Height, Distance);
        var bestFree = -1f;
        for (var i = -1; i < SteeperAngles.Length; i++)
        {
            var angle = i < 0 ? MathF.Atan2(Height, Distance) : SteeperAngles[i] * Rotations.Deg2Rad;
            var free = Physics.Raycast(focus, Arm(forward, angle), out var hit, reach + WallMargin) ? hit.Distance - WallMargin : reach;
            if (free >= reach * 0.8f) return angle;
            if (free <= bestFree) continue;
            bestFree = free;
            best = angle;
        }
        return best;
    }

    private Vector3 Arm(Vector3 forward, float angle) => Vector3.Normalize(-forward * MathF.Cos(angle) + _up * MathF.Sin(angle));

    private static Vector3 Ease(Vector3 from, Vector3 to, float k)
    {
        var v = Vector3.Lerp(from, to, k);
        return v.LengthSquared() < 1e-6f ? to : Vector3.Normalize(v);
    }
}
