using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skysling.Desktop.Audio;
using Skysling.Desktop.Input;
using Skysling.Desktop.Rendering;
using Skysling.Desktop.UI;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Color = Raylib_cs.Color;
using Skysling.Engine.Input;
using Skysling.Engine.Storage;
using Skysling.Game.App;
using Skysling.Engine.UI;

namespace Skysling.Desktop.Host;

/// <summary>
/// Runs the game in a window: a resizable "Skysling" window with the 1280x720 canvas scaled into it,
/// vsync and a frame cap, F1 controls, F11 fullscreen, F12 screenshots, the command line's screenshot,
/// input script and recording, and a clean exit when the window closes or the game quits.
/// </summary>
internal static class WindowHost
{
    private const string Hint = "F1  Options     F3  Frame stats     F11  Fullscreen     F12  Screenshot";

    public static int Run(LaunchOptions options)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        GameSession session;
        try
        {
            session = GameSession.Create(options);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (SettingsInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            MessageWindow.Show(e.Message, options.QuitAfter ?? MessageWindow.DefaultSeconds, options.ScreenshotPath);
            return 2;
        }
        using (session)
        {
            return RunWindow(session, options);
        }
    }

    private static int RunWindow(GameSession session, LaunchOptions options)
    {
        var engine = session.Engine;
        var uncapped = Environment.GetEnvironmentVariable("SKYSLING_UNCAPPED") == "1";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(uncapped || !engine.Input.Options.VSync ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var placement = new WindowPlacement(engine.Input.Options);
        var (width, height) = WindowPlacement.StartSize(engine.Input.Options);
        Raylib.InitWindow(width, height, "Skysling");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            return 1;
        }
        Raylib.SetWindowMinSize(Skysling.Engine.Input.ControlOptions.MinWindowWidth, Skysling.Engine.Input.ControlOptions.MinWindowHeight);
        WindowIcon.Apply(engine.Log);
        placement.Restore();
        // Escape belongs to the game (it pauses); only closing the window ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);

        var exitCode = 0;
        var fonts = new FontSet();
        var renderer = new SceneRenderer();
        var audio = new RaylibAudio();
        try
        {
            engine.Log.Info(fonts.Source is null ? "ui: no TrueType sans-serif font found; using raylib's font" : $"ui: font {fonts.Source}");
            if (!renderer.ShaderOk) engine.Log.Warn("renderer: the scene shader did not compile; drawing flat colours");
            if (!audio.Ready) engine.Log.Info("audio: no sound device; the game runs silent");
            var audioSystem = engine.GetSystem<AudioSystem>();
            audioSystem.Backend = audio;

            var controlOptions = engine.Input.Options;
            var device = new DesktopDevice();
            var video = new VideoOptions(uncapped);
            void ApplyDesktop()
            {
                device.DeadZone = controlOptions.StickDeadZone;
                video.Apply(controlOptions);
                placement.Apply();
            }
            ApplyDesktop();
            controlOptions.Changed += _ => ApplyDesktop();
            engine.Input.AddDevice(device);
            engine.ButtonClicked += _ => audioSystem.Play(AudioClip.Get("click"), 0.7f);
            engine.Input.Controls.Focus.Moved += _ => audioSystem.Play(AudioClip.Get("ui_focus"), 0.35f);
            var recorder = options.RecordPath is null ? null : new InputRecorder(engine, session.ScriptPlayer);
            var ui = new UiRenderer(fonts);
            var stats = new FrameStats();
            var drawWatch = new Stopwatch();
            var shotAt = options.ScreenshotAt ?? 1.0;
            var shotTaken = false;
            string? shotFailure = null;
            var f12 = false;
            double drawMs = 0;
            double presentMs = 0;
            long sceneBytes = 0;

            engine.Draw = () =>
            {
                drawWatch.Restart();
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                var view = CanvasView.Fit(w, h);
                Raylib.BeginDrawing();
                try
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    renderer.Draw(engine, w, h);
                    sceneBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    ui.Draw(engine, view);
                    if (controlOptions.ShowFrameStats) stats.DrawOverlay(fonts, view);
                    if (KeyHint.Wanted(engine)) DrawHint(fonts, view);
                    if (options.ScreenshotPath is not null && !shotTaken && engine.Clock.UnscaledTime + GameClock.TimeEpsilon >= shotAt)
                    {
                        shotTaken = true;
                        shotFailure = Screenshot(options.ScreenshotPath, engine);
                    }
                    if (f12)
                    {
                        f12 = false;
                        ScreenshotToUserFolder(engine);
                    }
                }
                finally
                {
                    drawMs = drawWatch.Elapsed.TotalMilliseconds;
                    Raylib.EndDrawing();
                    presentMs = drawWatch.Elapsed.TotalMilliseconds - drawMs;
                }
            };

            var attention = new AttentionWatch();
            while (!Raylib.WindowShouldClose())
            {
                HostKeys.Poll(device.Edges);
                if (device.Edges.Pressed(Key.F11))
                {
                    controlOptions.Fullscreen = !controlOptions.Fullscreen;
                    controlOptions.NotifyChanged();
                }
                if (device.Edges.Pressed(Key.F12)) f12 = true;
                if (device.Edges.Pressed(Key.F9) && StateDumps.WriteToUserFolder(engine) is { } dump) engine.Log.Info($"state dump saved to {dump}");
                // A script's run must not hang on the window's focus; the player's does pause on it.
                var padTouched = engine.Input.DevicePadButtons.Count > 0 || engine.Input.DeviceStick(0) != Vector2.Zero || engine.Input.DeviceStick(1) != Vector2.Zero;
                if (attention.Frame(Raylib.IsWindowFocused(), Raylib.IsGamepadAvailable(0), padTouched) && session.ScriptPlayer is null)
                    engine.Input.RequestPause();
                var view = CanvasView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                device.View = view;
                CaptureMouse(engine, device, FreePointer.Wanted(engine), scripted: session.ScriptPlayer is not null);
                engine.Clock.ForcedFrameTime = session.ScriptPlayer?.FrameTime(engine.Clock.FrameCount) ?? options.FixedDt;
                var stepStart = Stopwatch.GetTimestamp();
                var frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
                engine.Step(Raylib.GetFrameTime());
                audio.Update();
                stats.Frame(drawMs, presentMs, Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds, renderer.DrawCalls, renderer.Triangles, renderer.DynamicTriangles,
                    GC.GetAllocatedBytesForCurrentThread() - frameStartBytes, sceneBytes);
                if (placement.Frame(Raylib.GetTime())) controlOptions.NotifyChanged();
                if (session.ShouldQuit) break;
            }
            if (placement.Store()) controlOptions.NotifyChanged();
            var failures = session.End();
            if (options.ScreenshotPath is not null && !shotTaken)
                failures.Add($"--screenshot: the run ended before {shotAt:0.##} s; no screenshot was taken");
            else if (shotFailure is not null)
                failures.Add($"--screenshot: {shotFailure}");
            if (HeadlessRunner.ReportFailures(failures)) exitCode = 1;
            if (recorder is not null && options.RecordPath is not null)
            {
                if (!HeadlessRunner.SaveRecording(recorder, options.RecordPath)) exitCode = 1;
                else engine.Log.Info($"recorded {recorder.Frames} frames to {options.RecordPath}");
            }
            stats.Write(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        finally
        {
            engine.Draw = null;
            audio.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// Holds the cursor (hidden, movement read as look) while the game wants it, the window has the focus and
    /// the options page is closed. A script run never holds the real cursor: the script says when the mouse
    /// counts as captured (a recording wrote it down), so replays do not depend on the window's focus.
    /// </summary>
    private static void CaptureMouse(GameEngine engine, DesktopDevice device, bool optionsOpen, bool scripted)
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
    private static unsafe string? Screenshot(string path, GameEngine engine)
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

    /// <summary>The screenshot key: a stamped file in the user's data folder, or one line saying why not (as the dump key does).</summary>
    private static void ScreenshotToUserFolder(GameEngine engine)
    {
        if (UserFolders.TryStamped("screenshot", ".png", engine.Log, "screenshot") is { } path) Screenshot(path, engine);
    }

    private static void DrawHint(FontSet fonts, CanvasView view)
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
