using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Skysling.Engine.Physics;

/// <summary>
/// The engine's physics world (Jitter2), stepped once per fixed step in phase 4 after every
/// FixedUpdate: colliders and bodies that changed are brought into the world, transforms moved by
/// code are pushed in, kinematic bodies are driven toward their transforms, the world steps, dynamic
/// poses are written back, and then collision and trigger callbacks run. Stepping is single-threaded
/// by default; <see cref="Multithreaded"/> switches to the deterministic multithreaded solver, which
/// gives the same results.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem, IDisposable
{
    /// <summary>Farther than this in one step, a kinematic body jumps instead of sweeping what lies between.</summary>
    public const float KinematicTeleportDistance = 2f;

    private readonly uint[] _layerCollides = new uint[Layers.Count];
    private readonly HashSet<long> _ignoredColliders = new();
    private readonly HashSet<(ulong, ulong)> _ignoredBodies = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private int _nextColliderId;

    public PhysicsSystem()
    {
        Array.Fill(_layerCollides, uint.MaxValue);
        World = new World
        {
            SubstepCount = 2,
            SolverIterations = (solver: 6, relaxation: 4),
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            Gravity = Vector3.Zero,
        };
        World.BroadPhaseFilter = new LayerPairFilter(this);
        World.NarrowPhaseFilter = new DeepContactFilter(World.NarrowPhaseFilter);
    }

    /// <summary>Runs after gameplay systems' fixed work; FixedUpdate has already run.</summary>
    public override int Order => 100;

    internal World World { get; }

    /// <summary>Acceleration applied to every body whose gravity is switched on.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Lets a step use the deterministic multithreaded solver (same results as single-threaded) once at least
    /// <see cref="ThreadedFromAwakeBodies"/> bodies are awake; below that, handing the work to threads costs
    /// more than it saves, so the step stays on the calling thread.
    /// </summary>
    public bool Multithreaded { get; set; }

    /// <summary>
    /// Awake bodies from which a step goes multithreaded when allowed. Measured on the city: with 80 to 125
    /// awake bodies (a street's crowd and traffic) a threaded step took 1.2 to 1.9 times as long as one on
    /// the calling thread; with 350 (a stress scene of walkers and crates) it took half as long.
    /// </summary>
    public const int ThreadedFromAwakeBodies = 200;

    /// <summary>Solver passes per step; each runs the contact solver once (default 2 for a 0.02 s step).</summary>
    public int SubstepCount
    {
        get => World.SubstepCount;
        set => World.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Number of physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies and static colliders now in the world (for dumps and benchmarks).</summary>
    public int BodyCount => World.RigidBodies.Count;

    /// <summary>Bodies the library steps now: awake, static ones aside.</summary>
    internal int AwakeBodyCount => World.RigidBodies.ActiveCount;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _layerCollides[a] &= ~(1u << b);
            _layerCollides[b] &= ~(1u << a);
        }
        else
        {
            _layerCollides[a] |= 1u << b;
            _layerCollides[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerCollides[a] & (1u << b)) == 0;
    }

    /// <summary>
    /// Keeps two colliders from touching (or lets them again), contacts and trigger overlaps alike; takes effect
    /// in the next step. A pair touching now lets go at once (the world only asks about new pairs, and a
    /// resting pair would otherwise hold on, asleep). Call it outside the physics step: from FixedUpdate,
    /// Update or a contact callback.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        var key = PairKey(IdOf(a), IdOf(b));
        if (ignore)
        {
            _ignoredColliders.Add(key);
            DropContacts(a, b);
        }
        else _ignoredColliders.Remove(key);
    }

    private readonly List<Arbiter> _dropped = new();

    private void DropContacts(Collider a, Collider b)
    {
        if (a.Body is not { } ba || b.Body is not { } bb || ba == bb) return;
        _dropped.Clear();
        foreach (var arbiter in ba.Contacts)
        {
            ref ContactData cd = ref arbiter.Handle.Data;
            if ((Carries(a, cd.Key.Key1) && Carries(b, cd.Key.Key2)) || (Carries(a, cd.Key.Key2) && Carries(b, cd.Key.Key1))) _dropped.Add(arbiter);
        }
        if (_dropped.Count == 0) return;
        foreach (var arbiter in _dropped) World.Remove(arbiter);
        _dropped.Clear();
        if (ba.MotionType != MotionType.Static) ba.SetActivationState(true);
        if (bb.MotionType != MotionType.Static) bb.SetActivationState(true);
    }

    private static bool Carries(Collider c, ulong shapeId)
    {
        foreach (var s in c.Shapes)
        {
            if (s.ShapeId == shapeId) return true;
        }
        return false;
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredColliders.Contains(PairKey(IdOf(a), IdOf(b)));

    public override void OnFixedStep(float dt)
    {
        var p = Profile;
        p?.Begin();
        Flush();
        p?.Mark(0);
        PushTransforms(dt);
        MarkTriggerStarts();
        p?.Mark(2);
        if (BeforeLibraryStep is { } before)
        {
            before(dt);
            p?.Skip();
        }
        World.Step(dt, Multithreaded && World.RigidBodies.ActiveCount >= ThreadedFromAwakeBodies);
        StepCount++;
        if (p is not null)
        {
            p.Mark(3);
            var jt = World.DebugTimings;
            for (var k = 0; k < jt.Length && k < p.Jitter.Length; k++) p.Jitter[k] += jt[k];
        }
        BodiesMoved();
        PullTransforms();
        p?.Mark(4);
        DetectContacts();
        p?.Mark(5);
        DetectTriggers();
        p?.Mark(6);
        DeliverEvents();
        p?.Mark(7);
    }

    /// <summary>When set (benchmarks), each step adds the time of its parts here.</summary>
    internal StepProfile? Profile { get; set; }

    /// <summary>A bare copy of this world that replays its bodies' motion, for benchmarks; see <see cref="PhysicsReplica"/>.</summary>
    internal PhysicsReplica Replicate() => new(this);

    // Called with the step length just before the library steps (a replica takes the bodies' states here).
    internal Action<float>? BeforeLibraryStep { get; set; }

    public void Dispose() => World.Dispose();

    internal Collider? ColliderOf(RigidBodyShape shape) => ColliderOn(shape.RigidBody, shape.ShapeId);

    /// <summary>
    /// The collider a shape of <paramref name="body"/> belongs to. A static body carries one collider
    /// and most rigid bodies carry one too, so the shape table is looked at only for the rest.
    /// </summary>
    internal Collider? ColliderOn(RigidBody? body, ulong shapeId) => body?.Tag switch
    {
        Collider c => c,
        Rigidbody { Colliders: { Count: 1 } only } => only[0],
        _ => _byShape.GetValueOrDefault(shapeId),
    };

    internal bool MayTouch(Collider a, Collider b)
    {
        if ((_layerCollides[a.Layer] & (1u << b.Layer)) == 0) return false;
        if (a.Bound is { DetectCollisions: false } || b.Bound is { DetectCollisions: false }) return false;
        if (_ignoredColliders.Count > 0 && _ignoredColliders.Contains(PairKey(a.Id, b.Id))) return false;
        if (_ignoredBodies.Count > 0 && a.Body is { } ba && b.Body is { } bb && _ignoredBodies.Contains(BodyKey(ba.RigidBodyId, bb.RigidBodyId))) return false;
        return true;
    }

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal static (ulong, ulong) BodyKey(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    private int IdOf(Collider c)
    {
        if (c.Id == 0) c.Id = ++_nextColliderId;
        return c.Id;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
    }
}
