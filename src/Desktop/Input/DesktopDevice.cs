using Raylib_cs;
using Skysling.Desktop.UI;
using Skysling.Engine.Input;

namespace Skysling.Desktop.Input;

/// <summary>Keyboard, mouse and the first gamepad, read from raylib once per frame in phase 1.</summary>
internal sealed class DesktopDevice : IInputDevice, IGamepadDevice, IPointerDevice, IMouseLookDevice, IScrollDevice
{
    /// <summary>How far a stick must move before it counts (the player's option), as a share of its travel.</summary>
    public float DeadZone { get; set; } = 0.18f;
    private static readonly (Key Key, KeyboardKey Rl)[] KeyMap = BuildKeyMap();

    private static readonly (PadButton Pad, GamepadButton Rl)[] PadMap =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.LeftStickPress, GamepadButton.LeftThumb), (PadButton.RightStickPress, GamepadButton.RightThumb),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };


    /// <summary>
    /// PointerPosition maps through this, so it must match the current window layout or the pointer
    /// lands beside what is drawn.
    /// </summary>
    public CanvasView View { get; set; } = CanvasView.Fit(1280, 720);

    /// <summary>The host holds the cursor: movement is look, and the left button is no pointer press.</summary>
    public bool Captured { get; set; }

    public Vector2 MouseDelta => Captured ? Raylib.GetMouseDelta() : Vector2.Zero;

    public float ScrollDelta => Raylib.GetMouseWheelMove();

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Minus, KeyboardKey.Minus), (Key.Minus, KeyboardKey.KpSubtract), (Key.Plus, KeyboardKey.Equal), (Key.Plus, KeyboardKey.KpAdd),
        });
        return list.ToArray();
    }

    /// <summary>
    /// Searches the table in order; a key with no entry gives Key.None.
    /// </summary>
    public static Key FromRaylib(KeyboardKey k)
    {
        foreach (var (key, rl) in KeyMap)
            if (rl == k) return key;
        return Key.None;
    }

    /// <summary>This frame's key presses, filled by the host from raylib's queue before the engine samples.</summary>
    public PressEdges Edges { get; } = new();

    public void CollectKeys(HashSet<Key> held)
    {
        foreach (var (key, rl) in KeyMap)
            if (Raylib.IsKeyDown(rl)) held.Add(key);
        Edges.AddTo(held);
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) held.Add(Key.Mouse0);
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) held.Add(Key.Mouse1);
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) held.Add(Key.Mouse2);
        // The pad's start button pauses like Escape does.
        if (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight)) held.Add(Key.Escape);
    }

    public float Axis(string name) => 0f;

    public bool Button(string name) => false;

    public void CollectPadButtons(HashSet<PadButton> held)
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (pad, rl) in PadMap)
            if (Raylib.IsGamepadButtonDown(0, rl)) held.Add(pad);
        // A trigger counts as down from its button or from its axis past 0.5; the set absorbs the
        // duplicate when both report it.
        if (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > 0.5f) held.Add(PadButton.LeftTrigger);
        if (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0.5f) held.Add(PadButton.RightTrigger);
    }

    public Vector2 Stick(int index)
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        var x = Raylib.GetGamepadAxisMovement(0, index == 0 ? GamepadAxis.LeftX : GamepadAxis.RightX);
        // raylib's stick Y grows downward, so it is negated to make a push up positive.
        var y = -Raylib.GetGamepadAxisMovement(0, index == 0 ? GamepadAxis.LeftY : GamepadAxis.RightY);
        var v = new Vector2(x, y);
        var len = v.Length();
        // With a dead zone above zero this also catches a centred stick, whose zero length would
        // otherwise divide below. At 0.18, a push of 0.59 gives (0.59 - 0.18) / 0.82 = 0.5 in the
        // same direction, and a diagonal longer than 1 is capped at 1.
        if (len < DeadZone) return Vector2.Zero;
        // Rescale past the dead zone so a small push starts from zero, not from the dead zone's edge.
        return v / len * MathF.Min(1f, (len - DeadZone) / MathF.Max(0.01f, 1f - DeadZone));
    }

    public Vector2 PointerPosition => View.ToCanvas(Raylib.GetMousePosition());

    // A captured mouse looks and strikes; it does not press widgets.
    public bool PointerHeld => !Captured && Raylib.IsMouseButtonDown(MouseButton.Left);
}
