using System.Diagnostics;
using Skysling.Game.App;
using Skysling.Game.Mission;
using Raylib_cs;
using Skysling.Desktop.Audio;
using Skysling.Desktop.Input;
using Skysling.Desktop.Rendering;
using Skysling.Desktop.UI;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Storage;
using Skysling.Engine.UI;

namespace Skysling.Desktop.Host;

/// <summary>
/// One run of the game in its window, in four steps: <see cref="Open"/> opens the window, <see cref="Start"/>
/// wires the backends, <see cref="Frame"/> reads the host's keys and steps the engine once (the engine calls back to
/// draw), <see cref="Stop"/> ends the session and writes what the run owes (screenshot report, recording,
/// frame statistics). Disposing closes the window whatever happened before.
/// </summary>
internal sealed class WindowRun : IDisposable
{
    private readonly GameSession _session;
    private readonly LaunchOptions _options;
    private readonly GameEngine _engine;
    private readonly FontSet _fonts;
    private readonly SceneRenderer _renderer;
    private readonly RaylibAudio _audio;
    private readonly DesktopDevice _device = new();
    private readonly ControlOptions _controlOptions;
    private readonly VideoOptions _video;
    private readonly UiRenderer _ui;
    private readonly FrameStats _stats = new();
    private readonly Stopwatch _drawWatch = new();
    private readonly AttentionWatch _attention = new();
    private readonly WindowPlacement _placement;
    private PhotoGrade? _photoGrade;
    private readonly List<string> _scriptShots = new();
    private InputRecorder? _recorder;
    private readonly double _shotAt;
    private bool _shotTaken;
    private string? _shotFailure;
    private bool _f12;
    private double _drawMs;
    private double _presentMs;
    private long _sceneBytes;
    private object? _collectedAfter;

    private WindowRun(GameSession session, LaunchOptions options, WindowPlacement placement, FontSet.Faces faces)
    {
        _placement = placement;
        _session = session;
        _options = options;
        _engine = session.Engine;
        _controlOptions = _engine.Input.Options;
        _video = new VideoOptions(Uncapped);
        _shotAt = options.ScreenshotAt ?? 1.0;
        _fonts = new FontSet(faces);
        _renderer = new SceneRenderer { SignFont = _fonts.HasBold ? _fonts.Bold : _fonts.Regular };
        _audio = new RaylibAudio();
        _ui = new UiRenderer(_fonts);
    }

    /// <summary>The benchmark's switch: no vsync and no frame cap, whatever the options say.</summary>
    private static bool Uncapped => Environment.GetEnvironmentVariable("SKYSLING_UNCAPPED") == "1";

