using Skysling.Game.Basics;
using Skysling.Game.Levels;
using Skysling.Game.Options;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.City;
using Skysling.Game.State;

namespace Skysling.Game.App;

/// <summary>
/// One run of the game: the engine set up from the command line, with its settings, log, scene list,
/// chosen level and optional input script, and the first scene loaded. Window and headless hosts share it.
/// </summary>
public sealed class GameSession : IDisposable
{
    private SettingsLock? _lock;

    private GameSession(GameEngine engine, LaunchOptions options, InputScriptPlayer? player)
    {
        Engine = engine;
        Options = options;
        ScriptPlayer = player;
    }

    public GameEngine Engine { get; }

    public LaunchOptions Options { get; }

    public InputScriptPlayer? ScriptPlayer { get; }

    /// <summary>
    /// Runs when the run ends, before the engine is disposed (state dumps hook in here). Each gives back the
    /// line to report if the output it owes could not be made, else null.
    /// </summary>
    public List<Func<string?>> OnRunEnd { get; } = new();

    /// <summary>
    /// Builds the session. Bad input (an unreadable or malformed input script, an unknown scene) throws
    /// <see cref="LaunchOptionsException"/> before any frame runs; nothing is lost. A store another game
    /// holds throws <see cref="SettingsInUseException"/>.
    /// </summary>
    public static GameSession Create(LaunchOptions options, EngineLog? log = null) => Create(options, log, Combat.Enemies.EnemyRegistry.All);

