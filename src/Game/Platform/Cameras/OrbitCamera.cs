namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// Orbits the camera's object around a target. Drags on the camera touch pad and the gamepad's
/// right stick (both written into virtual axes by the host) turn it; the vertical angle stays
/// within <see cref="YMinLimit"/>..<see cref="YMaxLimit"/>. In keyboard mode, where the pad is hidden,
/// the captured mouse's movement turns it (or, while the mouse is free, a drag over the view). Everything is read afresh in each
/// LateUpdate (after animation), so limits and offset written by game logic apply on the next one.
/// When a building lies between the target and the camera the camera moves in front of it rather
/// than through it, and eases back out once the view is clear.
/// </summary>
public sealed class OrbitCamera : ArmCamera
{
    /// <summary>Added to the target's position (world axes) to give the point the camera circles.</summary>
    public Vector3 TargetOffset = new(0f, 1.5f, 0f);

    /// <summary>Yaw, degrees.</summary>
    public float XAngle;

    /// <summary>Pitch, degrees, positive looking down on the target.</summary>
    public float YAngle = 15f;

    public float YMinLimit = -20f;
    public float YMaxLimit = 80f;

    /// <summary>Degrees per unit of the touch pad's axes (the pad writes each frame's drag, scaled, to them).</summary>
    public float PadSensitivity = 5f;

    /// <summary>
    /// Degrees per canvas unit of a mouse drag over the view in keyboard mode, where the on-screen
    /// pad is hidden and takes no pointer.
    /// </summary>
    public float MouseDragSensitivity = 0.25f;

    /// <summary>Degrees per window pixel of captured mouse movement, before the player's sensitivity option.</summary>
    public float MouseLookSensitivity = 0.15f;

    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public float StickSpeed = 150f;

    public CameraTouchPad? Pad;
    public string PadAxisX = "TouchPadX";
    public string PadAxisY = "TouchPadY";
    public string StickAxisX = "LookHorizontal";
    public string StickAxisY = "LookVertical";

    /// <summary>Units per second at which the camera backs out again after being pulled in, at the least.</summary>
    public float ReturnSpeed = 6f;

    /// <summary>And the share of the way back it makes per second when far in (so a deep cut-in does not linger).</summary>
    public float ReturnRate = 4f;

    /// <summary>Height of his chest along his own up: what the view keeps in its middle when the arm is short.</summary>
    public float FocusHeight = 1.25f;

    /// <summary>Steps of the rise search, degrees each, and the steepest the camera looks down.</summary>
    public float RiseStep = 15f;
    public float MaxPitch = 85f;

    /// <summary>Fastest the camera slides round a wall that came between it and him, degrees a second.</summary>
    public float SlideSpeed = 200f;

    /// <summary>Largest turn taken at once when it is all that keeps a wall from cutting the arm short, degrees.</summary>
    public float SlideSnap = 4f;

    /// <summary>How quickly the camera rises clear, and settles back, per second.</summary>
    public float RiseRate = 30f;
    public float SettleRate = 3f;

    private float _rise;
    private float _shownYaw;

    /// <summary>How quickly an angle written by game logic comes into the view, per second.</summary>
    public float HandOverRate = 8f;
    private float _currentDistance = -1f;
    private bool _mouseDragging;
    private Vector2 _lastPointer;

    /// <summary>The distance in use after obstruction, for tests and the debug overlay.</summary>
    public float CurrentDistance => _currentDistance < 0f ? Distance : _currentDistance;

    protected override void OnEnable()
    {
        // Taking over from another rig (the follow camera): start from where the camera stands so
        // the view does not jump.
        if (!Target.IsAlive() || _currentDistance < 0f) return;
        var pivot = Target!.DrawnPosition + TargetOffset;
        var back = Transform.Position - pivot;
        var len = back.Length();
        if (len < 1e-3f) return;
        var dir = back / len;
        // Handed over close to him (a wall at his back), where it stands says little: where it looks says it.
        if (len < ComfortDistance) dir = -Transform.Forward;
        XAngle = MathF.Atan2(-dir.X, -dir.Z) * Rotations.Rad2Deg;
        YAngle = Math.Clamp(MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Rotations.Rad2Deg, YMinLimit, YMaxLimit);
        _currentDistance = Math.Min(len, Distance + (PullBack()?.ExtraDistance ?? 0f));
        _rise = 0f;
        _shownYaw = XAngle;
        // Then it comes round behind him, where he ends up (a flight's landing sets him on the wall after this).
        _settleLeft = SettleSeconds;
    }

    /// <summary>How long after taking over from another rig the camera comes round behind him, unless the player looks first.</summary>
    public float SettleSeconds = 1.5f;

    /// <summary>How quickly it comes round, per second.</summary>
    public float BehindRate = 2.5f;

