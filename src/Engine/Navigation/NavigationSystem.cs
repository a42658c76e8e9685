using Skysling.Engine.Scenes;

namespace Skysling.Engine.Navigation;

/// <summary>
/// Owns the engine's navigation mesh and its agents. Re-bakes when a scene is activated that carries
/// <see cref="NavMeshSurfaceSource"/> components; in phase 5 (after Update, timed calls and routines) it
/// serves queued path requests, up to <see cref="PathBudgetPerFrame"/>, then moves every enabled agent.
/// </summary>
public sealed partial class NavigationSystem : EngineSystem
{
    private readonly List<NavMeshAgent> _agents = new();
    private readonly Queue<NavMeshAgent> _requests = new();
    private NavMesh? _mesh;

    /// <summary>After gameplay scripts (default order) have run their systems' work.</summary>
    public override int Order => 100;

    /// <summary>The mesh agents and the static queries use. Setting it re-places every agent.</summary>
    public NavMesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            MeshVersion++;
        }
    }

    /// <summary>Bumped on every mesh change; agents compare it to know they must find their place again.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>Agent size and sampling used by scene bakes.</summary>
    public NavMeshBuildSettings BuildSettings { get; set; } = new();

    /// <summary>Path requests served per frame; the rest wait (pending) for later frames, first come first served.</summary>
    public int PathBudgetPerFrame { get; set; } = 32;

    /// <summary>Whether the host should draw <see cref="GetDebugData"/>.</summary>
    public bool ShowDebugOverlay { get; set; }

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    public int PendingRequests => _requests.Count;

    /// <summary>Sources carried by active objects of the active scene and of the kept objects.</summary>
    public static List<NavMeshBuildSource> CollectSources(GameEngine engine)
    {
        var list = new List<NavMeshBuildSource>();
        foreach (var s in engine.FindAll<NavMeshSurfaceSource>())
        {
            if (s.Enabled) list.Add(s.ToBuildSource());
        }
        foreach (var o in engine.FindAll<NavMeshObstacleSource>())
        {
            if (o.Enabled) list.Add(o.ToBuildSource());
        }
        return list;
    }

    /// <summary>Bakes the scene's sources now (or clears the mesh when there is no ground) and returns the mesh.</summary>
    public NavMesh? Rebake()
    {
        var sources = CollectSources(Engine);
        if (!sources.Any(s => s.Kind == NavMeshSourceKind.Surface))
        {
            Mesh = null;
            return null;
        }
        var mesh = NavMeshBuilder.Bake(BuildSettings, sources);
        Mesh = mesh;
        Engine.Log.Info($"navigation mesh baked: {mesh.PolygonCount} polygons from {sources.Count} sources");
        return mesh;
    }

    public override void OnSceneActivated(Scene scene) => Rebake();

    internal void Register(NavMeshAgent agent)
    {
        agent.Registered = true;
        _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        agent.Registered = false;
        _agents.Remove(agent);
    }

    internal void Enqueue(NavMeshAgent agent)
    {
        if (agent.Queued) return;
        agent.Queued = true;
        _requests.Enqueue(agent);
    }

    /// <summary>Stopwatch ticks spent serving paths and moving agents, summed while <see cref="Timed"/> is set (stress runs read it).</summary>
    internal long Ticks;

    internal bool Timed;

    public override void OnAfterUpdate(float dt)
    {
        var mesh = _mesh;
        if (mesh is null) return;
        var start = Timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0L;
        ServeRequests(mesh);
        if (dt > 0f) MoveAgents(mesh, dt);
        if (Timed) Ticks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    private void ServeRequests(NavMesh mesh)
    {
        var served = 0;
        while (served < PathBudgetPerFrame && _requests.Count > 0)
        {
            var a = _requests.Dequeue();
            a.Queued = false;
            if (a.IsDestroyed || !a.IsActiveAndEnabled || !a.PathPending) continue;
            if (!a.EnsurePlaced()) continue;
            a.ComputePath(mesh);
            served++;
        }
    }

    /// <summary>The mesh's triangles and every enabled agent's remaining corners, for the overlay.</summary>
    public NavDebugData GetDebugData()
    {
        var paths = new List<Vector3[]>();
        foreach (var a in _agents)
        {
            if (a.IsActiveAndEnabled && a.HasPath) paths.Add(a.RemainingCorners());
        }
        return new NavDebugData(_mesh?.Triangulate() ?? NavMeshTriangulation.Empty, paths);
    }
}
