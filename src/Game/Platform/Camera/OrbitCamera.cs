using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Engine.Input;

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
public sealed class OrbitCamera : Component
{
    public Transform? Target;

    /// <summary>Added to the target's position (world axes) to give the point the camera circles.</summary>
    public Vector3 TargetOffset = new(0f, 1.5f, 0f);

    public float Distance = 6f;

    /// <summary>Closest the camera comes when something is in the way.</summary>
    public float MinDistance = 0.6f;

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

    /// <summary>What the camera may not pass through (the target's own layer should be left out).</summary>
    public LayerMask CollisionMask = LayerMask.DefaultRaycast;

    public float CollisionRadius = 0.25f;

    /// <summary>Units per second at which the camera backs out again after being pulled in.</summary>
    public float ReturnSpeed = 6f;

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
        XAngle = MathF.Atan2(-dir.X, -dir.Z) * Rotations.Rad2Deg;
        YAngle = Math.Clamp(MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Rotations.Rad2Deg, YMinLimit, YMaxLimit);
        _currentDistance = Math.Min(len, Distance);
    }

    protected override void LateUpdate()
    {
        if (!Target.IsAlive()) return;
        var dt = Time.DeltaTime;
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
        dx += look.X;
        dy += look.Y;
        XAngle = Rotations.Wrap180(XAngle + dx);
        var lo = MathF.Min(YMinLimit, YMaxLimit);
        var hi = MathF.Max(YMinLimit, YMaxLimit);
        YAngle = Math.Clamp(YAngle + dy, lo, hi);
        Place(dt);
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
    /// Puts the camera on its orbit for the current angles, pulled in where something blocks the view. It
    /// orbits the target's drawn pose, so a body moving in physics steps stays still on screen.
    /// </summary>
    public void Place(float dt)
    {
        if (!Target.IsAlive()) return;
        var rotation = Rotations.FromEuler(YAngle, XAngle, 0f);
        var pivot = Target!.DrawnPosition + TargetOffset;
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var wanted = Distance;
        if (Physics.SphereCast(pivot, CollisionRadius, back, out var hit, Distance, CollisionMask, QueryTriggers.Ignore))
        {
            wanted = Math.Max(MinDistance, hit.Distance);
        }
        if (_currentDistance < 0f || wanted < _currentDistance) _currentDistance = wanted;
        else _currentDistance = Math.Min(wanted, _currentDistance + ReturnSpeed * dt);
        Transform.SetPositionAndRotation(pivot + back * _currentDistance, rotation);
    }
}
