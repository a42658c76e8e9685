namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// Chases a target from behind and above, looking at it; used while the hero flies on the web rope. The
/// camera rides an arm fixed to him, not a point chasing his: its angle swings round behind his travel
/// with smoothing, but its length is held, so however fast he flies he stays where he is on screen. The
/// player's look (stick, pad, mouse, through the orbit rig beside it) turns the arm as on the ground,
/// and it is cut back and raised like the orbit's so the eye never goes into a building. Runs in LateUpdate.
/// </summary>
public sealed class FollowCamera : ArmCamera
{
    public float Height = 2.5f;

    /// <summary>Height above the target's pivot that the camera looks at.</summary>
    public float LookHeight = 1.2f;

    /// <summary>How quickly the arm swings round behind his travel, per second.</summary>
    public float Damping = 5f;

    /// <summary>How quickly the arm's length eases to its goal when it grows, per second (a shorter goal applies at once).</summary>
    public float LengthRate = 3f;

    /// <summary>Seconds after the player's last look before the arm starts swinging back behind him.</summary>
    public float LookHold = 1.2f;

    /// <summary>Largest turn taken at once off a corner that would cut the arm short, degrees.</summary>
    public float SlideSnap = 10f;

    /// <summary>Below this speed the arm keeps behind where he faces rather than where he goes.</summary>
    public float TravelSpeed = 2f;

    private OrbitCamera? _orbit;
    private float _yaw;
    private float _pitch;
    private float _length = -1f;
    private float _lookYaw;
    private float _lookPitch;
    private float _sinceLook = float.PositiveInfinity;
    private Vector3 _lastAt;
    private bool _hasLast;

    /// <summary>The arm's length in use after obstruction.</summary>
    public float CurrentDistance => _length < 0f ? Distance : _length;

    protected override void OnEnable()
    {
        _orbit = GetComponent<OrbitCamera>();
        if (_orbit is not null)
        {
            CollisionMask = _orbit.CollisionMask;
            NudgeMask = _orbit.NudgeMask;
        }
        _hasLast = false;
        _lookYaw = _lookPitch = 0f;
        _sinceLook = float.PositiveInfinity;
        // Take over from where the camera stands (the orbit rig had it), so the view does not jump.
        _length = -1f;
        if (!Target.IsAlive()) return;
        var back = Transform.Position - Pivot(Target!);
        var len = back.Length();
        if (len < 1e-3f) return;
        var dir = back / len;
        _yaw = MathF.Atan2(-dir.X, -dir.Z) * Rotations.Rad2Deg;
        _pitch = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Rotations.Rad2Deg;
        _length = len;
    }

    private Vector3 Pivot(Transform t) => t.DrawnPosition + Vector3.UnitY * LookHeight;

    /// <summary>
    /// Set while another camera has the view and the player's look is its (photo mode's): the rig holds still,
    /// reading nothing, so play comes back on the very view it left.
    /// </summary>
    public bool Held;