    private float _settleLeft;

    /// <summary>The yaw that looks at his back: off the wall he clings to, or along where he faces when upright.</summary>
    private static float BehindYaw(Transform target)
    {
        var up = target.Up;
        var back = MathF.Abs(up.Y) < 0.7f ? new Vector3(up.X, 0f, up.Z) : -new Vector3(target.Forward.X, 0f, target.Forward.Z);
        if (back.LengthSquared() < 1e-6f) return float.NaN;
        return MathF.Atan2(-back.X, -back.Z) * Rotations.Rad2Deg;
    }

    /// <summary>Pitch the camera has risen by over the player's own to see past a wall, degrees.</summary>
    public float Rise => _rise;

    /// <summary>
    /// Set while another camera has the view and the player's look is its (photo mode's): the rig holds still,
    /// reading nothing, so play comes back on the very view it left.
    /// </summary>
    public bool Held;

    protected override void LateUpdate()
    {
        if (!Target.IsAlive() || Held) return;
        var look = LookDelta(Time.DeltaTime);
        XAngle = Rotations.Wrap180(XAngle + look.X);
        // The player's own turn shows at once; what game logic writes is eased in below.
        _shownYaw = Rotations.Wrap180(_shownYaw + look.X);
        var lo = MathF.Min(YMinLimit, YMaxLimit);
        var hi = MathF.Max(YMinLimit, YMaxLimit);
        YAngle = Math.Clamp(YAngle + look.Y, lo, hi);
        if (look != Vector2.Zero) _settleLeft = 0f;
        if (_settleLeft > 0f && Time.DeltaTime > 0f)
        {
            _settleLeft -= Time.DeltaTime;
            var goal = BehindYaw(Target!);
            if (!float.IsNaN(goal))
            {
                var turn = Rotations.Wrap180(goal - XAngle) * (1f - MathF.Exp(-BehindRate * Time.DeltaTime));
                XAngle = Rotations.Wrap180(XAngle + turn);
                _shownYaw = Rotations.Wrap180(_shownYaw + turn);
            }
        }
        Place(Time.DeltaTime);
    }

    /// <summary>
    /// This frame's turn asked for by the player, degrees (yaw, pitch down): the right stick, the touch pad,
    /// a drag over the view and the captured mouse, with the player's look options. The follow rig asks
    /// the same of the orbit rig beside it, so look works the same in the air.
    /// </summary>
    public Vector2 LookDelta(float dt)
    {
        var input = Engine.Input.Virtual;
        var padShown = Pad is null || Pad.IsActiveAndEnabled;
        var dx = input.GetAxis(StickAxisX) * StickSpeed * dt;
        var dy = -input.GetAxis(StickAxisY) * StickSpeed * dt;
        if (padShown)
        {
            dx += input.GetAxis(Pad?.XAxis ?? PadAxisX) * PadSensitivity;
            dy += input.GetAxis(Pad?.YAxis ?? PadAxisY) * PadSensitivity;
        }
        var drag = MouseDrag(Engine.Input);
        dx += drag.X * MouseDragSensitivity;
        dy -= drag.Y * MouseDragSensitivity;
        // The player's look options apply to the stick, the touch pad and the drag alike.
        var options = Engine.Input.Options;
        dx *= options.MouseSensitivity;
        dy *= options.InvertMouseY ? -options.MouseSensitivity : options.MouseSensitivity;
        // The captured mouse's look is scaled and flipped by the same options already.
        var look = MouseLook(Engine.Input);
        return new Vector2(dx + look.X, dy + look.Y);
    }

    /// <summary>Degrees to turn for the captured mouse's movement: right turns right, down looks down unless inverted.</summary>
    private Vector2 MouseLook(InputSystem input)
    {
        if (!input.MouseCaptured) return default;
        var options = input.Options;
        var scale = MouseLookSensitivity * options.MouseSensitivity;
        var m = input.MouseDelta;
        return new Vector2(m.X * scale, (options.InvertMouseY ? -m.Y : m.Y) * scale);
    }

    /// <summary>This frame's drag of a mouse that went down over the view (not over a widget), in keyboard mode only.</summary>
    private Vector2 MouseDrag(InputSystem input)
    {
        // A captured mouse looks by moving; its left button punches.
        if (input.Controls.ShowOnScreen || !input.PointerHeld || input.MouseCaptured)
        {
            _mouseDragging = false;
            return default;
        }
        var p = input.PointerPosition;
        if (input.PointerDown)
        {
            _mouseDragging = !input.Controls.PointerOverUI;
            _lastPointer = p;
            return default;
        }
        if (!_mouseDragging) return default;
        var d = p - _lastPointer;
        _lastPointer = p;
        return d;
    }

