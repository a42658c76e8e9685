namespace Skysling.Game.Ui;

/// <summary>
/// The pictures images and buttons name, as sketches in a frame of half-size 1 (there are no image files):
/// coin, heart, star, pause, play, back, home, restart, lock, gear, hero, web, reticle (and its in-reach diamond), hammer.
/// </summary>
public static class GamePictures
{
    private static readonly Color Dark = Color.FromBytes(20, 24, 36);

    public static void Register()
    {
        var book = SketchBook.Pictures;
        book.Register("coin", new Sketch()
            .Circle(new Vector2(0f, 0.08f), 1f, Color.FromBytes(150, 95, 10))
            .Circle(Vector2.Zero, 1f, Color.FromBytes(255, 196, 40))
            .Ring(Vector2.Zero, 0.62f, 0.74f, 0f, 360f, 32, Color.FromBytes(230, 150, 20))
            .Circle(new Vector2(-0.3f, -0.3f), 0.15f, Color.FromBytes(255, 245, 200)));
        book.Register("heart", new Sketch()
            .Circle(new Vector2(-0.42f, -0.2f), 0.5f)
            .Circle(new Vector2(0.42f, -0.2f), 0.5f)
            .Triangle(new Vector2(-0.9f, -0.05f), new Vector2(0f, 0.9f), new Vector2(0.9f, -0.05f)));
        book.Register("star", Star(new Sketch(), Vector2.Zero, 1f));
        book.Register("pause", new Sketch()
            .RoundedRect(new Vector2(-0.55f, -0.7f), new Vector2(0.38f, 1.4f), 0.4f)
            .RoundedRect(new Vector2(0.17f, -0.7f), new Vector2(0.38f, 1.4f), 0.4f));
        var play = new Sketch().Triangle(new Vector2(-0.5f, -0.7f), new Vector2(-0.5f, 0.7f), new Vector2(0.7f, 0f));
        book.Register("play", play);
        book.Register("next", play);
        book.Register("back", new Sketch().Triangle(new Vector2(0.5f, -0.7f), new Vector2(-0.7f, 0f), new Vector2(0.5f, 0.7f)));
        book.Register("home", new Sketch()
            .Triangle(new Vector2(0f, -0.85f), new Vector2(-0.85f, -0.05f), new Vector2(0.85f, -0.05f))
            .Rect(new Vector2(-0.55f, -0.1f), new Vector2(1.1f, 0.85f))
            .Rect(new Vector2(-0.15f, 0.3f), new Vector2(0.3f, 0.45f), Dark));
        book.Register("restart", new Sketch()
            .Ring(Vector2.Zero, 0.5f, 0.72f, 40f, 320f, 32)
            .Triangle(new Vector2(0.3f, -0.85f), new Vector2(0.25f, -0.15f), new Vector2(0.9f, -0.45f)));
        book.Register("lock", new Sketch()
            .Ring(new Vector2(0f, -0.25f), 0.3f, 0.45f, 180f, 360f, 24)
            .RoundedRect(new Vector2(-0.6f, -0.2f), new Vector2(1.2f, 0.95f), 0.25f));
        var gear = new Sketch();
        for (var k = 0; k < 8; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 4);
            gear.Circle(new Vector2(cos, sin) * 0.72f, 0.2f);
        }
        book.Register("gear", gear.Circle(Vector2.Zero, 0.7f).Circle(Vector2.Zero, 0.28f, Dark));
        var hero = new Sketch()
            .Circle(new Vector2(0f, -0.35f), 0.38f)
            .RoundedRect(new Vector2(-0.6f, 0.1f), new Vector2(1.2f, 0.85f), 0.6f);
        book.Register("hero", hero);
        book.Register("player", hero);
        var web = new Sketch();
        for (var k = 0; k < 6; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 3);
            web.Line(Vector2.Zero, new Vector2(cos, sin), 0.08f, minPixels: 1.5f);
        }
        book.Register("web", web.RingOutline(Vector2.Zero, 0.4f, 0.75f, 0f, 360f, 6));
        book.Register("reticle", Reticle());
        book.Register("reticle_ready", ReadyReticle());
        book.Register("hammer", new Sketch()
            .TurnedRect(Vector2.Zero, new Vector2(0.22f, 1.5f), new Vector2(0.11f, 0.5f), 35f, Color.FromBytes(140, 100, 60))
            .TurnedRect(Vector2.Zero, new Vector2(1.1f, 0.6f), new Vector2(0.55f, 0.9f), 35f));
    }

    /// <summary>Right, down, left and up: where both markers put their four ticks or arrowheads.</summary>
    private static readonly Vector2[] FourWays = Enumerable.Range(0, 4).Select(k =>
    {
        var (sin, cos) = MathF.SinCos(k * MathF.PI / 2);
        return new Vector2(cos, sin);
    }).ToArray();

    /// <summary>A ring with four ticks and a dot, dark-edged so it reads against sky and facades alike.</summary>
    private static Sketch Reticle()
    {
        var s = new Sketch()
            .Ring(Vector2.Zero, 0.46f, 0.64f, 0f, 360f, 40, Color.Black.WithAlpha(0.55f))
            .Ring(Vector2.Zero, 0.5f, 0.6f, 0f, 360f, 40);
        foreach (var d in FourWays) s.Line(d * 0.68f, d, 0.09f, minPixels: 2f);
        return s.Circle(Vector2.Zero, 0.08f, minPixels: 2f);
    }

    /// <summary>
    /// The marker over a building in reach, for colour-blind players: a diamond where the plain marker is a
    /// ring, its four arrowheads pointing in where the ring's ticks point out, and a larger dot, so it reads
    /// as "in reach" by its shape alone.
    /// </summary>
    private static Sketch ReadyReticle()
    {
        var s = new Sketch()
            .Ring(Vector2.Zero, 0.52f, 0.8f, 0f, 360f, 4, Color.Black.WithAlpha(0.55f))
            .Ring(Vector2.Zero, 0.57f, 0.74f, 0f, 360f, 4);
        foreach (var d in FourWays)
        {
            var side = new Vector2(-d.Y, d.X) * 0.17f;
            s.Triangle(d * 0.82f, d + side, d - side);
        }
        return s.Circle(Vector2.Zero, 0.15f, minPixels: 3f);
    }

    /// <summary>A five-pointed star of radius <paramref name="r"/>.</summary>
    public static Sketch Star(Sketch s, Vector2 c, float r, Color? color = null)
    {
        for (var k = 0; k < 5; k++)
        {
            var a0 = -MathF.PI / 2 + k * MathF.Tau / 5;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a0 + MathF.Tau / 10);
            var (s2, c2) = MathF.SinCos(a0 - MathF.Tau / 10);
            var tip = c + new Vector2(c0, s0) * r;
            var left = c + new Vector2(c2, s2) * r * 0.42f;
            var right = c + new Vector2(c1, s1) * r * 0.42f;
            s.Triangle(tip, left, right, color).Triangle(c, right, left, color);
        }
        return s;
    }
}
