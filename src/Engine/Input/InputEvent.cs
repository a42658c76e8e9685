namespace Skysling.Engine.Input;

public enum InputVerb
{
    Press,
    Release,
    Set,
    Click,
    Dump,
}

/// <summary>One line of an input script: at <see cref="Seconds"/> of unscaled game time, do <see cref="Verb"/> to <see cref="Target"/>.</summary>
public sealed record InputEvent(double Seconds, InputVerb Verb, string Target, float Value, int Line);
