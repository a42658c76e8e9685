using Skysling.Game.Basics;
using RenderCamera = Skysling.Engine.Rendering.Camera;

namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// Photo mode's free camera: it flies and looks on real time while play is stopped (keys and mouse, or both
/// sticks with the triggers for down and up), zooms, stays within <see cref="Range"/> of the hero, and is
/// swept against everything solid in the world (the city, props, people, cars, the hero), sliding along what
/// it meets and pushed back out of anything it finds itself in, so the lens never shows the inside of a wall.
/// </summary>
public sealed class PhotoCamera : Component
{
    /// <summary>Farthest the eye goes from the middle of the hero.</summary>
    public const float Range = 15f;

    /// <summary>Narrowest and widest zoom, degrees.</summary>
    public const float MinFieldOfView = 20f, MaxFieldOfView = 90f;

    public Transform? Hero;

    /// <summary>The middle of the hero above his feet: what the range is measured from.</summary>
    public Vector3 HeroCentre = new(0f, 1f, 0f);

    /// <summary>Room the eye keeps; never less than its near plane needs.</summary>
    public float Radius = 0.25f;

    /// <summary>Units a second, and how much faster with the sprint key or a stick pressed in.</summary>
    public float Speed = 5f;
    public float FastFactor = 3f;

    /// <summary>Degrees per second at full right-stick deflection, and per window pixel of captured mouse movement.</summary>
    public float StickLookSpeed = 110f;
    public float MouseLookSpeed = 0.12f;

    /// <summary>Degrees of field of view a second while zooming.</summary>
    public float ZoomSpeed = 30f;

    /// <summary>What the eye may not enter: every solid collider, people and the hero too; not triggers, limbs or shots in flight.</summary>
    public LayerMask Solid = new(LayerMask.DefaultRaycast.Value & ~LayerMask.Of(GameLayers.Trigger, GameLayers.Projectile, GameLayers.HeroLimb,
        GameLayers.EnemyLimb, GameLayers.WebShot, GameLayers.UI).Value);

    /// <summary>Yaw and pitch (down positive), degrees.</summary>
    public float Yaw, Pitch;

    private const float MaxPitch = 85f;

    // Kept off a surface met by a sweep, so the next sweep starts clear.
    private const float Skin = 0.02f;

    private readonly CameraArm _arm = new();
    private RenderCamera? _lens;
    private Vector2 _lastPointer;
    private bool _dragging;

    private float Room => CameraArm.Room(Lens(), Radius);

    /// <summary>The point the range is measured from.</summary>
    public Vector3 Centre => Hero.IsAlive() ? Hero!.Position + HeroCentre : Transform.Position;

    /// <summary>Starts at <paramref name="eye"/> looking along <paramref name="forward"/> (the play camera's view), moved out of anything it is in.</summary>
    public void Begin(Vector3 eye, Vector3 forward)
    {
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Yaw = MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;
        Pitch = Math.Clamp(-MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Rotations.Rad2Deg, -MaxPitch, MaxPitch);
        Transform.Position = InRange(eye);
        Transform.Rotation = Rotations.FromEuler(Pitch, Yaw, 0f);
        Settle(Transform.Position);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var dt = Time.UnscaledDeltaTime;
        // The mouse looks while it is held by the window; where the on-screen controls show, a drag looks instead.
        input.WantsMouseCapture = !input.Controls.ShowOnScreen;
        var look = input.Stick(1) * StickLookSpeed * dt * new Vector2(1f, -1f) + Drag(input) * 0.25f;
        if (input.MouseCaptured) look += input.MouseDelta * MouseLookSpeed;
        var options = input.Options;
        look *= options.MouseSensitivity;
        if (options.InvertMouseY) look.Y = -look.Y;
        Turn(look.X, look.Y);

        var move = input.Stick(0);
        var bindings = options.Bindings;
        move.Y += Axis(input, bindings.Find(ControlBindings.MoveUp)) - Axis(input, bindings.Find(ControlBindings.MoveDown));
        move.X += Axis(input, bindings.Find(ControlBindings.MoveRight)) - Axis(input, bindings.Find(ControlBindings.MoveLeft));
        var rise = (input.GetKey(Key.E) || input.GetPad(PadButton.RightTrigger) ? 1f : 0f) - (input.GetKey(Key.Q) || input.GetPad(PadButton.LeftTrigger) ? 1f : 0f);
        var fast = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) || input.GetPad(PadButton.LeftStickPress);
        var speed = Speed * (fast ? FastFactor : 1f) * dt;
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        var t = Transform;
        var wanted = (t.Forward * move.Y + t.Right * move.X + Vector3.UnitY * rise) * speed;
        if (wanted != Vector3.Zero) Fly(wanted);

