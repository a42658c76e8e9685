namespace Skysling.Engine.Input;

public enum InputVerb
{
    Press,
    Release,
    Set,
    Click,
    Dump,
    /// <summary>Moves the pointer to a canvas point (<see cref="InputEvent.Value"/>, <see cref="InputEvent.Value2"/>).</summary>
    Point,
    /// <summary>Rebinds an action of the on-screen package for this run (recordings carry the recorder's bindings).</summary>
    Bind,
    /// <summary>Moves the captured mouse by (<see cref="InputEvent.Value"/>, <see cref="InputEvent.Value2"/>) window pixels.</summary>
    Look,
    /// <summary>Saves the window's picture at the end of this frame to the path in <see cref="InputEvent.Target"/> (window runs only).</summary>
    Shot,
    /// <summary>Replaces the scene with the one of the list named in <see cref="InputEvent.Target"/>, at the end of this frame.</summary>
    Load,
}

/// <summary>
/// One line of an input script: at <see cref="Seconds"/> of unscaled game time, do <see cref="Verb"/> to <see cref="Target"/>.
/// <see cref="Text"/> holds a <c>bind</c> line's binding list.
/// </summary>
public sealed record InputEvent(double Seconds, InputVerb Verb, string Target, float Value, int Line, float Value2 = 0f, string Text = "");
