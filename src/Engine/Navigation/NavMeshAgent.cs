namespace Skysling.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh. Path requests are queued and computed by
/// <see cref="NavigationSystem"/> in phase 5 (after Update), a few per frame, so <see cref="PathPending"/>
/// is true from the request until then; agents move in the same phase. Works as soon as it is added (no
/// need to wait for its Awake). A disabled agent keeps its position, does not move and answers no query
/// that needs the mesh.
/// </summary>
public sealed class NavMeshAgent : Component, IDumpExtras
{
    /// <summary>Top speed in m/s.</summary>
    public float Speed = 3.5f;

    /// <summary>Turning speed of the object, degrees per second.</summary>
    public float AngularSpeed = 120f;

    /// <summary>Largest change of velocity per second, m/s².</summary>
    public float Acceleration = 8f;

    /// <summary>The agent counts as arrived when <see cref="RemainingDistance"/> is at most this.</summary>
    public float StoppingDistance;

    /// <summary>Agents keep at least the sum of their radii apart.</summary>
    public float Radius = 0.5f;

    public float Height = 2f;

    /// <summary>Height of the object's pivot above the mesh surface.</summary>
    public float BaseOffset;

    /// <summary>Slows down toward the end of the path so the agent stops rather than overshooting.</summary>
    public bool AutoBraking = true;

    /// <summary>Areas the agent may walk on.</summary>
    public int AreaMask = NavMeshArea.AllAreas;

    /// <summary>Whether the agent writes its simulated position to the transform (phase 5).</summary>
    public bool UpdatePosition = true;

    /// <summary>Whether the agent turns the object toward its motion (phase 5).</summary>
    public bool UpdateRotation = true;

    internal readonly NavMeshPath Path = new();
    internal int Corner;
    internal int Poly = -1;
    internal Vector3 SimPosition;
    internal Vector3 LastWritten;
    internal int PlacedVersion = -1;
    internal bool Registered;
    internal bool Queued;
    private Vector3 _velocity;
    private Vector3 _desired;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _pending;
    private bool _warned;

    private NavigationSystem System => Engine.GetSystem<NavigationSystem>();

