/*
 * Turns one glyph part, a kind letter and a name, into raylib shapes that sit in a line of text.
 * Knows tests a part, Width gives the room it takes, and Draw calls Width again to find the
 * glyph's centre, so layout and drawing must use the same size. Kind 'k' leads to the mouse or a
 * key cap, and other kinds are matched by name to a pad shape. Dimensions scale with the text
 * size, and lettering uses the font set's Bold face, which must still be loaded when measuring or
 * drawing.
 */
using Raylib_cs;
using Skysling.Engine.Input;
using RlColor = Raylib_cs.Color;

namespace Skysling.Desktop.UI;

/// <summary>
/// Draws the glyphs of UI text (see <see cref="Glyphs"/>): key caps with their short name, the mouse with the
/// button lit, and the pad's buttons by where they sit: the four face buttons as a diamond with one lit, the
/// shoulders as flat tabs, the triggers as tall ones, the sticks as rings, the d-pad as a cross with one arm lit.
/// </summary>
internal sealed class GlyphPainter
{
    /// <summary>
    /// Fill behind every shape except the face buttons; its alpha is its own, not taken from the
    /// ink.
    /// </summary>
    private static readonly RlColor CapFace = new(22, 30, 48, 235);

    /// <summary>
    /// Borrowed: the painter reads Bold from it but does not dispose it.
    /// </summary>
    private readonly FontSet _fonts;

    public GlyphPainter(FontSet fonts) => _fonts = fonts;

    /// <summary>Whether this glyph is one the painter draws (every key and pad button, the sticks, the mouse).</summary>
    public static bool Knows(Glyphs.Part p) => p.Kind switch
    {
        'k' => p.Text == "Mouse" || (Enum.TryParse<Key>(p.Text, out var k) && k != Key.None),
        'p' => p.Text is "LeftStick" or "RightStick" || (Enum.TryParse<PadButton>(p.Text, out var b) && b != PadButton.None),
        _ => false,
    };

    /// <summary>How wide the glyph is drawn at a text size of <paramref name="size"/> pixels.</summary>
    public float Width(Glyphs.Part p, float size)
    {
        if (p.Kind == 'k' && Enum.TryParse<Key>(p.Text, out var key))
        {
            var cap = Glyphs.Cap(key);
            // An empty cap means a drawn symbol instead of text: at size 20 a mouse button takes
            // 16 pixels and other keys 22.
            if (cap.Length == 0) return size * (key is Key.Mouse0 or Key.Mouse1 or Key.Mouse2 ? 0.8f : 1.1f);
            // Text is measured at the size and spacing Draw uses, plus 0.3 of the size on each
            // side. At size 20 the cap is at least 22 pixels wide and grows once the text passes
            // 10.
            return MathF.Max(size * 1.1f, Raylib.MeasureTextEx(_fonts.Bold, cap, size * 0.62f, 0.5f).X + size * 0.6f);
        }
        if (p.Kind == 'k') return size * 0.8f;
        // Shoulders need more room because Tab draws them 1.35 sizes wide; the other pad shapes
        // stay under one size, so 1.15 leaves a margin.
        return p.Text is "LeftShoulder" or "RightShoulder" ? size * 1.5f : size * 1.15f;
    }

    /// <summary>Draws the glyph with its left edge at <paramref name="x"/>, centred on <paramref name="midY"/>.</summary>
    public void Draw(Glyphs.Part p, float x, float midY, float size, RlColor ink)
    {
        var w = Width(p, size);
        var c = new Vector2(x + w / 2f, midY);
        // Scaled from the ink's own alpha, so unlit parts fade along with the text: 255 becomes
        // 114.
        var dim = ink with { A = (byte)(ink.A * 0.45f) };
        // The 1.5 pixel floor keeps outlines visible in small text; the proportional width takes
        // over above a size of about 21.
        var line = MathF.Max(1.5f, size * 0.07f);
        if (p.Kind == 'k')
        {
            // Button -1 lights nothing, giving the plain mouse.
            if (p.Text == "Mouse") { Mouse(c, size, ink, dim, line, -1); return; }
            if (!Enum.TryParse<Key>(p.Text, out var key)) return;
            // Mouse buttons return here, before a key cap would be drawn beneath them.
            switch (key)
            {
                case Key.Mouse0: Mouse(c, size, ink, dim, line, 0); return;
                case Key.Mouse1: Mouse(c, size, ink, dim, line, 1); return;
                case Key.Mouse2: Mouse(c, size, ink, dim, line, 2); return;
            }
            Cap(x, midY, w, size, ink, line);
            var text = Glyphs.Cap(key);
            if (text.Length > 0)
            {
                var ts = size * 0.62f;
                var m = Raylib.MeasureTextEx(_fonts.Bold, text, ts, 0.5f);
                // Centred, then raised slightly to balance the lip below the cap, and rounded to
                // whole pixels.
                Raylib.DrawTextEx(_fonts.Bold, text, new Vector2(MathF.Round(c.X - m.X / 2f), MathF.Round(c.Y - m.Y / 2f - size * 0.04f)), ts, 0.5f, ink);
            }
            else
            {
                Arrow(c - new Vector2(0, size * 0.04f), size * 0.26f, key, ink);
            }
            return;
        }
        // Numbers passed to Face and Cross index their position arrays, which run top, right,
        // left, bottom rather than clockwise. A name not listed draws nothing.
        switch (p.Text)
        {
            case "South": Face(c, size, ink, dim, 3); break;
            case "East": Face(c, size, ink, dim, 1); break;
            case "West": Face(c, size, ink, dim, 2); break;
            case "North": Face(c, size, ink, dim, 0); break;
            case "LeftShoulder": Tab(c, size, ink, line, "L", tall: false); break;
            case "RightShoulder": Tab(c, size, ink, line, "R", tall: false); break;
            case "LeftTrigger": Tab(c, size, ink, line, "L", tall: true); break;
            case "RightTrigger": Tab(c, size, ink, line, "R", tall: true); break;
            case "LeftStick": Stick(c, size, ink, line, "L", pressed: false); break;
            case "RightStick": Stick(c, size, ink, line, "R", pressed: false); break;
            case "LeftStickPress": Stick(c, size, ink, line, "L", pressed: true); break;
            case "RightStickPress": Stick(c, size, ink, line, "R", pressed: true); break;
            case "DpadUp": Cross(c, size, ink, dim, 0); break;
            case "DpadRight": Cross(c, size, ink, dim, 1); break;
            case "DpadDown": Cross(c, size, ink, dim, 3); break;
            case "DpadLeft": Cross(c, size, ink, dim, 2); break;
            case "Start": Small(c, size, ink, line, start: true); break;
            case "Select": Small(c, size, ink, line, start: false); break;
        }
    }

