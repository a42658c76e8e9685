using Raylib_cs;
using Skysling.Desktop.Input;
using Skysling.Desktop.UI;
using Skysling.Engine.Core;
using Color = Raylib_cs.Color;
using Skysling.Engine.Storage;
using Skysling.Game.App;

namespace Skysling.Desktop.Host;

/// <summary>
/// Runs the game in a window: a resizable "Skysling" window with the 1280x720 canvas scaled into it,
/// vsync and a frame cap, F1 controls, F11 fullscreen, F12 screenshots, the command line's screenshot,
/// input script and recording, and a clean exit when the window closes or the game quits.
/// </summary>
internal static class WindowHost
{
    internal const string Hint = "F1  Options     F3  Frame stats     F11  Fullscreen     F12  Screenshot";

    public static int Run(LaunchOptions options)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Neither the session (levels, settings, the first scene) nor the fonts' atlases need the window:
        // both are made on workers while it opens, which takes as long as either.
        var faces = FontSet.Prepare();
        var building = Task.Run(() => GameSession.Create(options));
        var opened = WindowRun.Open(options);
        GameSession session;
        try
        {
            session = building.GetAwaiter().GetResult();
        }
        catch (LaunchOptionsException e)
        {
            Abandon(opened, faces);
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (SettingsInUseException e)
        {
            Abandon(opened, faces);
            Console.Error.WriteLine(e.Message);
            MessageWindow.Show(e.Message, options.QuitAfter ?? MessageWindow.DefaultSeconds, options.ScreenshotPath);
            return 2;
        }
        catch
        {
            Abandon(opened, faces);
            throw;
        }
        using (session)
        {
            if (!opened)
            {
                faces.GetAwaiter().GetResult().Dispose();
                Console.Error.WriteLine(DisplayCheck.Message);
                return 1;
            }
            return RunWindow(session, options, faces.GetAwaiter().GetResult());
        }
    }

    /// <summary>The run will not start: the window that opened for it closes before anything is said.</summary>
    private static void Abandon(bool opened, Task<FontSet.Faces> faces)
    {
        faces.GetAwaiter().GetResult().Dispose();
        if (opened) Raylib.CloseWindow();
    }

    private static int RunWindow(GameSession session, LaunchOptions options, FontSet.Faces faces)
    {
        using var run = WindowRun.Start(session, options, faces);
        while (run.Frame())
        {
        }
        return run.Stop();
    }

    /// <summary>
    /// Holds the cursor (hidden, movement read as look) while the game wants it, the window has the focus and
    /// the options page is closed. A script run never holds the real cursor: the script says when the mouse
    /// counts as captured (a recording wrote it down), so replays do not depend on the window's focus.
    /// </summary>
    internal static void CaptureMouse(GameEngine engine, DesktopDevice device, bool optionsOpen, bool scripted)
    {
        var capture = !scripted && !optionsOpen && engine.Input.WantsMouseCapture && Raylib.IsWindowFocused();
        if (capture != device.Captured)
        {
            if (capture) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            device.Captured = capture;
        }
        if (!scripted) engine.Input.MouseCaptured = capture;
    }

    /// <summary>
    /// Saves what the window shows to <paramref name="path"/> as a PNG, atomically (a full disk leaves the old
    /// file or none, never half a picture); returns why it could not, or null. Logged either way.
    /// </summary>
    internal static unsafe string? Screenshot(string path, GameEngine engine)
    {
        // The UI is still queued in raylib's batch; draw it so the picture shows what the player sees.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[]? png = null;
        try
        {
            var size = 0;
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib.ExportImageToMemory(image, type, &size);
            if (data != null)
            {
                if (size > 0) png = new ReadOnlySpan<byte>(data, size).ToArray();
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        string failure;
        if (png is null)
        {
            failure = $"the screenshot could not be encoded for {path}";
        }
        else
        {
            try
            {
                var full = OutputPath.Prepare(path, OutputPath.Protected(engine.Store.Path));
                AtomicFile.Write(full, png);
                engine.Log.Info($"screenshot saved to {full}");
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or UnsafeFileException)
            {
                failure = $"the screenshot could not be written to {path} ({e.Message})";
            }
        }
        engine.Log.Error(failure);
        return failure;
    }

    /// <summary>The screenshot key: a stamped file in the user's data folder, or one line saying why not (as the dump key does); the file saved, or null.</summary>
    internal static string? ScreenshotToUserFolder(GameEngine engine) =>
        UserFolders.TryStamped("screenshot", ".png", engine.Log, "screenshot") is { } path && Screenshot(path, engine) is null ? path : null;

    internal static void DrawHint(FontSet fonts, CanvasView view)
    {
        const float a = 1f;
        var size = 16 * view.Scale;
        var m = Raylib.MeasureTextEx(fonts.Regular, Hint, size, 0.5f);
        // Along the top edge: the bottom is where banners and the pages' back and next buttons sit.
        var p = view.ToScreen(640, 12) - new Vector2(m.X / 2, 0);
        var bg = new Rectangle(p.X - 14 * view.Scale, p.Y - 5 * view.Scale, m.X + 28 * view.Scale, m.Y + 10 * view.Scale);
        Raylib.DrawRectangleRounded(bg, 1f, 8, new Color(10, 14, 24, (int)(150 * a)));
        Raylib.DrawTextEx(fonts.Regular, Hint, p, size, 0.5f, new Color(235, 240, 250, (int)(230 * a)));
    }
}