        var zoom = (input.GetKey(Key.X) || input.GetPad(PadButton.DpadDown) ? 1f : 0f) - (input.GetKey(Key.Z) || input.GetPad(PadButton.DpadUp) ? 1f : 0f);
        if (zoom != 0f && Lens() is { } lens) lens.FieldOfView = Math.Clamp(lens.FieldOfView + zoom * ZoomSpeed * dt, MinFieldOfView, MaxFieldOfView);
    }

    private static float Axis(InputSystem input, ActionBinding? b) =>
        b is not null && (b.Key != Key.None && input.GetKey(b.Key) || b.AltKey != Key.None && input.GetKey(b.AltKey)) ? 1f : 0f;

    /// <summary>Turns the view by degrees of yaw and pitch (down positive); the pitch stops short of straight up and down.</summary>
    public void Turn(float yaw, float pitch)
    {
        if (yaw == 0f && pitch == 0f) return;
        Yaw = Rotations.Wrap180(Yaw + yaw);
        Pitch = Math.Clamp(Pitch + pitch, -MaxPitch, MaxPitch);
        Transform.Rotation = Rotations.FromEuler(Pitch, Yaw, 0f);
    }

    /// <summary>Moves the eye by <paramref name="delta"/> as far as the range and the world let it, sliding along what it meets.</summary>
    public void Fly(Vector3 delta)
    {
        var from = Transform.Position;
        var at = from;
        var room = Room;
        for (var pass = 0; pass < 3; pass++)
        {
            // Aimed inside the range each pass: a slide along a wall must not carry it out.
            var to = InRange(at + delta);
            var step = to - at;
            var length = step.Length();
            if (length < 1e-5f) break;
            var dir = step / length;
            var reach = CameraArm.Reach(at, dir, length, room, Solid, out var normal);
            if (reach >= length)
            {
                at = to;
                break;
            }
            at += dir * MathF.Max(0f, reach - Skin);
            // What is left of the move, along the surface met.
            delta = to - at;
            delta -= normal * Vector3.Dot(delta, normal);
        }
        Settle(at);
    }

    /// <summary>Puts the eye at <paramref name="at"/>, or, if that spot is in something, the nearest way out of it; it stays where it was when there is none.</summary>
    private void Settle(Vector3 at)
    {
        var room = Room;
        if (!_arm.Clear(at, room, Solid))
        {
            var freed = at;
            // Out the way its surfaces face; buried past a surface (the middle of a wall), out of the box by its nearest face.
            if (!(_arm.Free(ref freed, room, Solid) && _arm.Clear(freed, room, Solid))) freed = _arm.Nudge(at, room, Solid, Solid);
            if (_arm.Clear(freed, room, Solid) && Vector3.Distance(freed, Centre) <= Range + 1e-3f) at = freed;
            else if (_arm.Clear(Transform.Position, room, Solid)) at = Transform.Position;
        }
        Transform.Position = at;
    }

    /// <summary><paramref name="p"/> pulled back onto the range's sphere when it lies beyond it.</summary>
    private Vector3 InRange(Vector3 p)
    {
        var centre = Centre;
        var off = p - centre;
        var d = off.Length();
        return d <= Range ? p : centre + off / d * Range;
    }

    /// <summary>This frame's drag over the view while the mouse is not held by the window, canvas units.</summary>
    private Vector2 Drag(InputSystem input)
    {
        if (input.MouseCaptured || !input.PointerHeld)
        {
            _dragging = false;
            return default;
        }
        var p = input.PointerPosition;
        if (!_dragging)
        {
            _dragging = true;
            _lastPointer = p;
            return default;
        }
        var d = p - _lastPointer;
        _lastPointer = p;
        return d;
    }

    protected override void OnDisable() => Engine.Input.WantsMouseCapture = false;

    private RenderCamera? Lens()
    {
        if (!_lens.IsAlive()) _lens = GetComponent<RenderCamera>();
        return _lens;
    }
}
