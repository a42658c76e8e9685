/*
 * Turns a picture name into Raylib shape calls inside a given rectangle. Draw works out a centre
 * and a half-size, picks a branch by name, then shades the unfilled part when the fill is below 1;
 * Star builds the one shape that needs a loop of triangles. Shapes are layered, so later calls
 * cover earlier ones and their order matters. Nothing is kept between calls, so a picture depends
 * on its arguments alone.
 */
using System.Numerics;
using Raylib_cs;

namespace Skysling.Desktop.UI;

/// <summary>
/// The pictures widgets can name, drawn from shapes (there are no image files): coin, heart, star,
/// pause, play, back, home, restart, lock, gear, hero, web, reticle, hammer. Unknown names draw a plain panel.
/// </summary>
internal static class Pictures
{
    /// <summary>
    /// Names match in any letter case; a null name throws at the lower-casing. The tint's alpha
    /// fades the whole picture, but parts with fixed colours, such as the coin, take nothing else
    /// from it.
    /// </summary>
    public static void Draw(string name, Rectangle r, Color tint, float fill)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Half the shorter side, so a picture stays square and centred: a 40 by 60 rectangle gives
        // 20. Sizes below are fractions of this, which lets the shapes scale without distortion.
        var s = MathF.Min(r.Width, r.Height) / 2;
        var white = tint;
        var dark = new Color(20, 24, 36, (int)tint.A);
        switch (name.ToLowerInvariant())
        {
            case "coin":
                // The darker disc goes first and slightly lower, so only a thin crescent of it
                // shows under the coin as its edge.
                Raylib.DrawCircleV(c + new Vector2(0, s * 0.08f), s, new Color(150, 95, 10, (int)tint.A));
                Raylib.DrawCircleV(c, s, new Color(255, 196, 40, (int)tint.A));
                Raylib.DrawRing(c, s * 0.62f, s * 0.74f, 0, 360, 32, new Color(230, 150, 20, (int)tint.A));
                Raylib.DrawCircleV(c - new Vector2(s * 0.3f, s * 0.3f), s * 0.15f, new Color(255, 245, 200, (int)tint.A));
                break;
            case "heart":
                Raylib.DrawCircleV(c + new Vector2(-s * 0.42f, -s * 0.2f), s * 0.5f, tint);
                Raylib.DrawCircleV(c + new Vector2(s * 0.42f, -s * 0.2f), s * 0.5f, tint);
                // Raylib culls triangles whose corners run clockwise on screen, so the order here
                // is left, bottom, right. Swapping two corners would make the triangle vanish; the
                // same holds for the other single triangles below.
                Raylib.DrawTriangle(c + new Vector2(-s * 0.9f, -s * 0.05f), c + new Vector2(0, s * 0.9f), c + new Vector2(s * 0.9f, -s * 0.05f), tint);
                break;
            case "star":
                Star(c, s, tint);
                break;
            case "pause":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.55f, c.Y - s * 0.7f, s * 0.38f, s * 1.4f), 0.4f, 6, white);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + s * 0.17f, c.Y - s * 0.7f, s * 0.38f, s * 1.4f), 0.4f, 6, white);
                break;
            case "play" or "next":
                Raylib.DrawTriangle(c + new Vector2(-s * 0.5f, -s * 0.7f), c + new Vector2(-s * 0.5f, s * 0.7f), c + new Vector2(s * 0.7f, 0), white);
                break;
            case "back":
                Raylib.DrawTriangle(c + new Vector2(s * 0.5f, -s * 0.7f), c + new Vector2(-s * 0.7f, 0), c + new Vector2(s * 0.5f, s * 0.7f), white);
                break;
            case "home":
                Raylib.DrawTriangle(c + new Vector2(0, -s * 0.85f), c + new Vector2(-s * 0.85f, -s * 0.05f), c + new Vector2(s * 0.85f, -s * 0.05f), white);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.55f, c.Y - s * 0.1f, s * 1.1f, s * 0.85f), white);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.15f, c.Y + s * 0.3f, s * 0.3f, s * 0.45f), dark);
                break;
            case "restart":
                // Angles start at the right and grow clockwise because screen y points down.
                // Running from 40 to 320 leaves an 80 degree gap on the right, and the triangle
                // sits at its upper end as the arrowhead.
                Raylib.DrawRing(c, s * 0.5f, s * 0.72f, 40, 320, 32, white);
                Raylib.DrawTriangle(c + new Vector2(s * 0.3f, -s * 0.85f), c + new Vector2(s * 0.25f, -s * 0.15f), c + new Vector2(s * 0.9f, -s * 0.45f), white);
                break;
            case "lock":
                // From 180 to 360 degrees is the upper half of the ring, which forms the shackle.
                Raylib.DrawRing(c - new Vector2(0, s * 0.25f), s * 0.3f, s * 0.45f, 180, 360, 24, white);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.6f, c.Y - s * 0.2f, s * 1.2f, s * 0.95f), 0.25f, 6, white);
                break;
            case "gear":
                for (var k = 0; k < 8; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 4);
                    // Eight discs, 45 degrees apart, reach out to 0.92 of the half-size. The body
                    // drawn next hides their inner parts and leaves the teeth.
                    Raylib.DrawCircleV(c + new Vector2(cos, sin) * s * 0.72f, s * 0.2f, white);
                }
                Raylib.DrawCircleV(c, s * 0.7f, white);
                // The hole is painted dark rather than cut out, so it must come after the body.
                Raylib.DrawCircleV(c, s * 0.28f, dark);
                break;
            case "hero" or "player":
                Raylib.DrawCircleV(c - new Vector2(0, s * 0.35f), s * 0.38f, white);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.6f, c.Y + s * 0.1f, s * 1.2f, s * 0.85f), 0.6f, 8, white);
                break;
            case "web":
                for (var k = 0; k < 6; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 3);
                    Raylib.DrawLineEx(c, c + new Vector2(cos, sin) * s, MathF.Max(1.5f, s * 0.08f), white);
                }
                // Six segments make the two rings hexagons, and their corners fall on the six
                // spokes, which are 60 degrees apart too.
                Raylib.DrawRingLines(c, s * 0.4f, s * 0.75f, 0, 360, 6, white);
                break;
            case "reticle":
                // A ring with four ticks and a dot, dark-edged so it reads against sky and facades alike.
                var shade = new Color(0, 0, 0, (int)(tint.A * 0.55f));
                Raylib.DrawRing(c, s * 0.46f, s * 0.64f, 0, 360, 40, shade);
                // The shade ring beneath spans 0.46 to 0.64 and this one 0.5 to 0.6, which leaves
                // a dark edge of 0.04 on both sides.
                Raylib.DrawRing(c, s * 0.5f, s * 0.6f, 0, 360, 40, tint);
                for (var k = 0; k < 4; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 2);
                    var d = new Vector2(cos, sin);
                    Raylib.DrawLineEx(c + d * s * 0.68f, c + d * s, MathF.Max(2f, s * 0.09f), tint);
                }
                Raylib.DrawCircleV(c, MathF.Max(2f, s * 0.08f), tint);
                break;
            case "hammer":
                Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, s * 0.22f, s * 1.5f), new Vector2(s * 0.11f, s * 0.5f), 35, new Color(140, 100, 60, (int)tint.A));
                // Handle and head share the pivot at the centre and the same 35 degree turn, so
                // they move as one piece. Before the turn the handle starts 0.5 above the pivot
                // and the head covers 0.9 to 0.3 above it, so they overlap by 0.2. Change both
                // angles together.
                Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, s * 1.1f, s * 0.6f), new Vector2(s * 0.55f, s * 0.9f), 35, white);
                break;
            default:
                // The fallback fills the full rectangle, not the centred square the named pictures
                // use.
                Raylib.DrawRectangleRounded(r, 0.2f, 8, tint);
                break;
        }
        if (fill < 1f)
        {
            // A radial fill on a picture shades what is not yet filled (cool-downs, timers).
            Raylib.DrawCircleSector(c, s, -90 + 360 * fill, 270, 36, new Color(0, 0, 0, (int)(tint.A * 0.55f)));
        }
    }

    private static void Star(Vector2 c, float s, Color tint)
    {
        // Each point is a kite made of two triangles, one from the tip and one from the centre,
        // sharing the inner corners 36 degrees to either side at 0.42 of the radius. The first tip
        // is at -90 degrees, straight up.
        for (var k = 0; k < 5; k++)
        {
            var a0 = -MathF.PI / 2 + k * MathF.Tau / 5;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a0 + MathF.Tau / 10);
            var (s2, c2) = MathF.SinCos(a0 - MathF.Tau / 10);
            var tip = c + new Vector2(c0, s0) * s;
            var left = c + new Vector2(c2, s2) * s * 0.42f;
            var right = c + new Vector2(c1, s1) * s * 0.42f;
            // Both corner orders are submitted, so one of each pair survives back-face culling.
            Raylib.DrawTriangle(tip, left, right, tint);
            Raylib.DrawTriangle(tip, right, left, tint);
            Raylib.DrawTriangle(c, right, left, tint);
            Raylib.DrawTriangle(c, left, right, tint);
        }
    }
}
