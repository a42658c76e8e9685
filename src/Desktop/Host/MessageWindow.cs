using Raylib_cs;

namespace Skysling.Desktop.Host;

/// <summary>
/// A small window that tells a player who started the game from a menu (and sees no terminal) why it
/// will not start, until a key, a click or a few seconds close it.
/// </summary>
internal static class MessageWindow
{
    public const float DefaultSeconds = 8f;

    /// <param name="screenshotPath">The command line's --screenshot: the message window is what this run shows.</param>
    public static void Show(string message, float seconds, string? screenshotPath = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(720, 240, "Skysling");
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        var fonts = new UI.FontSet();
        var lines = Wrap(message, 64);
        var start = Raylib.GetTime();
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() - start < seconds)
        {
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 28, 40, 255));
            var y = 40f;
            foreach (var line in lines)
            {
                Raylib.DrawTextEx(fonts.Regular, line, new Vector2(32, y), 20, 0.5f, new Color(235, 240, 250, 255));
                y += 28;
            }
            Raylib.DrawTextEx(fonts.Regular, "Press any key to close", new Vector2(32, 240 - 44), 17, 0.5f, new Color(150, 160, 185, 255));
            if (screenshotPath is not null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.GetFullPath(screenshotPath));
                Raylib.UnloadImage(image);
                screenshotPath = null;
            }
            Raylib.EndDrawing();
        }
        // Fonts live on the window's GL context: they go before it does.
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
