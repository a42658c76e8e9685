namespace Skysling.Engine.Input;

/// <summary>
/// What presses one action of the on-screen package (a virtual button, or one direction of a joystick):
/// up to two keys and a gamepad button. Written "Space,None,South" in options files and scripts.
/// </summary>
public sealed record ActionBinding(string Action, Key Key, Key AltKey, PadButton Pad)
{
    public bool IsHeld(InputSystem input) => Held(input, Key) || Held(input, AltKey) || (Pad != PadButton.None && input.GetPad(Pad));

    // Mouse buttons strike only while the mouse is captured; otherwise they belong to the pointer and the UI.
    private static bool Held(InputSystem input, Key key) =>
        key != Key.None && (key is not (Key.Mouse0 or Key.Mouse1 or Key.Mouse2) || input.MouseCaptured) && input.GetKey(key);

    public string Text => $"{Key},{AltKey},{Pad}";

    public static bool TryParse(string action, string text, out ActionBinding binding)
    {
        binding = new ActionBinding(action, Key.None, Key.None, PadButton.None);
        var parts = text.Split(',');
        if (parts.Length != 3) return false;
        if (!KeyNames.TryGetValue(parts[0], out var k1) || !KeyNames.TryGetValue(parts[1], out var k2)) return false;
        if (!PadNames.TryGetValue(parts[2], out var pad)) return false;
        binding = new ActionBinding(action, k1, k2, pad);
        return true;
    }

    // Exact names only: Enum.TryParse also takes numbers and comma lists ("32", "A,B" is another key).
    private static readonly Dictionary<string, Key> KeyNames = Enum.GetNames<Key>().ToDictionary(n => n, Enum.Parse<Key>, StringComparer.Ordinal);
    private static readonly Dictionary<string, PadButton> PadNames = Enum.GetNames<PadButton>().ToDictionary(n => n, Enum.Parse<PadButton>, StringComparer.Ordinal);
}
