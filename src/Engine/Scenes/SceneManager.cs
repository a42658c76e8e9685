namespace Skysling.Engine.Scenes;

/// <summary>
/// Loads scenes of the list: at once (taking effect at the end of the frame) or in the background with
/// progress and held-back activation. Each activation writes "scene loaded: &lt;name&gt;" to the log.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<SceneLoad> _asyncLoads = new();
    private SceneEntry? _pendingSync;
    private int _pendingSyncIndex;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled", -1);
        Kept = new Scene("KeptAcrossScenes", -1);
    }

    public SceneList List { get; set; } = new();

    /// <summary>
    /// Runs once the old scene is torn down and before the new one is built: the moment the old scene's objects
    /// are all garbage and the new ones do not exist yet (the window host collects here).
    /// </summary>
    public Action? BetweenScenes { get; set; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects that survive scene changes.</summary>
    public Scene Kept { get; }

    /// <summary>Where new objects go: the active scene, which is also the scene being built during a load.</summary>
    internal Scene SceneForNewObjects => ActiveScene;

    /// <summary>The active scene first, then the kept objects.</summary>
    internal IEnumerable<Scene> SearchOrder()
    {
        yield return ActiveScene;
        yield return Kept;
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene changes.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.Owner.MoveToScene(Kept);
    }

    /// <summary>Replaces the scene with <paramref name="name"/> at the end of this frame.</summary>
    public bool LoadScene(string name) => QueueSync(List.IndexOf(name), name);

    public bool LoadScene(int buildIndex) => QueueSync(List[buildIndex] is null ? -1 : buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private bool QueueSync(int index, string requested)
    {
        if (index < 0)
        {
            ReportUnknown(requested);
            return false;
        }
        _pendingSync = List[index];
        _pendingSyncIndex = index;
        return true;
    }

    public SceneLoad LoadSceneAsync(string name) => BeginAsync(List.IndexOf(name), name);

    public SceneLoad LoadSceneAsync(int buildIndex) =>
        BeginAsync(List[buildIndex] is null ? -1 : buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private SceneLoad BeginAsync(int index, string requested)
    {
        var load = new SceneLoad(index < 0 ? null : List[index], index, requested);
        if (load.Failed) ReportUnknown(requested);
        else _asyncLoads.Add(load);
        return load;
    }

    private void ReportUnknown(string requested) =>
        _engine.Log.Error($"scene '{requested}' is not in the scene list; staying in '{ActiveScene.Name}'");

    /// <summary>Phase 2: loads advance on unscaled time; the first one that is ready and allowed activates.</summary>
    internal void ProcessAsyncLoads()
    {
        if (_asyncLoads.Count == 0) return;
        // Loads are served one at a time, in the order they were asked for.
        var load = _asyncLoads[0];
        load.Elapsed += _engine.Clock.UnscaledDeltaTime;
        var need = Math.Max(load.Entry!.LoadSeconds, 1e-3f);
        load.Progress = (float)Math.Min(0.9, 0.9 * load.Elapsed / need);
        if (load.Progress < 0.9f || !load.AllowActivation) return;
        _asyncLoads.RemoveAt(0);
        Activate(load.Entry, load.BuildIndex);
        load.Progress = 1f;
        load.IsDone = true;
    }

    /// <summary>Phase 8: a scene asked for at once replaces the current one now.</summary>
    internal void ApplyPendingSyncLoad()
    {
        if (_pendingSync is null) return;
        var entry = _pendingSync;
        _pendingSync = null;
        Activate(entry, _pendingSyncIndex);
        // The new scene's objects wake at the end of the frame that loaded it, as a loaded scene should.
        _engine.FlushLifecycle();
    }

    /// <summary>Tears the current scene down and builds <paramref name="entry"/> in its place.</summary>
    internal void Activate(SceneEntry entry, int buildIndex)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) _engine.DestroyNow(root);
        foreach (var s in _engine.Systems)
        {
            try { s.OnSceneTearDown(old); }
            catch (Exception e) { _engine.Log.Error($"{s.GetType().Name} scene teardown failed: {GameEngine.Describe(e)}"); }
        }
        ActiveScene = new Scene(entry.Name, buildIndex);
        if (BetweenScenes is { } between)
        {
            try { between(); }
            catch (Exception e) { _engine.Log.Error($"between scenes: {GameEngine.Describe(e)}"); }
        }
        try
        {
            entry.Build(ActiveScene);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"building scene '{entry.Name}' failed: {GameEngine.Describe(e)}");
        }
        foreach (var s in _engine.Systems)
        {
            try { s.OnSceneActivated(ActiveScene); }
            catch (Exception e) { _engine.Log.Error($"{s.GetType().Name} scene activation failed: {GameEngine.Describe(e)}"); }
        }
        _engine.Log.Info($"scene loaded: {entry.Name}");
    }

    /// <summary>Builds a scene of the list now, outside the frame loop (start-up and tests).</summary>
    public bool LoadNow(string nameOrIndex)
    {
        var index = List.Resolve(nameOrIndex);
        if (index < 0)
        {
            ReportUnknown(nameOrIndex);
            return false;
        }
        using (_engine.MakeCurrent()) Activate(List[index]!, index);
        return true;
    }
}
