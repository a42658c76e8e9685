namespace Skysling.Engine.Input;

/// <summary>
/// Key caps and pad buttons inside UI text. A label's text carries a glyph as a token ("[[k:LeftShift]]",
/// "[[p:South]]", "[[p:LeftStick]]") that the host draws as a key cap or a pad button in place of the name;
/// <see cref="Plain"/> gives the same text in words, for logs and anything that cannot draw.
/// </summary>
public static class Glyphs
{
    private const string Open = "[[";
    private const string Close = "]]";

    /// <summary>The pad's sticks as a whole (moving, looking), beside the buttons a binding can name.</summary>
    public const string LeftStick = "[[p:LeftStick]]";
    public const string RightStick = "[[p:RightStick]]";

    /// <summary>The mouse moved, not a button.</summary>
    public const string MouseMove = "[[k:Mouse]]";

    public static string Of(Key key) => key == Key.None ? "" : $"{Open}k:{key}{Close}";

    public static string Of(PadButton button) => button == PadButton.None ? "" : $"{Open}p:{button}{Close}";

    public static bool Contains(string text) => text.Contains(Open, StringComparison.Ordinal);

    /// <summary>A part of a text: plain words, or a glyph's kind ('k' key, 'p' pad) and name.</summary>
    public readonly record struct Part(string Text, char Kind = '\0')
    {
        public bool IsGlyph => Kind != '\0';
    }

    /// <summary>The text cut into plain runs and glyphs, in order; a token that does not close stays plain text.</summary>
    public static List<Part> Split(string text)
    {
        var parts = new List<Part>();
        var at = 0;
        while (at < text.Length)
        {
            var open = text.IndexOf(Open, at, StringComparison.Ordinal);
            var close = open < 0 ? -1 : text.IndexOf(Close, open, StringComparison.Ordinal);
            if (open < 0 || close < 0 || close - open < 5 || text[open + 3] != ':')
            {
                parts.Add(new Part(text[at..]));
                break;
            }
            if (open > at) parts.Add(new Part(text[at..open]));
            parts.Add(new Part(text[(open + 4)..close], text[open + 2]));
            at = close + Close.Length;
        }
        return parts;
    }

    /// <summary>The text with each glyph in words, as the controls lists read before glyphs: "Space / pad South".</summary>
    public static string Plain(string text)
    {
        if (!Contains(text)) return text;
        return string.Concat(Split(text).Select(p => p.Kind switch
        {
            'k' when Enum.TryParse<Key>(p.Text, out var k) => KeyNames.Display(k),
            'k' when p.Text == "Mouse" => "Mouse",
            'p' when p.Text == "LeftStick" => "left stick",
            'p' when p.Text == "RightStick" => "right stick",
            'p' => "pad " + p.Text,
            _ => p.Text,
        }));
    }

    /// <summary>What a key's cap says: short, as printed on a keyboard ("Shift", "Esc", "1"); empty for the mouse, which is drawn.</summary>
    public static string Cap(Key key) => key switch
    {
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        Key.Space => "Space",
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Tab => "Tab",
        Key.Backspace => "Bksp",
        Key.LeftShift => "Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "R Alt",
        Key.Up or Key.Down or Key.Left or Key.Right => "",
        _ => "",
    };
}
