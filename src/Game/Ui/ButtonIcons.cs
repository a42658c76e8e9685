/*
 * Draws each icon from strokes, rings and filled shapes and registers it in SketchBook.ButtonIcons
 * under a string key. Register is the entry point; the private helpers append to the Sketch they
 * are given, and those that return it do so for chaining. Coordinates centre on zero with y
 * running down, so a negative y is higher on the button.
 */
namespace Skysling.Game.Ui;

/// <summary>
/// The light line icons on the round on-screen buttons, as sketches in a frame of half-size 1, so they stay
/// sharp at every window size. A button without an icon of its own shows its caption alone.
/// </summary>
public static class ButtonIcons
{
    /// <summary>The stroke, as a share of the icon's half-size; never thinner than two pixels.</summary>
    private const float W = 0.16f;

    /// <summary>
    /// Floor in pixels for full-weight strokes; lighter ones scale it or pass their own, so Spark's
    /// lines may go down to 1.4.
    /// </summary>
    private const float MinW = 2f;

    public static void Register()
    {
        var book = SketchBook.ButtonIcons;
        // One sketch serves both Jump and ClimbUp, so a stroke added to it later would show on
        // both.
        var up = Chevron(Chevron(new Sketch(), new Vector2(0f, 0.25f), -1f), new Vector2(0f, -0.3f), -1f);
        book.Register("Jump", up);
        book.Register("ClimbUp", up);
        book.Register("Launch", Chevron(Chevron(Chevron(new Sketch(), new Vector2(0f, 0.45f), -1f), new Vector2(0f, -0.05f), -1f), new Vector2(0f, -0.55f), -1f));
        book.Register("ClimbDown", Chevron(Chevron(new Sketch(), new Vector2(0f, -0.25f), 1f), new Vector2(0f, 0.3f), 1f));
        book.Register("Sprint", Sideways(Sideways(new Sketch(), new Vector2(-0.3f, 0f)), new Vector2(0.3f, 0f)));
        book.Register("NextBuilding", Sideways(new Sketch().Line(new Vector2(-0.7f, 0f), new Vector2(0.3f, 0f), W, minPixels: MinW), new Vector2(0.2f, 0f)));
        // Middle of the arc's stroke at 40 degrees, about (0.42, 0.35), where the ring starts;
        // change angle or radius here and in the Ring call together, or the arrowhead leaves the
        // arc.
        var tip = new Vector2(MathF.Cos(40f * MathF.PI / 180f), MathF.Sin(40f * MathF.PI / 180f)) * 0.55f;
        book.Register("Roll", new Sketch()
            .Ring(Vector2.Zero, 0.55f - W / 2, 0.55f + W / 2, 40f, 320f, 28)
            .Triangle(tip + new Vector2(0.3f, -0.05f), tip + new Vector2(-0.12f, -0.3f), tip + new Vector2(-0.05f, 0.22f)));
        book.Register("ToGround", Chevron(new Sketch().Line(new Vector2(0f, -0.7f), new Vector2(0f, 0.1f), W, minPixels: MinW), new Vector2(0f, 0.05f), 1f)
            .Line(new Vector2(-0.6f, 0.6f), new Vector2(0.6f, 0.6f), W, minPixels: MinW));
        var punch = new Sketch().RoundedRect(new Vector2(-0.42f, -0.36f), new Vector2(0.84f, 0.72f), 0.45f);
        for (var k = 0; k < 3; k++)
        {
            // Gives x = -0.22, 0 and 0.22, inside the fist's -0.42 to 0.42; the lines are added
            // after the fist so they lie on top.
            var x = -0.22f + k * 0.22f;
            // The knuckles in the buttons' own dark blue, cut into the fist.
            punch.Line(new Vector2(x, -0.36f), new Vector2(x, -0.05f), W * 0.45f, Color.FromBytes(15, 24, 48), minPixels: 1.5f);
        }
        book.Register("Punch", punch);
        book.Register("Kick", new Sketch()
            .Line(new Vector2(-0.5f, -0.6f), new Vector2(-0.15f, 0.35f), W * 1.4f, minPixels: MinW * 1.4f)
            .RoundedRect(new Vector2(-0.3f, 0.2f), new Vector2(0.85f, 0.34f), 0.6f));
        var combo = new Sketch();
        // Centres fall at (-0.48, 0.12), (0, -0.18) and (0.48, 0.12), so the middle spark sits
        // higher.
        for (var k = 0; k < 3; k++) Spark(combo, new Vector2((k - 1) * 0.48f, (k % 2 == 0 ? 0.12f : -0.18f)), 0.26f);
        book.Register("combo", combo);
        book.Register("WebThrow", Web(new Sketch()));
        book.Register("Rope", Web(new Sketch()).Ring(Vector2.Zero, 0.62f - W * 0.3f, 0.62f + W * 0.3f, 0f, 360f, 6));
    }

    private static Sketch Web(Sketch s)
    {
        for (var k = 0; k < 6; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 3f);
            s.Line(Vector2.Zero, new Vector2(cos, sin) * 0.7f, W * 0.55f, minPixels: 1.5f);
        }
        // Six segments starting at 0 degrees put the ring's corners on the spokes, making a
        // hexagon; another spoke count needs the same segment count here and in Rope's outer ring.
        return s.Ring(Vector2.Zero, 0.36f - W * 0.3f, 0.36f + W * 0.3f, 0f, 360f, 6);
    }

    /// <summary>A chevron pointing up (<paramref name="dir"/> -1) or down (1).</summary>
    private static Sketch Chevron(Sketch s, Vector2 c, float dir)
    {
        var tip = c + new Vector2(0f, dir * 0.22f);
        return s.Line(c + new Vector2(-0.45f, -dir * 0.2f), tip, W, minPixels: MinW).Line(tip, c + new Vector2(0.45f, -dir * 0.2f), W, minPixels: MinW);
    }

    private static Sketch Sideways(Sketch s, Vector2 c)
    {
        var tip = c + new Vector2(0.2f, 0f);
        return s.Line(c + new Vector2(-0.2f, -0.42f), tip, W, minPixels: MinW).Line(tip, c + new Vector2(-0.2f, 0.42f), W, minPixels: MinW);
    }

    private static void Spark(Sketch s, Vector2 c, float r)
    {
        for (var k = 0; k < 4; k++)
        {
            // Each line crosses the centre, so four steps of 45 degrees make eight rays.
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
            var d = new Vector2(cos, sin) * r;
            s.Line(c - d, c + d, W * 0.7f, minPixels: MinW * 0.7f);
        }
    }
}
