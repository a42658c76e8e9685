/*
 * Turns a list of sketch shapes into raylib draw calls. The public Paint walks the list in order,
 * so later shapes cover earlier ones, and the private overload scales each shape's points to
 * pixels and picks the call by kind. Clip shapes draw nothing themselves but change raylib's
 * scissor state for the shapes after them, so a sketch that opens a clip has to close it as well.
 */
using Raylib_cs;
using Skysling.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Skysling.Desktop.UI;

/// <summary>
/// Paints a game's <see cref="Sketch"/>: each unit of the sketch is <c>scale</c> pixels from <c>origin</c>.
/// Tinted shapes take the tint's colour; every shape takes its alpha.
/// </summary>
internal static class SketchPainter
{
    public static void Paint(Sketch sketch, Vector2 origin, float scale, RlColor tint, FontSet fonts)
    {
        for (var i = 0; i < sketch.Count; i++) Paint(sketch[i], origin, scale, tint, fonts);
    }

    private static void Paint(in SketchShape s, Vector2 origin, float scale, RlColor tint, FontSet fonts)
    {
        var color = Colour(s, tint);
        // A is a point in the sketch, so it takes the origin. B is a second point for lines and
        // triangles but a size for rectangles and clips, where adding the origin would be wrong.
        var a = origin + s.A * scale;
        switch (s.Kind)
        {
            case SketchKind.Line:
                // MinPixels keeps thin lines visible at small scales: a Size of 0.02 at scale 50
                // gives 1 pixel, which a MinPixels of 2 lifts to 2.
                Raylib.DrawLineEx(a, origin + s.B * scale, MathF.Max(s.MinPixels, s.Size * scale), color);
                break;
            case SketchKind.Triangle:
            {
                var b = origin + s.B * scale;
                var c = origin + s.C * scale;
                // Both windings: the fill shows whichever way the corners were given.
                Raylib.DrawTriangle(a, b, c, color);
                Raylib.DrawTriangle(a, c, b, color);
                break;
            }
            case SketchKind.Circle:
                Raylib.DrawCircleV(a, MathF.Max(s.MinPixels, s.Size * scale), color);
                break;
            case SketchKind.Ring:
                Raylib.DrawRing(a, s.Size * scale, s.Size2 * scale, s.From, s.To, s.Segments, color);
                break;
            case SketchKind.RingOutline:
                Raylib.DrawRingLines(a, s.Size * scale, s.Size2 * scale, s.From, s.To, s.Segments, color);
                break;
            case SketchKind.Rect:
                Raylib.DrawRectangleRec(Rect(a, s.B * scale), color);
                break;
            case SketchKind.RoundedRect:
                // Size is raylib's roundness here, a share from 0 to 1, so it is not multiplied by
                // scale.
                Raylib.DrawRectangleRounded(Rect(a, s.B * scale), s.Size, s.Segments, color);
                break;
            case SketchKind.RoundedOutline:
                Raylib.DrawRectangleRoundedLinesEx(Rect(a, s.B * scale), s.Size, s.Segments, s.Size2 * scale, color);
                break;
            case SketchKind.Polygon:
                Raylib.DrawPoly(a, s.Segments, s.Size * scale, s.From, color);
                break;
            case SketchKind.TurnedRect:
                // C is the pivot measured from the rectangle's corner, and raylib puts that pivot
                // at A; A is the corner only when C is zero.
                Raylib.DrawRectanglePro(Rect(a, s.B * scale), s.C * scale, s.From, color);
                break;
            case SketchKind.Text:
                Raylib.DrawTextEx(s.Bold ? fonts.Bold : fonts.Regular, s.Text ?? "", a, s.Size * scale, 0.5f, color);
                break;
            case SketchKind.ClipBegin:
            {
                var size = s.B * scale;
                // Raylib keeps one scissor rectangle, not a stack: a second begin replaces the
                // first, and one end turns clipping off.
                Raylib.BeginScissorMode((int)a.X, (int)a.Y, (int)size.X, (int)size.Y);
                break;
            }
            case SketchKind.ClipEnd:
                Raylib.EndScissorMode();
                break;
        }
    }

    private static Rectangle Rect(Vector2 corner, Vector2 size) => new(corner.X, corner.Y, size.X, size.Y);

    private static RlColor Colour(in SketchShape s, RlColor tint)
    {
        var c = s.Color;
        var alpha = c.A * tint.A;
        if (!s.Tinted) return new RlColor(Byte(c.R * 255f), Byte(c.G * 255f), Byte(c.B * 255f), Byte(alpha));
        // The shape's channels run from 0 to 1 and the tint's from 0 to 255, so the product is
        // already in byte range: 0.5 * 200 = 100.
        return new RlColor(Byte(c.R * tint.R), Byte(c.G * tint.G), Byte(c.B * tint.B), Byte(alpha));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)v, 0, 255);
}