    protected override void LateUpdate()
    {
        if (!Target.IsAlive() || Held) return;
        // The drawn pose, not the simulated one: following the body between physics steps keeps it still on screen.
        var t = Target!;
        var at = t.DrawnPosition;
        var dt = Time.DeltaTime;
        var travel = _hasLast && dt > 0f ? (at - _lastAt) / dt : Vector3.Zero;
        _lastAt = at;
        _hasLast = true;

        var heading = new Vector3(travel.X, 0f, travel.Z);
        if (heading.Length() < TravelSpeed)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, t.DrawnRotation);
            heading = new Vector3(forward.X, 0f, forward.Z);
        }
        heading = heading.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(heading);
        var goalYaw = MathF.Atan2(heading.X, heading.Z) * Rotations.Rad2Deg;
        var goalPitch = MathF.Atan2(Height, Distance) * Rotations.Rad2Deg;
        if (_length < 0f)
        {
            _yaw = goalYaw;
            _pitch = goalPitch;
        }

        // The player's look turns the arm on top of the chase and holds a while before it lets go.
        if (_orbit is not null && dt > 0f)
        {
            var look = _orbit.LookDelta(dt);
            if (look != Vector2.Zero)
            {
                _lookYaw = Rotations.Wrap180(_lookYaw + look.X);
                _lookPitch = Math.Clamp(_lookPitch + look.Y, -60f, 60f);
                _sinceLook = 0f;
            }
            else _sinceLook += dt;
        }
        var k = 1f - MathF.Exp(-Damping * dt);
        _yaw += Rotations.Wrap180(goalYaw - _yaw) * k;
        _pitch += (goalPitch - _pitch) * k;
        if (_sinceLook > LookHold)
        {
            _lookYaw -= _lookYaw * k * 0.5f;
            _lookPitch -= _lookPitch * k * 0.5f;
        }

        var mask = CollisionMask;
        var room = CameraArm.Room(Lens(), CollisionRadius);
        var pivot = Pivot(t);
        var free = _arm.Free(ref pivot, room, mask);
        var length = MathF.Sqrt(Height * Height + Distance * Distance) + (PullBack()?.ExtraDistance ?? 0f);
        var pitch = Math.Clamp(_pitch + _lookPitch, -60f, 85f);
        var yaw = _yaw + _lookYaw;
        var dir = Arm(yaw, pitch);
        if (!free)
        {
            var eye = _arm.Slide(Transform.Position, pivot + dir * CurrentDistance, room, mask);
            Transform.Position = eye;
            if (Vector3.DistanceSquared(eye, pivot) > 1e-6f) Transform.LookAt(pivot);
            return;
        }
        var reach = CameraArm.Reach(pivot, dir, length, room, mask, out var wall);
        var comfort = MathF.Min(length, ComfortDistance);
        var moved = false;
        if (_length > 0f && reach < _length - 0.5f && wall != Vector3.Zero)
        {
            // A corner came between them as he passed it: the least turn off it, up to a few degrees, that
            // keeps the arm as long as it was, so the view does not cut in.
            var along = CameraArm.AlongSurface(dir, wall);
            for (var n = 1; n <= 6; n++)
            {
                var turn = Vector3.Normalize(Vector3.Lerp(dir, along, n / 6f));
                if (MathF.Acos(Math.Clamp(Vector3.Dot(turn, dir), -1f, 1f)) * Rotations.Rad2Deg > SlideSnap) break;
                var r = CameraArm.Reach(pivot, turn, length, room, mask);
                if (r < _length - 0.5f) continue;
                reach = r;
                dir = turn;
                moved = true;
                break;
            }
        }
        if (reach < comfort)
        {
            // Walled off close behind him: along the wall, or over the top, whichever leaves more room.
            var turned = moved;
            if (wall != Vector3.Zero)
            {
                var along = CameraArm.AlongSurface(dir, wall);
                var r = CameraArm.Reach(pivot, along, length, room, mask);
                if (r > reach)
                {
                    reach = r;
                    dir = along;
                    turned = true;
                }
            }
            for (var rise = 15f; reach < comfort && pitch + rise <= 85f; rise += 15f)
            {
                var up = Arm(yaw, pitch + rise);
                var r = CameraArm.Reach(pivot, up, length, room, mask);
                if (r <= reach) continue;
                reach = r;
                dir = up;
                turned = true;
            }
            moved = turned;
        }
        // The chase carries on from the clear arm, so next frame starts from where the camera is.
        if (moved)
        {
            _yaw = MathF.Atan2(-dir.X, -dir.Z) * Rotations.Rad2Deg - _lookYaw;
            _pitch = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Rotations.Rad2Deg - _lookPitch;
        }
        if (_length < 0f || reach < _length) _length = reach;
        else _length = MathF.Min(reach, _length + (reach - _length) * (1f - MathF.Exp(-LengthRate * dt)) + 0.5f * dt);
        Transform.Position = _arm.Nudge(pivot + dir * _length, room, NudgeMask, mask);
        Transform.LookAt(pivot);
    }

    private static Vector3 Arm(float yaw, float pitch)
    {
        var rotation = Rotations.FromEuler(pitch, yaw, 0f);
        return Vector3.Transform(-Vector3.UnitZ, rotation);
    }
}
