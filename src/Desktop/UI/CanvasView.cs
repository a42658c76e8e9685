/*
 * Maps points between canvas units and window pixels; ToScreen and ToCanvas undo each other.
 */
namespace Skysling.Desktop.UI;

/// <summary>The 1280x720 reference canvas fitted into the window: uniform scale, centred.</summary>
internal readonly record struct CanvasView(float Scale, float OffsetX, float OffsetY)
{
    public const float Width = 1280f;
    public const float Height = 720f;

    public static CanvasView Fit(int windowWidth, int windowHeight)
    {
        var s = MathF.Min(windowWidth / Width, windowHeight / Height);
        // A window side of zero gives scale 0, which would make ToCanvas divide by zero, so 1
        // stands in.
        if (s <= 0f) s = 1f;
        return new CanvasView(s, (windowWidth - Width * s) / 2f, (windowHeight - Height * s) / 2f);
    }

    public Vector2 ToScreen(float x, float y) => new(OffsetX + x * Scale, OffsetY + y * Scale);

    public Vector2 ToCanvas(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);
}