    /// <summary>
    /// Puts the camera on its orbit for the current angles, pulled in where something blocks the view, and
    /// raised over it when pulling in alone would put the lens against his back. It orbits the target's
    /// drawn pose, so a body moving in physics steps stays still on screen. The eye never ends up inside
    /// the city, nor close enough for the near plane to cut into it.
    /// </summary>
    public void Place(float dt)
    {
        if (!Target.IsAlive()) return;
        var mask = CollisionMask;
        var room = CameraArm.Room(Lens(), CollisionRadius);
        var first = _currentDistance < 0f;
        // An angle written by game logic (the turn behind him over a roof edge) is eased in, so the view
        // never cuts; the first placement takes it as it is.
        var ease = 1f - MathF.Exp(-HandOverRate * dt);
        _shownYaw = first ? XAngle : Rotations.Wrap180(_shownYaw + Rotations.Wrap180(XAngle - _shownYaw) * ease);
        var pivot = Target!.DrawnPosition + TargetOffset;
        var free = _arm.Free(ref pivot, room, mask);
        var length = Distance + (PullBack()?.ExtraDistance ?? 0f);

        var goalRise = free ? RiseFor(pivot, length, room, mask) : _rise;
        // Rising clear of a wall is urgent; settling back to the player's own angle is not.
        var rate = goalRise > _rise ? RiseRate : SettleRate;
        _rise = _currentDistance < 0f ? goalRise : _rise + (goalRise - _rise) * (1f - MathF.Exp(-rate * dt));
        // So urgent that easing up would still leave the lens at his back: the view goes over at once.
        if (free && goalRise > _rise)
        {
            var eased = Vector3.Transform(-Vector3.UnitZ, Rotations.FromEuler(MathF.Min(YAngle + _rise, MaxPitch), _shownYaw, 0f));
            if (CameraArm.Reach(pivot, eased, length, room, mask) < ComfortDistance * 0.5f) _rise = goalRise;
        }
        var pitch = MathF.Min(YAngle + _rise, MaxPitch);
        var rotation = Rotations.FromEuler(pitch, _shownYaw, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);

        if (!free)
        {
            // Buried pivot (the hero pushed into a wall): no arm can be trusted; the eye slides toward its
            // place on the orbit and stops at the first surface, still looking at him.
            var to = pivot + back * CurrentDistance;
            var eye = _arm.Slide(Transform.Position, to, room, mask);
            Transform.Position = eye;
            if (Vector3.DistanceSquared(eye, pivot) > 1e-6f) Transform.LookAt(pivot);
            return;
        }
        var wanted = CameraArm.Reach(pivot, back, length, room, mask, out var wall);
        if (_currentDistance > 0f && wanted < _currentDistance - 0.5f && wall != Vector3.Zero)
        {
            // A wall came between them (a corner he swung round, a building he landed on): rather than jump in
            // to his back, the camera slides round it along the wall, and the player's angle goes with it.
            var along = CameraArm.AlongSurface(back, wall);
            var r = CameraArm.Reach(pivot, along, length, room, mask);
            if (r > wanted + 0.5f)
            {
                var turned = Rotations.Wrap180(MathF.Atan2(-along.X, -along.Z) * Rotations.Rad2Deg - _shownYaw);
                // The least turn that keeps the arm's length, if a small one does (the same at any frame rate);
                // otherwise a little each frame: the camera swings round, it does not jump.
                var most = MathF.Min(SlideSpeed * dt, MathF.Abs(turned));
                var step = MathF.CopySign(most, turned);
                for (var k = 1; k <= 4; k++)
                {
                    var tryStep = MathF.CopySign(MathF.Min(k * SlideSnap / 4f, MathF.Abs(turned)), turned);
                    if (MathF.Abs(tryStep) <= most) continue;
                    var tryBack = Vector3.Transform(-Vector3.UnitZ, Rotations.FromEuler(pitch, _shownYaw + tryStep, 0f));
                    if (CameraArm.Reach(pivot, tryBack, length, room, mask) < MathF.Min(_currentDistance, length) - 0.5f) continue;
                    step = tryStep;
                    break;
                }
                XAngle = Rotations.Wrap180(XAngle + step);
                _shownYaw = Rotations.Wrap180(_shownYaw + step);
                rotation = Rotations.FromEuler(pitch, _shownYaw, 0f);
                back = Vector3.Transform(-Vector3.UnitZ, rotation);
                wanted = CameraArm.Reach(pivot, back, length, room, mask);
            }
        }
        var blocked = wanted < length - 1e-3f;
        // Cut in at once for a wall; a shorter arm asked for (the crawl's ends) comes in at the return speed.
        if (first || (blocked && wanted < _currentDistance)) _currentDistance = wanted;
        else if (wanted < _currentDistance) _currentDistance = Math.Max(wanted, _currentDistance - ReturnSpeed * dt);
        else _currentDistance = Math.Min(wanted, _currentDistance + MathF.Max(ReturnSpeed * dt, (wanted - _currentDistance) * (1f - MathF.Exp(-ReturnRate * dt))));
        var eyeAt = _arm.Nudge(pivot + back * _currentDistance, room, NudgeMask, mask);
        if (_currentDistance >= ComfortDistance)
        {
            Transform.SetPositionAndRotation(eyeAt, LeanToInterest(eyeAt, rotation, dt));
            return;
        }
        _interestWeight = 0f;
        // Cut back close to him, the pivot (over his head) would leave his body below the view: the look
        // comes down toward his chest as the arm shortens.
        var focus = Target.DrawnPosition + Target.Up * FocusHeight;
        var w = 1f - _currentDistance / ComfortDistance;
        var lookAt = Vector3.Lerp(pivot, focus, w);
        Transform.Position = eyeAt;
        if (Vector3.DistanceSquared(lookAt, eyeAt) > 1e-4f) Transform.LookAt(lookAt);
        else Transform.Rotation = rotation;
    }

