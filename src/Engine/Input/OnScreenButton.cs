using Skysling.Engine.UI;

namespace Skysling.Engine.Input;

/// <summary>
/// A round on-screen button that holds a virtual button while the pointer presses it. Its key and
/// gamepad bindings live in <see cref="ControlBindings"/> and work whether or not it is shown.
/// </summary>
public sealed class OnScreenButton : Widget
{
    public string ButtonName = "Jump";

    /// <summary>Text on its face; the button's name when empty.</summary>
    public string Caption = "";

    internal bool HeldByPointer;

    public OnScreenButton()
    {
        Anchor = Anchor.BottomRight;
        Size = new Vector2(104, 104);
        Color = Core.Color.White.WithAlpha(0.55f);
    }

    /// <summary>Whether the virtual button is held now, by any source.</summary>
    public bool IsHeld => Engine.Input.Virtual.GetButton(ButtonName);

    internal bool Hit(Vector2 p)
    {
        var r = Rect;
        return Vector2.Distance(p, new Vector2(r.CenterX, r.CenterY)) <= MathF.Min(r.Width, r.Height) / 2f;
    }

    internal void ReleasePointer()
    {
        if (!HeldByPointer) return;
        HeldByPointer = false;
        Engine.Input.Virtual.Release(ButtonName);
    }

    protected override void OnDisable() => ReleasePointer();
}
