namespace Skysling.Engine.Input;

/// <summary>Gamepad buttons by position, so bindings read the same on every make of pad.</summary>
public enum PadButton
{
    None,
    /// <summary>The bottom face button (A on most pads).</summary>
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    LeftStickPress,
    RightStickPress,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
