namespace Skysling.Engine.Input;

/// <summary>How a key reads in the controls lists: its own name, except the mouse buttons, which read as words.</summary>
public static class KeyNames
{
    public static string Display(Key key) => key switch
    {
        Key.Mouse0 => "left mouse",
        Key.Mouse1 => "right mouse",
        Key.Mouse2 => "middle mouse",
        Key.Minus => "-",
        Key.Plus => "+",
        _ => key.ToString(),
    };
}
