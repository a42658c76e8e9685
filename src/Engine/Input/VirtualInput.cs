namespace Skysling.Engine.Input;

/// <summary>
/// The on-screen control package's named axes and buttons. On-screen joysticks and buttons, bound
/// keys, the gamepad and input scripts all write here; game code reads held, went-down and went-up.
/// Edges are frame-exact: a press seen in phase 1 reads as "went down" for that one frame.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);

    private sealed class ButtonState
    {
        public int Holders;
        public bool Held;
        public bool WasHeld;
        public bool PressedThisFrame;
        public bool ReleasedThisFrame;
    }

    public IReadOnlyDictionary<string, float> Axes => _axes;

    public IEnumerable<string> ButtonNames => _buttons.Keys;

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;

    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Held && !b.WasHeld;

    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && !b.Held && b.WasHeld;

    /// <summary>Marks the button pressed by one more holder (pointer, key, script); it is held while any holder holds it.</summary>
    public void Press(string name)
    {
        var b = State(name);
        b.Holders++;
        b.PressedThisFrame = true;
    }

    public void Release(string name)
    {
        var b = State(name);
        if (b.Holders > 0) b.Holders--;
        b.ReleasedThisFrame = true;
    }

    /// <summary>Lets go of everything (an on-screen control hidden, a scene change).</summary>
    public void ReleaseAll()
    {
        foreach (var b in _buttons.Values) b.Holders = 0;
        foreach (var k in _axes.Keys.ToArray()) _axes[k] = 0f;
    }

    private ButtonState State(string name)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttons[name] = b = new ButtonState();
        return b;
    }

    /// <summary>Phase 1: fixes this frame's held and edge states. A tap shorter than a frame still reads as one frame held.</summary>
    internal void Sample()
    {
        foreach (var b in _buttons.Values)
        {
            b.WasHeld = b.Held;
            b.Held = b.Holders > 0 || (b.PressedThisFrame && !b.WasHeld);
            b.PressedThisFrame = false;
            b.ReleasedThisFrame = false;
        }
    }
}
