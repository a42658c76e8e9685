/*
 * Hands input that a test sets by hand to the input system through the keyboard, gamepad and
 * pointer interfaces, and reports named axes and buttons as idle.
 */
using System.Numerics;
using Skysling.Engine.Input;

namespace Skysling.Desktop.Tests.Input;

/// <summary>A keyboard, pad and mouse whose state the test sets before each frame.</summary>
internal sealed class ScriptedDevice : IInputDevice, IGamepadDevice, IPointerDevice
{
    public HashSet<Key> Keys { get; } = new();

    public HashSet<PadButton> Pad { get; } = new();

    public Vector2 Left;

    public Vector2 PointerPosition { get; set; } = new(640, 360);

    public bool PointerHeld { get; set; }

    /// <summary>
    /// Adds to the set without clearing it, so keys already collected there stay held.
    /// </summary>
    public void CollectKeys(HashSet<Key> held) => held.UnionWith(Keys);

    public float Axis(string name) => 0f;

    public bool Button(string name) => false;

    public void CollectPadButtons(HashSet<PadButton> held) => held.UnionWith(Pad);

    /// <summary>
    /// Only stick 0 carries a value; any other index reads centred.
    /// </summary>
    public Vector2 Stick(int index) => index == 0 ? Left : Vector2.Zero;
}