    /// <summary>The same start, checking <paramref name="enemies"/> as the enemy registry (tests hand in a bad one).</summary>
    internal static GameSession Create(LaunchOptions options, EngineLog? log, IReadOnlyList<Combat.Enemies.EnemyType> enemies)
    {
        log ??= new EngineLog();
        // The levels are read before anything else is touched: a bad file stops the start with its one line.
        LevelData? played;
        try
        {
            LevelCatalog.Load();
            played = options.LevelFilePath is null ? null : LevelFile.Load(options.LevelFilePath);
        }
        catch (LevelFileException e)
        {
            throw new LaunchOptionsException(e.Message);
        }

        var settingsPath = SettingsStore.ResolvePath(options.SettingsPath);
        var guarded = OutputPath.Protected(settingsPath);
        CheckOutput("--log", options.LogPath, guarded);
        CheckOutput("--record", options.RecordPath, guarded);
        CheckOutput("--dump-state", options.DumpStatePath, guarded);
        CheckOutput("--screenshot", options.ScreenshotPath, guarded);
        if (options.ScreenshotPath is { } shot && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new LaunchOptionsException($"--screenshot: '{shot}' does not end in .png; screenshots are PNG files");
        var clashes = RunFiles.Clashes(options);
        if (clashes is not null) throw new LaunchOptionsException(clashes);
        if (options.LogPath is not null) log.OpenFile(options.LogPath);

        // Before the script is read: its bind lines are checked against the game's actions.
        GameLayers.Define();
        GameStartup.Run();
        InputScript? script = null;
        if (options.InputPath is not null)
        {
            try { script = InputScript.Load(options.InputPath); }
            catch (InputScriptException e) { throw new LaunchOptionsException($"--input: {e.Message}"); }
            if (RunFiles.DumpClashes(options, script) is { } clash) throw new LaunchOptionsException($"--input: {clash}");
        }

        var list = GameSceneList.Create();
        // A level file alone plays its level: straight into the gameplay scene.
        var first = options.Scene is not null ? list.Resolve(options.Scene) : played is not null ? list.Resolve(GameplayScene.Name) : 0;
        if (first < 0 || list[first] is null)
            throw new LaunchOptionsException($"--scene: '{options.Scene}' is not a scene of the game ({string.Join(", ", list.Entries.Select(e => e.Name))})");

        if (Combat.Enemies.EnemyRegistry.Check(enemies) is { } badEnemy) throw new LaunchOptionsException(badEnemy);
        var settingsLock = AcquireLock(settingsPath);
        try
        {
            return Start(options, log, settingsPath, settingsLock, list, first, script, played);
        }
        catch
        {
            // A run that never started must not keep the store from the next one.
            settingsLock.Dispose();
            throw;
        }
    }

    private static GameSession Start(LaunchOptions options, EngineLog log, string settingsPath, SettingsLock settingsLock, SceneList list, int first, InputScript? script, LevelData? played)
    {
        // A save killed half-way leaves its temporary file; under the lock no other game is writing these.
        var optionsFile = ControlOptions.PathBeside(settingsPath);
        var leftovers = AtomicFile.RemoveLeftovers(settingsPath);
        if (optionsFile is not null) leftovers.AddRange(AtomicFile.RemoveLeftovers(optionsFile));
        if (leftovers.Count > 0) log.Info($"removed {leftovers.Count} temporary file{(leftovers.Count == 1 ? "" : "s")} left by an interrupted save ({string.Join(", ", leftovers)})");
        SettingsStore store;
        try
        {
            store = SettingsStore.Open(settingsPath, log.Write);
        }
        catch (UnsafeFileException e)
        {
            throw new LaunchOptionsException($"--settings: {e.Message}");
        }
        var optionsPath = ControlOptions.PathBeside(store.Path);
        if (OptionsFile.Refusal(optionsPath) is { } refused) throw new LaunchOptionsException(refused);
        var engine = new GameEngine(store, log);
        engine.Clock.ForcedFrameTime = options.FixedDt;
        // A window run has the machine to itself: the multithreaded solver holds the step budget in a big
        // city and gives the same poses. Headless runs stay single-threaded, as tests run many engines side by side.
        if (!options.Headless) engine.GetSystem<Skysling.Engine.Physics.PhysicsSystem>().Multithreaded = true;
        engine.Scenes.List = list;
        GameMusic.KeepBeside(GameOptions.Attach(engine, ControlOptions.Load(optionsPath, log.Write), optionsPath));
        // The chosen level and the walkers' switch are kept per engine, so a fresh engine has a fresh process's values.
        using (engine.MakeCurrent()) GlobalScripts.CurrLevelIndex = options.Level ?? played?.Index ?? 1;
        if (played is not null) LevelCatalog.Play(engine, played);
        var player = script is null ? null : new InputScriptPlayer(engine, script);
        var session = new GameSession(engine, options, player) { _lock = settingsLock };
        StateDumps.Attach(engine, options.DumpStatePath, player, session.OnRunEnd);
        engine.Scenes.LoadNow(first.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return session;
    }

    /// <summary>Whether the run should end after the frame just stepped.</summary>
    public bool ShouldQuit =>
        Engine.QuitRequested || (Options.QuitAfter is { } q && Engine.Clock.UnscaledTime + GameClock.TimeEpsilon >= q);

    /// <summary>
    /// Finishes the run's outputs. Returns one line for each output the run owed and could not make (a dump
    /// on a full disk, a log file that stopped taking lines): the host prints them and exits 1, because the
    /// run did not do all it was asked.
    /// </summary>
    public List<string> End()
    {
        var failures = new List<string>();
        foreach (var a in OnRunEnd)
        {
            try
            {
                if (a() is { } failure) failures.Add(failure);
            }
            catch (Exception e)
            {
                failures.Add($"end of run: {e.Message}");
            }
        }
        if (Engine.Log.FileFailure is { } why)
            failures.Add($"--log: the log file {Options.LogPath} stopped taking lines ({why}); the rest of the log went to standard output only");
        return failures;
    }

    /// <summary>An output path that cannot be written ends the run before it starts, not after its work is done.</summary>
    private static void CheckOutput(string option, string? path, IReadOnlyList<string> guarded)
    {
        if (path is null) return;
        try
        {
            OutputPath.PrepareWritable(path, guarded);
        }
        catch (UnsafeFileException e)
        {
            throw new LaunchOptionsException($"{option}: {e.Message}");
        }
    }

    private static SettingsLock AcquireLock(string settingsPath)
    {
        SettingsLock? held;
        try
        {
            held = SettingsLock.TryAcquire(settingsPath);
        }
        catch (UnsafeFileException e)
        {
            throw new LaunchOptionsException($"--settings: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchOptionsException($"--settings: the settings store {settingsPath} cannot be used ({e.Message})");
        }
        return held ?? throw new SettingsInUseException(
            $"Skysling is already running with the settings file {System.IO.Path.GetFullPath(settingsPath)}; close it first (or start this one with its own --settings)");
    }

    public void Dispose()
    {
        Engine.Dispose();
        _lock?.Dispose();
    }
}
