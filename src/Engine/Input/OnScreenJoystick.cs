using Skysling.Engine.UI;

namespace Skysling.Engine.Input;

/// <summary>
/// An on-screen joystick writing two named virtual axes. The pointer drags its knob; while it is not
/// dragged a script's value, a gamepad stick or the movement keys push it instead. Shown and hidden
/// through its scene object; <see cref="Release"/> snaps the knob back and zeroes both axes.
/// </summary>
public sealed class OnScreenJoystick : Widget
{
    public string HorizontalAxis = "HorizontalJoystick";
    public string VerticalAxis = "VerticalJoystick";

    /// <summary>The gamepad stick that also pushes it: 0 left, 1 right, -1 none.</summary>
    public int Stick;

    /// <summary>Whether the movement bindings (WASD and arrows by default) push it.</summary>
    public bool UseMoveKeys = true;

    /// <summary>Knob travel below this fraction of the radius reads as zero.</summary>
    public float DeadZone = 0.08f;

    internal bool Dragging;

    public OnScreenJoystick()
    {
        Anchor = Anchor.BottomLeft;
        Offset = new Vector2(70, -60);
        Size = new Vector2(210, 210);
        Color = Core.Color.White.WithAlpha(0.55f);
    }

    /// <summary>Knob position in -1..1 on each axis, up positive.</summary>
    public Vector2 Value { get; internal set; }

    public float Radius => MathF.Min(Size.X, Size.Y) / 2f;

    public void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    /// <summary>Lets go of the knob: it returns to the centre and both axes read zero from this frame.</summary>
    public void Release()
    {
        Dragging = false;
        Value = Vector2.Zero;
        var v = Engine.Input.Virtual;
        v.SetAxis(HorizontalAxis, 0f);
        v.SetAxis(VerticalAxis, 0f);
    }

    internal Vector2 FromPointer(Vector2 p)
    {
        var r = Rect;
        var d = new Vector2(p.X - r.CenterX, r.CenterY - p.Y) / Radius;
        if (d.Length() > 1f) d = Vector2.Normalize(d);
        return d.Length() < DeadZone ? Vector2.Zero : d;
    }

    internal bool Grabs(Vector2 p)
    {
        var r = Rect;
        // The grab zone is wider than the drawn ring: thumbs land near it, not on it.
        return Vector2.Distance(p, new Vector2(r.CenterX, r.CenterY)) <= Radius * 1.35f;
    }
}
