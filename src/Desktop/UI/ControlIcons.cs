/*
 * Draws a button's icon straight to the screen through raylib, picking the strokes by the button's
 * exact, case-sensitive name. Draw works out one stroke width and hands it with the centre and
 * half-size to the small helpers for arrowheads and stars, which keep no state. Offsets are
 * fractions of the half-size, with y growing downward as on the screen. An unknown name draws
 * nothing and returns false.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skysling.Desktop.UI;

/// <summary>
/// The light line icons on the round on-screen buttons, drawn from lines and triangles so they stay
/// sharp at every window size. A button without an icon of its own shows its caption alone.
/// </summary>
internal static class ControlIcons
{
    /// <summary>Draws the icon of <paramref name="button"/> in a box of half-size <paramref name="r"/> around <paramref name="c"/>; false when it has none.</summary>
    public static bool Draw(string button, Vector2 c, float r, RlColor color)
    {
        // A half-size of 40 gives a stroke of 6.4; below 12.5 the floor of 2 pixels keeps thin
        // lines visible.
        var w = MathF.Max(2f, r * 0.16f);
        switch (button)
        {
            case "Jump":
            case "ClimbUp":
                Chevron(c + new Vector2(0, r * 0.25f), r, -1f, w, color);
                Chevron(c - new Vector2(0, r * 0.3f), r, -1f, w, color);
                return true;
            case "ClimbDown":
                Chevron(c - new Vector2(0, r * 0.25f), r, 1f, w, color);
                Chevron(c + new Vector2(0, r * 0.3f), r, 1f, w, color);
                return true;
            case "Sprint":
                Sideways(c - new Vector2(r * 0.3f, 0), r, w, color);
                Sideways(c + new Vector2(r * 0.3f, 0), r, w, color);
                return true;
            case "NextBuilding":
                Raylib.DrawLineEx(c - new Vector2(r * 0.7f, 0), c + new Vector2(r * 0.3f, 0), w, color);
                // The head's tip lands at 0.4r, just past the shaft's end at 0.3r, so the shaft
                // does not poke through.
                Sideways(c + new Vector2(r * 0.2f, 0), r, w, color);
                return true;
            case "Roll":
                // The arc runs from 40 to 320 degrees, leaving an 80 degree gap on the right for
                // the arrowhead at its 40 degree end.
                Raylib.DrawRing(c, r * 0.55f - w / 2, r * 0.55f + w / 2, 40, 320, 28, color);
                var tip = c + new Vector2(MathF.Cos(40f * MathF.PI / 180f), MathF.Sin(40f * MathF.PI / 180f)) * r * 0.55f;
                // Raylib culls triangles that are not counter-clockwise on screen, so the order
                // right, upper left, lower left matters.
                Raylib.DrawTriangle(tip + new Vector2(r * 0.3f, -r * 0.05f), tip + new Vector2(-r * 0.12f, -r * 0.3f), tip + new Vector2(-r * 0.05f, r * 0.22f), color);
                return true;
            case "ToGround":
                Raylib.DrawLineEx(c - new Vector2(0, r * 0.7f), c + new Vector2(0, r * 0.1f), w, color);
                Chevron(c + new Vector2(0, r * 0.05f), r, 1f, w, color);
                Raylib.DrawLineEx(c + new Vector2(-r * 0.6f, r * 0.6f), c + new Vector2(r * 0.6f, r * 0.6f), w, color);
                return true;
            case "Punch":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.42f, c.Y - r * 0.36f, r * 0.84f, r * 0.72f), 0.45f, 6, color);
                for (var k = 0; k < 3; k++)
                {
                    var x = c.X - r * 0.22f + k * r * 0.22f;
                    // A fixed dark colour, because the fist beneath is already filled with the
                    // icon colour and lines in it would vanish.
                    Raylib.DrawLineEx(new Vector2(x, c.Y - r * 0.36f), new Vector2(x, c.Y - r * 0.05f), MathF.Max(1.5f, w * 0.45f), new RlColor(15, 24, 48, 255));
                }
                return true;
            case "Kick":
                Raylib.DrawLineEx(c + new Vector2(-r * 0.5f, -r * 0.6f), c + new Vector2(-r * 0.15f, r * 0.35f), w * 1.4f, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.3f, c.Y + r * 0.2f, r * 0.85f, r * 0.34f), 0.6f, 6, color);
                return true;
            case "combo":
                // The x offsets are -0.48r, 0 and 0.48r; the middle star sits higher, at -0.18r
                // against 0.12r.
                for (var k = 0; k < 3; k++) Star(c + new Vector2((k - 1) * r * 0.48f, (k % 2 == 0 ? 0.12f : -0.18f) * r), r * 0.26f, w * 0.7f, color);
                return true;
            case "WebThrow":
            case "Rope":
                for (var k = 0; k < 6; k++)
                {
                    var (s, co) = MathF.SinCos(k * MathF.PI / 3f);
                    Raylib.DrawLineEx(c, c + new Vector2(co, s) * r * 0.7f, MathF.Max(1.5f, w * 0.55f), color);
                }
                // Six segments turn the ring into a hexagon whose corners fall on the six spokes,
                // 60 degrees apart.
                Raylib.DrawRing(c, r * 0.36f - w * 0.3f, r * 0.36f + w * 0.3f, 0, 360, 6, color);
                if (button == "Rope") Raylib.DrawRing(c, r * 0.62f - w * 0.3f, r * 0.62f + w * 0.3f, 0, 360, 6, color);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A chevron pointing up (<paramref name="dir"/> -1) or down (1).</summary>
    private static void Chevron(Vector2 c, float r, float dir, float w, RlColor color)
    {
        // The wings go to the opposite side of the tip: with dir -1 the tip is at -0.22r and the
        // wing ends at +0.2r.
        var tipPoint = c + new Vector2(0, dir * r * 0.22f);
        Raylib.DrawLineEx(c + new Vector2(-r * 0.45f, -dir * r * 0.2f), tipPoint, w, color);
        Raylib.DrawLineEx(tipPoint, c + new Vector2(r * 0.45f, -dir * r * 0.2f), w, color);
    }

    private static void Sideways(Vector2 c, float r, float w, RlColor color)
    {
        var tipPoint = c + new Vector2(r * 0.2f, 0);
        Raylib.DrawLineEx(c + new Vector2(-r * 0.2f, -r * 0.42f), tipPoint, w, color);
        Raylib.DrawLineEx(tipPoint, c + new Vector2(-r * 0.2f, r * 0.42f), w, color);
    }

    private static void Star(Vector2 c, float r, float w, RlColor color)
    {
        // Each line crosses the whole star, so four at 45 degree steps make eight rays.
        for (var k = 0; k < 4; k++)
        {
            var (s, co) = MathF.SinCos(k * MathF.PI / 4f);
            var d = new Vector2(co, s) * r;
            Raylib.DrawLineEx(c - d, c + d, w, color);
        }
    }
}