    /// <summary>Where the agent is heading. Setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : SimPosition;
        set => SetDestination(value);
    }

    /// <summary>Current velocity. A write is used from the next move on, then steered toward the desired velocity.</summary>
    public Vector3 Velocity
    {
        get => IsActiveAndEnabled ? _velocity : Vector3.Zero;
        set => _velocity = value;
    }

    /// <summary>The velocity the agent wants this frame: toward its next corner, braked near the end, bent by avoidance; zero when arrived or stopped.</summary>
    public Vector3 DesiredVelocity => IsActiveAndEnabled ? _desired : Vector3.Zero;

    /// <summary>True from a destination request until its path is computed (phase 5 of the same or a later frame).</summary>
    public bool PathPending => IsActiveAndEnabled && _pending;

    public bool HasPath => IsActiveAndEnabled && Path.CornerList.Count >= 2;

    public NavMeshPathStatus PathStatus => Path.Status;

    /// <summary>While true the agent keeps its path but slows to a halt.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Enabled, in an active object, and standing on the mesh.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && EnsurePlaced();

    /// <summary>The simulated position (differs from the transform when <see cref="UpdatePosition"/> is off).</summary>
    public Vector3 NextPosition => SimPosition + new Vector3(0f, BaseOffset, 0f);

    /// <summary>The corner the agent walks toward.</summary>
    public Vector3 SteeringTarget => HasPath ? Path.CornerList[Math.Min(Corner, Path.CornerList.Count - 1)] : SimPosition;

    /// <summary>The corners still ahead, starting at the agent's position.</summary>
    public Vector3[] RemainingCorners()
    {
        if (!HasPath) return Array.Empty<Vector3>();
        var list = new List<Vector3> { SimPosition };
        for (var i = Corner; i < Path.CornerList.Count; i++) list.Add(Path.CornerList[i]);
        return list.ToArray();
    }

    /// <summary>
    /// Distance along the path still to walk; 0 without a path, infinity while the first path is pending
    /// or when the agent is disabled or off the mesh.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                WarnUnusable(nameof(RemainingDistance));
                return float.PositiveInfinity;
            }
            if (Path.CornerList.Count < 2) return _pending ? float.PositiveInfinity : 0f;
            return PathRemaining();
        }
    }

    void IDumpExtras.WriteDumpExtras(Diagnostics.DumpExtras extras)
    {
        // Read the stored state only: the public getters warn when disabled and may place the agent.
        extras.Add("destination", _hasDestination ? _destination : (Vector3?)null);
        extras.Add("pathPending", _pending);
        extras.Add("hasPath", Path.CornerList.Count >= 2);
        extras.Add("remainingDistance", Path.CornerList.Count >= 2 ? PathRemaining() : _pending ? float.PositiveInfinity : 0f);
        extras.Add("isStopped", IsStopped);
        extras.Add("velocity", _velocity);
    }

    internal float PathRemaining()
    {
        var c = Path.CornerList;
        var i = Math.Min(Corner, c.Count - 1);
        var sum = Vector3.Distance(SimPosition, c[i]);
        for (; i + 1 < c.Count; i++) sum += Vector3.Distance(c[i], c[i + 1]);
        return sum;
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false (and nothing queued) when disabled or off the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !EnsurePlaced())
        {
            WarnUnusable(nameof(SetDestination));
            return false;
        }
        _destination = target;
        _hasDestination = true;
        _pending = true;
        System.Enqueue(this);
        return true;
    }

    /// <summary>Drops the path; the agent brakes to a halt where it is.</summary>
    public void ResetPath()
    {
        Path.Clear();
        Corner = 0;
        _pending = false;
        _hasDestination = false;
        _desired = Vector3.Zero;
    }

    /// <summary>Moves the agent and its object to the mesh point nearest <paramref name="position"/> at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = System.Mesh;
        if (mesh is null) return false;
        var poly = mesh.FindNearest(position - new Vector3(0f, BaseOffset, 0f), mesh.StartSnapDistance, AreaMask, out var point, out _);
        if (poly < 0) return false;
        ResetPath();
        Place(poly, point, System.MeshVersion);
        _velocity = Vector3.Zero;
        WriteTransform();
        return true;
    }

    protected override void OnEnable() => Touch();

    protected override void OnDisable()
    {
        ResetPath();
        _velocity = Vector3.Zero;
        // Something else may move the object while the agent is off; look again when it comes back.
        PlacedVersion = -1;
    }

    protected override void OnDestroy() => System.Unregister(this);

    internal void Touch()
    {
        if (!Registered) System.Register(this);
    }

    /// <summary>Finds the agent's place on the current mesh if it has none (for this bake).</summary>
    internal bool EnsurePlaced()
    {
        Touch();
        var sys = System;
        if (PlacedVersion == sys.MeshVersion) return Poly >= 0;
        var mesh = sys.Mesh;
        var hadDestination = _hasDestination;
        if (mesh is null)
        {
            Poly = -1;
            PlacedVersion = sys.MeshVersion;
            return false;
        }
        var poly = mesh.FindNearest(Transform.Position - new Vector3(0f, BaseOffset, 0f), mesh.StartSnapDistance, AreaMask, out var point, out _);
        Place(poly, point, sys.MeshVersion);
        if (poly < 0) return false;
        if (UpdatePosition) WriteTransform();
        if (hadDestination && !_pending)
        {
            // A new bake invalidates the old corridor; ask again for the same target.
            Path.Clear();
            _pending = true;
            sys.Enqueue(this);
        }
        return true;
    }

    private void Place(int poly, Vector3 point, int version)
    {
        Poly = poly;
        PlacedVersion = version;
        if (poly >= 0) SimPosition = point;
    }

    internal void WriteTransform()
    {
        var p = NextPosition;
        if (UpdatePosition) Transform.Position = p;
        LastWritten = UpdatePosition ? p : Transform.Position;
    }

    /// <summary>Phase 5: the queued request is served.</summary>
    internal void ComputePath(NavMesh mesh)
    {
        _pending = false;
        if (!_hasDestination || Poly < 0) return;
        mesh.FindPath(Poly, SimPosition, _destination, AreaMask, Path);
        Corner = 1;
    }

    internal void SetDesired(Vector3 desired) => _desired = desired;

    internal Vector3 RawVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal Vector3 RawDesired => _desired;

    private void WarnUnusable(string what)
    {
        if (_warned) return;
        _warned = true;
        Engine.Log.Warn($"{this}: {what} needs an enabled agent placed on the navigation mesh");
    }
}