    /// <summary>
    /// Turns the view toward the point the target wants kept in view (a swing's anchor), eased in and out, by
    /// at most what leaves the pivot within <see cref="InterestFrame"/> of the view's centre.
    /// </summary>
    private Quaternion LeanToInterest(Vector3 eye, Quaternion rotation, float dt)
    {
        var pull = PullBack();
        var wanted = 0f;
        if (pull is not null && pull.TryGetInterest(out var point))
        {
            // Kept once it is gone, so the view eases back from where it leaned rather than toward nothing.
            _interestPoint = point;
            wanted = 1f;
        }
        _interestWeight += (wanted - _interestWeight) * (1f - MathF.Exp(-InterestRate * dt));
        if (_interestWeight < 1e-3f) return rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var to = _interestPoint - eye;
        if (to.LengthSquared() < 1e-4f) return rotation;
        to = Vector3.Normalize(to);
        var axis = Vector3.Cross(forward, to);
        var sin = axis.Length();
        if (sin < 1e-4f) return rotation;
        var angle = MathF.Atan2(sin, Vector3.Dot(forward, to));
        var fov = Lens()?.FieldOfView ?? 60f;
        var most = MathF.Atan(InterestFrame * MathF.Tan(fov * Rotations.Deg2Rad / 2f));
        var tilt = MathF.Min(angle * 0.5f, most) * _interestWeight;
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis / sin, tilt) * rotation);
    }

    /// <summary>How far toward the edge of the view a point of interest may draw the pivot, in half-heights.</summary>
    public float InterestFrame = 0.3f;

    /// <summary>How quickly the lean toward a point of interest comes and goes, per second.</summary>
    public float InterestRate = 3f;

    private float _interestWeight;
    private Vector3 _interestPoint;

    /// <summary>Pitch added over the player's own when the arm behind is walled off close to him: the lowest that leaves room.</summary>
    private float RiseFor(Vector3 pivot, float length, float room, LayerMask mask)
    {
        var comfort = MathF.Min(length, ComfortDistance);
        var best = 0f;
        var bestReach = -1f;
        var firstRoomy = float.NaN;
        // His chest, seen from where the eye would be: an arm clear over a door can still look at the door.
        var chest = Target!.DrawnPosition + Target.Up * FocusHeight;
        // In steps up to looking straight down on him: over a door or a parapet at his back the view from
        // above is the one left open.
        // The last step is the cap itself, compared as such: YAngle + (MaxPitch - YAngle) can round to just under
        // MaxPitch, and a test on the sum never ended (the game froze in this loop).
        var cap = MathF.Max(MaxPitch - YAngle, 0f);
        for (var i = 0; ; i++)
        {
            var rise = MathF.Min(i * RiseStep, cap);
            var dir = Vector3.Transform(-Vector3.UnitZ, Rotations.FromEuler(YAngle + rise, _shownYaw, 0f));
            var reach = CameraArm.Reach(pivot, dir, length, room, mask);
            if (reach >= comfort)
            {
                var eye = pivot + dir * MathF.Min(reach, length);
                var sight = chest - eye;
                var seen = !Physics.Raycast(eye, sight, sight.Length() * 0.9f, mask, QueryTriggers.Ignore);
                if (seen) return rise;
                if (float.IsNaN(firstRoomy)) firstRoomy = rise;
            }
            else if (reach > bestReach + 0.25f)
            {
                bestReach = reach;
                best = rise;
            }
            if (!(rise < cap) || RiseStep <= 0f) break;
        }
        return float.IsNaN(firstRoomy) ? best : firstRoomy;
    }
}
