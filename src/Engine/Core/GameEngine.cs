using System.Reflection;
using Skysling.Engine.Input;
using Skysling.Engine.Scenes;
using Skysling.Engine.Storage;

namespace Skysling.Engine.Core;

/// <summary>
/// One running engine: clock, scenes, lifecycle, scheduler, routines, input, settings and the
/// subsystems. Code reaches the engine of its thread through <see cref="Current"/>, so tests on
/// different threads each run their own.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    [ThreadStatic] private static GameEngine? _current;

    private readonly List<EngineSystem> _systems = new();

    // What the frame loop walks: replaced, never changed, when a system is added, so a system first asked
    // for inside another system's phase (a sound from a trigger callback) joins from the next phase on.
    private EngineSystem[] _running = Array.Empty<EngineSystem>();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private long _nextObjectId;

    public GameEngine(SettingsStore? store = null, EngineLog? log = null)
    {
        Log = log ?? new EngineLog();
        Store = store ?? SettingsStore.InMemory();
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Input = new InputSystem(this);
        using (MakeCurrent()) Scenes = new SceneManager(this);
    }

    /// <summary>The engine running on this thread.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("no engine is running on this thread; create a GameEngine and call MakeCurrent()");

    public static GameEngine? CurrentOrNull => _current;

    public GameClock Clock { get; } = new();

    public EngineLog Log { get; }

    public SettingsStore Store { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public InputSystem Input { get; }

    public SceneManager Scenes { get; }

    /// <summary>Set once something asked the application to quit; the host ends the run after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame (the exit button does this).</summary>
    public void Quit()
    {
        if (!QuitRequested) Log.Info("quit requested");
        QuitRequested = true;
    }

    /// <summary>Every click of every button (the host plays the click sound from here).</summary>
    public event Action<Component>? ButtonClicked;

    internal void RaiseButtonClicked(Component button) => ButtonClicked?.Invoke(button);

    /// <summary>Phase 7: the host's drawing, if any (headless runs leave it empty).</summary>
    public Action? Draw { get; set; }

    /// <summary>Makes this the engine of the calling thread until the returned scope is disposed.</summary>
    public IDisposable MakeCurrent()
    {
        var previous = _current;
        _current = this;
        return new Scope(previous);
    }

    private sealed class Scope(GameEngine? previous) : IDisposable
    {
        public void Dispose() => _current = previous;
    }

    internal long NextObjectId() => ++_nextObjectId;

    /// <summary>The subsystem of type T, created and registered on first request.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T();
        AddSystem(sys);
        return sys;
    }

    public T? FindSystem<T>() where T : EngineSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(EngineSystem system)
    {
        system.Engine = this;
        _systemsByType[system.GetType()] = system;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _running = _systems.ToArray();
    }

    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>
    /// Runs one frame of <paramref name="measuredSeconds"/> (replaced by the forced frame time when one is set).
    /// The order is the lifecycle order documented on <see cref="Component"/>.
    /// </summary>
    public void Step(float measuredSeconds = GameClock.FixedStep)
    {
        using var scope = MakeCurrent();
        Clock.BeginFrame(measuredSeconds);

        // 1. Input.
        Input.Sample();
        foreach (var s in _running) GuardSystem(s, "input", static (sys, _) => sys.OnInput(), 0f);

        // 2. A load whose activation is allowed and ready replaces the scene now.
        Scenes.ProcessAsyncLoads();

        // 3. Wake and start.
        FlushLifecycle();

        // 4. Fixed steps on scaled time.
        while (Clock.TakeFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                RunList(_fixed, static c => c.RunFixedUpdate(), "FixedUpdate");
                foreach (var s in _running) GuardSystem(s, "fixed step", static (sys, dt) => sys.OnFixedStep(dt), GameClock.FixedStep);
                Routines.NoteFixedStep();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        // 5. Update, then timed calls and routines.
        RunList(_update, static c => c.RunUpdate(), "Update");
        Scheduler.RunDue();
        Routines.RunFrame();
        foreach (var s in _running) GuardSystem(s, "after update", static (sys, dt) => sys.OnAfterUpdate(dt), Clock.FrameDelta);

        // 6. Animation and late update.
        foreach (var s in _running) GuardSystem(s, "animation", static (sys, dt) => sys.OnAnimate(dt), Clock.FrameDelta);
        RunList(_late, static c => c.RunLateUpdate(), "LateUpdate");

        // 7. Draw.
        if (Draw is not null)
        {
            try { Draw(); }
            catch (Exception e) { Log.Error($"drawing failed: {Describe(e)}"); }
        }

        // 8. End of frame.
        ApplyDestructions();
        Scenes.ApplyPendingSyncLoad();
        Routines.RunEndOfFrame();
        foreach (var s in _running) GuardSystem(s, "end of frame", static (sys, _) => sys.OnEndFrame(), 0f);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void StepFrames(int frames, float seconds = GameClock.FixedStep)
    {
        for (var i = 0; i < frames; i++) Step(seconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float seconds = GameClock.FixedStep)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(seconds);
        }
        return condition();
    }

    /// <summary>First component of type T in the active scene, then among kept objects, in hierarchy order; active objects only.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var scene in Scenes.SearchOrder())
        {
            foreach (var root in scene.Roots)
            {
                var c = root.GetComponentInChildren<T>();
                if (c is not null) return c;
            }
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Appends every component of type T, in the order of <see cref="FindFirst{T}"/>, to a list the caller owns
    /// (not cleared first). It walks the scenes; code that asks every frame reads <see cref="Live{T}"/> instead.
    /// </summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        FindAllIn(Scenes.ActiveScene, into, includeInactive);
        FindAllIn(Scenes.Kept, into, includeInactive);
    }

    private static void FindAllIn<T>(Scene scene, List<T> into, bool includeInactive) where T : class
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>The first active object named <paramref name="name"/>, searching depth first.</summary>
    public SceneObject? FindObject(string name, bool includeInactive = false)
    {
        foreach (var scene in Scenes.SearchOrder())
        {
            foreach (var root in scene.Roots)
            {
                var hit = FindIn(root, name, includeInactive);
                if (hit is not null) return hit;
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        // By index: a foreach over the read-only list boxes an enumerator per object visited.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var hit = FindIn(children[i].Owner, name, includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in Scenes.SearchOrder())
        {
            foreach (var root in scene.Roots) CollectTagged(root, tag, list);
        }
        return list;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectTagged(children[i].Owner, tag, into);
    }

    /// <summary>Calls an operation on a component, logging (not throwing) what it throws.</summary>
    internal void Invoke(Component target, MethodInfo op, object? argument, string what)
    {
        try
        {
            op.Invoke(target, op.GetParameters().Length == 0 ? null : new[] { argument });
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ReportFailure(target, what, e.InnerException);
        }
        catch (Exception e)
        {
            ReportFailure(target, what, e);
        }
    }

    internal void ReportFailure(Component c, string callback, Exception e)
    {
        var where = c.IsDestroyed ? c.GetType().Name : c.ToString();
        Log.Error($"{where} {callback} failed: {Describe(e)}");
    }

    internal static string Describe(Exception e)
    {
        var frame = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim();
        return frame is null ? $"{e.GetType().Name}: {e.Message}" : $"{e.GetType().Name}: {e.Message} ({frame})";
    }

    private void GuardSystem(EngineSystem s, string phase, Action<EngineSystem, float> call, float dt)
    {
        try { call(s, dt); }
        catch (Exception e) { Log.Error($"{s.GetType().Name} {phase} failed: {Describe(e)}"); }
    }

    public void Dispose()
    {
        foreach (var s in _systems) (s as IDisposable)?.Dispose();
        Log.Dispose();
    }
}