    private static void Cap(float x, float midY, float w, float size, RlColor ink, float line)
    {
        var h = size * 0.98f;
        var r = new Rectangle(x + size * 0.05f, midY - h / 2f, w - size * 0.1f, h);
        // A key's lower lip, so it reads as a key and not a box.
        Raylib.DrawRectangleRounded(r with { Y = r.Y + size * 0.08f }, 0.35f, 6, ink with { A = (byte)(ink.A * 0.5f) });
        // Covers the lip except for the strip showing below; the outline comes last so that the
        // fill cannot hide it.
        Raylib.DrawRectangleRounded(r, 0.35f, 6, CapFace);
        Raylib.DrawRectangleRoundedLinesEx(r, 0.35f, 6, line * 0.8f, ink);
    }

    private static void Arrow(Vector2 c, float s, Key key, RlColor ink)
    {
        // Offsets from the centre: a and b end the base, t is the tip. Any key other than Up, Down
        // or Left points right.
        var (a, b, t) = key switch
        {
            Key.Up => (new Vector2(-s, s * 0.6f), new Vector2(s, s * 0.6f), new Vector2(0, -s * 0.8f)),
            Key.Down => (new Vector2(s, -s * 0.6f), new Vector2(-s, -s * 0.6f), new Vector2(0, s * 0.8f)),
            Key.Left => (new Vector2(s * 0.6f, s), new Vector2(s * 0.6f, -s), new Vector2(-s * 0.8f, 0)),
            _ => (new Vector2(-s * 0.6f, -s), new Vector2(-s * 0.6f, s), new Vector2(s * 0.8f, 0)),
        };
        // Raylib culls triangles wound the wrong way, so both windings are drawn and the arrow
        // shows whatever the order of its points.
        Raylib.DrawTriangle(c + t, c + a, c + b, ink);
        Raylib.DrawTriangle(c + t, c + b, c + a, ink);
    }

    private static void Mouse(Vector2 c, float size, RlColor ink, RlColor dim, float line, int button)
    {
        var w = size * 0.62f;
        var h = size * 0.92f;
        var r = new Rectangle(c.X - w / 2f, c.Y - h / 2f, w, h);
        Raylib.DrawRectangleRounded(r, 0.9f, 8, CapFace);
        // 0 lights the left half and 1 the right, over the top 45% of the body; 2 is the middle
        // button, shown by the divider and a dot.
        if (button is 0 or 1)
        {
            var half = new Rectangle(button == 0 ? r.X : c.X, r.Y, w / 2f, h * 0.45f);
            Raylib.DrawRectangleRounded(half, 0.6f, 6, ink);
        }
        Raylib.DrawRectangleRoundedLinesEx(r, 0.9f, 8, line * 0.8f, ink);
        Raylib.DrawLineEx(new Vector2(c.X, r.Y + line), new Vector2(c.X, r.Y + h * 0.45f), line * 0.7f, button == 2 ? ink : dim);
        Raylib.DrawLineEx(new Vector2(r.X + line, r.Y + h * 0.45f), new Vector2(r.X + w - line, r.Y + h * 0.45f), line * 0.7f, dim);
        if (button == 2) Raylib.DrawCircleV(new Vector2(c.X, r.Y + h * 0.25f), size * 0.09f, ink);
    }

