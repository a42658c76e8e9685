namespace Skysling.Engine.Input;

/// <summary>An action a player can bind: its name (the virtual button it presses), the text the bindings table shows, and its default keys and pad button.</summary>
public sealed record ControlAction(string Name, string Label, Key Key, Key AltKey, PadButton Pad)
{
    public ActionBinding DefaultBinding => new(Name, Key, AltKey, Pad);
}
