/*
 * Paints a fixed overlay of translucent shapes and text over the finished 3D picture. It keeps no
 * state and must be called between BeginDrawing and EndDrawing, after the 3D mode has ended,
 * because its coordinates are window pixels. Later calls paint over earlier ones, so each panel
 * comes before what stands on it.
 */
using Raylib_cs;

namespace Skysling.PlainDraw;

/// <summary>A play screen's overlay in raylib's own 2D calls: panels, a bar, a line of text, round buttons and a frame counter.</summary>
internal static class Hud
{
    private static readonly Color Panel = new(20, 27, 43, 200);
    /// <summary>
    /// Centre and radius in pixels; the first reaches x 1220 and y 660, inside a 1280x720 window.
    /// </summary>
    private static readonly (int X, int Y, int R)[] Buttons = [(1160, 600, 60), (1040, 632, 48), (1152, 472, 48), (1023, 508, 42)];

    public static void Draw()
    {
        Raylib.DrawRectangleRounded(new Rectangle(20, 20, 330, 84), 0.4f, 8, Panel);
        Raylib.DrawCircle(62, 62, 28, new Color(232, 236, 244, 255));
        Raylib.DrawText("Player One", 106, 32, 22, Color.White);
        Raylib.DrawRectangleRounded(new Rectangle(106, 68, 226, 18), 0.5f, 6, new Color(40, 46, 60, 255));
        // The fill covers the left 163 of the track's 226 pixels, about 72 percent.
        Raylib.DrawRectangleRounded(new Rectangle(106, 68, 163, 18), 0.5f, 6, new Color(46, 204, 113, 255));
        Raylib.DrawRectangleRounded(new Rectangle(980, 20, 190, 56), 0.9f, 8, Panel);
        Raylib.DrawCircle(1009, 48, 19, new Color(255, 211, 77, 255));
        Raylib.DrawText("12 450", 1040, 36, 26, new Color(255, 211, 77, 255));
        Raylib.DrawRectangleRounded(new Rectangle(350, 96, 580, 56), 0.9f, 8, new Color(15, 20, 34, 180));
        Raylib.DrawText("Cross the field and reach the far corner", 400, 114, 21, Color.White);
        foreach (var (x, y, r) in Buttons)
        {
            Raylib.DrawCircle(x, y, r, new Color(255, 255, 255, 70));
            Raylib.DrawCircleLines(x, y, r, new Color(255, 255, 255, 160));
        }
        Raylib.DrawCircle(150, 570, 90, new Color(255, 255, 255, 40));
        Raylib.DrawCircle(150, 570, 40, new Color(255, 255, 255, 90));
        Raylib.DrawFPS(20, 690);
    }
}