    /// <summary>
    /// Opens the window, sized and synced as the options file says (read here for a first look, as the
    /// session reads it for good on its worker meanwhile); false when no window opens.
    /// </summary>
    public static bool Open(LaunchOptions options)
    {
        var o = OptionsFile.Peek(ControlOptions.PathBeside(SettingsStore.ResolvePath(options.SettingsPath)));
        Raylib.SetConfigFlags(Uncapped || !o.VSync ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var (width, height) = WindowPlacement.StartSize(o);
        Raylib.InitWindow(width, height, "Skysling");
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(ControlOptions.MinWindowWidth, ControlOptions.MinWindowHeight);
        // Escape belongs to the game (it pauses); only closing the window ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>Wires the game to the open window (<see cref="Open"/>), with the fonts from <paramref name="faces"/>.</summary>
    public static WindowRun Start(GameSession session, LaunchOptions options, FontSet.Faces faces)
    {
        var engine = session.Engine;
        var placement = new WindowPlacement(engine.Input.Options);
        WindowIcon.Apply(engine.Log);
        placement.Restore();
        var run = new WindowRun(session, options, placement, faces);
        try
        {
            run._asideFolder = SendRaylibCapturesAside();
            run.Wire();
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    private void Wire()
    {
        var engine = _engine;
        engine.Log.Info(_fonts.Source is null ? "ui: no TrueType sans-serif font found; using raylib's font" : $"ui: font {_fonts.Source}");
        if (!_renderer.ShaderOk) engine.Log.Warn("renderer: the scene shader did not compile; drawing flat colours");
        if (!_audio.Ready) engine.Log.Info("audio: no sound device; the game runs silent");
        var audioSystem = engine.GetSystem<AudioSystem>();
        audioSystem.Backend = _audio;
        ApplyDesktop();
        _controlOptions.Changed += _ => ApplyDesktop();
        engine.Input.AddDevice(_device);
        engine.ButtonClicked += _ => audioSystem.Play(AudioClip.Get("click"), 0.7f);
        engine.Input.Controls.Focus.Moved += _ => audioSystem.Play(AudioClip.Get("ui_focus"), 0.35f);
        _recorder = _options.RecordPath is null ? null : new InputRecorder(engine, _session.ScriptPlayer);
        if (_session.ScriptPlayer is { } player) player.Shot = _scriptShots.Add;
        engine.Draw = Draw;
        // The old scene goes before the new one is built, so a load never holds both.
        engine.Scenes.BetweenScenes = () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private void ApplyDesktop()
    {
        _device.DeadZone = _controlOptions.StickDeadZone;
        _video.Apply(_controlOptions);
        _placement.Apply();
    }

    /// <summary>One frame: the host's own keys, the pause on lost attention, the mouse, then the engine's step and the sound. False once the run should end.</summary>
    public bool Frame()
    {
        if (Raylib.WindowShouldClose()) return false;
        var engine = _engine;
        HostKeys.Poll(_device.Edges);
        if (_device.Edges.Pressed(Key.F11))
        {
            _controlOptions.Fullscreen = !_controlOptions.Fullscreen;
            _controlOptions.NotifyChanged();
        }
        if (_device.Edges.Pressed(Key.F12)) _f12 = true;
        if (_device.Edges.Pressed(Key.F9) && StateDumps.WriteToUserFolder(engine) is { } dump) engine.Log.Info($"state dump saved to {dump}");
        // A script's run must not hang on the window's focus; the player's does pause on it.
        var padTouched = engine.Input.DevicePadButtons.Count > 0 || engine.Input.DeviceStick(0) != Vector2.Zero || engine.Input.DeviceStick(1) != Vector2.Zero;
        if (_attention.Frame(Raylib.IsWindowFocused(), Raylib.IsGamepadAvailable(0), padTouched) && _session.ScriptPlayer is null)
            engine.Input.RequestPause();
        _device.View = CanvasView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        WindowHost.CaptureMouse(engine, _device, FreePointer.Wanted(engine), scripted: _session.ScriptPlayer is not null);
        engine.Clock.ForcedFrameTime = _session.ScriptPlayer?.FrameTime(engine.Clock.FrameCount) ?? _options.FixedDt;
        var stepStart = Stopwatch.GetTimestamp();
        var frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(Raylib.GetFrameTime());
        _audio.Update();
        _stats.Quality = _renderer.Quality;
        _stats.Frame(_drawMs, _presentMs, Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds, _renderer.DrawCalls, _renderer.Triangles, _renderer.DynamicTriangles,
            GC.GetAllocatedBytesForCurrentThread() - frameStartBytes, _sceneBytes);
        if (_placement.Frame(Raylib.GetTime())) _controlOptions.NotifyChanged();
        return !_session.ShouldQuit;
    }

    /// <summary>The engine's draw step: the scene, the canvas, the overlays, then any screenshot due.</summary>
    private void Draw()
    {
        var engine = _engine;
        _drawWatch.Restart();
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var view = CanvasView.Fit(w, h);
        Raylib.BeginDrawing();
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _renderer.Draw(engine, w, h);
            _sceneBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (PhotoMode.Showing(engine) is { } photo)
            {
                _photoGrade ??= new PhotoGrade();
                _photoGrade.Apply(photo.Filter, w, h);
                // The picture is the graded view alone: taken before the help line and every overlay go on.
                var padShot = photo.TakeShotRequest();
                if (_f12 || padShot)
                {
                    _f12 = false;
                    photo.Saved(WindowHost.ScreenshotToUserFolder(engine));
                }
            }
            _ui.Draw(engine, view);
            if (_controlOptions.ShowFrameStats) _stats.DrawOverlay(_fonts, view);
            if (KeyHint.Wanted(engine)) WindowHost.DrawHint(_fonts, view);
            if (_options.ScreenshotPath is not null && !_shotTaken && engine.Clock.UnscaledTime + GameClock.TimeEpsilon >= _shotAt)
            {
                _shotTaken = true;
                _shotFailure = WindowHost.Screenshot(_options.ScreenshotPath, engine);
            }
            // A script's pictures, as the window shows this frame.
            foreach (var path in _scriptShots) WindowHost.Screenshot(path, engine);
            _scriptShots.Clear();
            if (_f12)
            {
                _f12 = false;
                WindowHost.ScreenshotToUserFolder(engine);
            }
        }
        finally
        {
            _drawMs = _drawWatch.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            _presentMs = _drawWatch.Elapsed.TotalMilliseconds - _drawMs;
            FirstFrame.Presented(engine.Scenes.ActiveScene.Name);
            CollectAfterLoad(engine.Scenes.ActiveScene);
        }
    }

    /// <summary>
    /// A load leaves the old scene's objects and its own scratch (level data, scenery chunks) behind as
    /// garbage, and a frame loop that allocates nothing never triggers a collection to take it back: a new
    /// scene's first frame ends with one compacting collection that returns the freed memory to the system
    /// (tens of MB a level, some 20 ms added to the load's own long frame).
    /// </summary>
    private void CollectAfterLoad(object scene)
    {
        if (ReferenceEquals(scene, _collectedAfter)) return;
        _collectedAfter = scene;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Ends the session and settles what the run owes; the exit code (1 when something it was asked for failed).</summary>
    public int Stop()
    {
        var exitCode = 0;
        if (_placement.Store()) _controlOptions.NotifyChanged();
        var failures = _session.End();
        if (_options.ScreenshotPath is not null && !_shotTaken)
            failures.Add($"--screenshot: the run ended before {_shotAt:0.##} s; no screenshot was taken");
        else if (_shotFailure is not null)
            failures.Add($"--screenshot: {_shotFailure}");
        if (HeadlessRunner.ReportFailures(failures)) exitCode = 1;
        if (_recorder is not null && _options.RecordPath is not null)
        {
            if (!HeadlessRunner.SaveRecording(_recorder, _options.RecordPath)) exitCode = 1;
            else _engine.Log.Info($"recorded {_recorder.Frames} frames to {_options.RecordPath}");
        }
        _stats.Write(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return exitCode;
    }

    private string? _asideFolder;

    /// <summary>
    /// raylib answers F12 with a capture of its own (and Ctrl+F12 with a GIF), written into the folder that was
    /// current when its window opened: a stray file in the player's folder, in photo mode one with the help line
    /// on. raylib keeps that folder as the text its working-directory call last filled in, so one such call made
    /// from a private folder sends its captures there; the folder goes when the run ends. Done once the session
    /// is built, as no other thread then resolves a relative path.
    /// </summary>
    private static unsafe string? SendRaylibCapturesAside()
    {
        string aside;
        try
        {
            aside = Directory.CreateTempSubdirectory("skysling-capture-").FullName;
        }
        catch (IOException)
        {
            return null;
        }
        var current = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(aside);
        try
        {
            _ = Raylib.GetWorkingDirectory();
        }
        finally
        {
            Directory.SetCurrentDirectory(current);
        }
        return aside;
    }

    public void Dispose()
    {
        _engine.Draw = null;
        if (_asideFolder is not null)
        {
            try { Directory.Delete(_asideFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        _audio.Dispose();
        _photoGrade?.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
