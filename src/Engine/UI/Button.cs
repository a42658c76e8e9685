using Skysling.Engine.Diagnostics;

namespace Skysling.Engine.UI;

/// <summary>
/// A button. A click (press and release over it) calls its binding and then its listeners, but only
/// while it is interactable and active.
/// </summary>
public sealed class Button : Widget, IDumpExtras
{
    public bool Interactable = true;

    public ButtonBinding? Binding;

    public Color NormalColor = Color.FromHex(0x2F80ED);
    public Color HoverColor = Color.FromHex(0x5A9BF0);
    public Color PressedColor = Color.FromHex(0x1C5FC0);
    public Color DisabledColor = Color.FromHex(0x2A2F3A, 0.7f);

    /// <summary>Name of a picture drawn on the button instead of a plain face; empty for none.</summary>
    public string Picture = "";

    public float CornerRadius = 12f;

    /// <summary>Set by the host while the pointer is over it or holding it; the look follows.</summary>
    public bool Hovered;

    public bool Pressed;

    /// <summary>Hidden from the pointer and drawing, but clickable by bound keys (keyboard shortcuts).</summary>
    public bool Invisible;

    /// <summary>Escape and the pad's east button click it while it is on the topmost page (back, close, no).</summary>
    public bool Cancel;

    public event Action? Clicked;

    public Button Bind(Component target, string operation, int? argument = null)
    {
        Binding = new ButtonBinding(target, operation, argument);
        return this;
    }

    /// <summary>Clicks the button if it can be clicked now; true if it was.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        Binding?.Fire();
        Clicked?.Invoke();
        Engine.RaiseButtonClicked(this);
        return true;
    }

    void IDumpExtras.WriteDumpExtras(DumpExtras extras)
    {
        extras.Add("interactable", Interactable);
        if (Cancel) extras.Add("cancel", true);
        extras.Add("binding", Binding?.ToString());
        extras.Add("bindingTarget", Binding?.Target);
    }
}