    // Face buttons: 0 top, 1 right, 2 left, 3 bottom.
    private static void Face(Vector2 c, float size, RlColor ink, RlColor dim, int lit)
    {
        var d = size * 0.3f;
        var r = size * 0.15f;
        // The order must match the lit index. At size 20 the centres lie 6 pixels out with radius
        // 3, so even the enlarged lit disc clears its neighbours.
        Vector2[] at = { new(0, -d), new(d, 0), new(-d, 0), new(0, d) };
        for (var i = 0; i < 4; i++)
        {
            if (i == lit) Raylib.DrawCircleV(c + at[i], r * 1.15f, ink);
            else Raylib.DrawCircleLinesV(c + at[i], r, dim);
        }
    }

    private void Tab(Vector2 c, float size, RlColor ink, float line, string side, bool tall)
    {
        // At size 20 a trigger is 15 by 19 pixels and a shoulder 27 by 10.
        var w = tall ? size * 0.75f : size * 1.35f;
        var h = tall ? size * 0.95f : size * 0.5f;
        var r = new Rectangle(c.X - w / 2f, c.Y - h / 2f, w, h);
        Raylib.DrawRectangleRounded(r, tall ? 0.55f : 0.9f, 8, CapFace);
        Raylib.DrawRectangleRoundedLinesEx(r, tall ? 0.55f : 0.9f, 8, line * 0.8f, ink);
        Letter(c, size * (tall ? 0.5f : 0.42f), side, ink);
    }

    private void Stick(Vector2 c, float size, RlColor ink, float line, string side, bool pressed)
    {
        var r = size * 0.46f;
        Raylib.DrawCircleV(c, r, CapFace);
        // The ring thickens inwards, so a wider line leaves the outer radius unchanged.
        Raylib.DrawRing(c, r - line, r, 0, 360, 24, ink);
        if (pressed)
        {
            // Pressed in: a second ring inside, the stick sunk into its well.
            Raylib.DrawRing(c, r * 0.62f - line * 0.6f, r * 0.62f, 0, 360, 20, ink);
        }
        Letter(c, size * 0.44f, side, ink);
    }

    // D-pad arms: 0 up, 1 right, 2 left, 3 down.
    private static void Cross(Vector2 c, float size, RlColor ink, RlColor dim, int lit)
    {
        var arm = size * 0.3f;
        var half = size * 0.14f;
        // Two crossing bars fill the whole plus, centre included; the arms drawn afterwards leave
        // the centre square bare.
        Raylib.DrawRectangleRec(new Rectangle(c.X - half, c.Y - half - arm, half * 2, half * 2 + arm * 2), CapFace);
        Raylib.DrawRectangleRec(new Rectangle(c.X - half - arm, c.Y - half, half * 2 + arm * 2, half * 2), CapFace);
        // Kept in the order of the lit index: up, right, left, down.
        Rectangle[] arms =
        {
            new(c.X - half, c.Y - half - arm, half * 2, arm), new(c.X + half, c.Y - half, arm, half * 2),
            new(c.X - half - arm, c.Y - half, arm, half * 2), new(c.X - half, c.Y + half, half * 2, arm),
        };
        for (var i = 0; i < 4; i++)
        {
            if (i == lit) Raylib.DrawRectangleRec(arms[i], ink);
            else Raylib.DrawRectangleLinesEx(arms[i], 1f, dim);
        }
    }

    private static void Small(Vector2 c, float size, RlColor ink, float line, bool start)
    {
        var w = size * 0.9f;
        var h = size * 0.5f;
        var r = new Rectangle(c.X - w / 2f, c.Y - h / 2f, w, h);
        Raylib.DrawRectangleRounded(r, 1f, 8, CapFace);
        Raylib.DrawRectangleRoundedLinesEx(r, 1f, 8, line * 0.8f, ink);
        if (start)
        {
            // Three stacked lines; at size 20 they are 7.2 pixels long and 1.8 apart.
            for (var i = -1; i <= 1; i++)
                Raylib.DrawLineEx(new Vector2(c.X - w * 0.2f, c.Y + i * h * 0.18f), new Vector2(c.X + w * 0.2f, c.Y + i * h * 0.18f), line * 0.6f, ink);
        }
        else
        {
            // Two squares offset diagonally, the filled one drawn second so it covers the corner
            // where they overlap.
            var s = h * 0.32f;
            Raylib.DrawRectangleLinesEx(new Rectangle(c.X - s * 0.9f, c.Y - s * 0.7f, s, s), 1f, ink);
            Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.1f, c.Y - s * 0.3f, s, s), ink);
        }
    }

    private void Letter(Vector2 c, float size, string text, RlColor ink)
    {
        // Measuring must use the same font, size and spacing as the drawing below, or the letter
        // drifts off centre.
        var m = Raylib.MeasureTextEx(_fonts.Bold, text, size, 0.5f);
        Raylib.DrawTextEx(_fonts.Bold, text, new Vector2(MathF.Round(c.X - m.X / 2f), MathF.Round(c.Y - m.Y / 2f)), size, 0.5f, ink);
    }
}
