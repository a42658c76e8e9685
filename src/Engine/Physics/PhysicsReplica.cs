using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skysling.Engine.Physics;

/// <summary>
/// A bare Jitter world holding copies of the game world's bodies and shapes, with the same solver settings
/// and the same pair filters, for benchmarks that want the physics library's own cost as a yardstick.
/// Before each of the game's library steps it takes every body's state (pose, velocity, awake or asleep)
/// as the game is about to step it, so <see cref="Step"/> steps the same motion with nothing of ours around
/// it. Ragdoll joints are built again between the copies where they stand in the game's world; a joint made
/// or let go after the copy is not followed. Never used by the game itself.
/// </summary>
internal sealed class PhysicsReplica : IDisposable
{
    private readonly PhysicsSystem _system;
    private readonly World _world;
    private readonly Dictionary<RigidBody, RigidBody> _copyOf = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly List<RigidBody> _gone = new();
    private readonly double[] _timings = new double[16];
    // 1 when the world's list of bodies leaves out its null body (which the copy maps too), else 0.
    private readonly int _listed;
    private int _steps;
    private float _dt;
    private bool _threaded;
    private bool _taken;

    internal PhysicsReplica(PhysicsSystem system)
    {
        _system = system;
        var from = system.World;
        _world = new World
        {
            SubstepCount = from.SubstepCount,
            SolverIterations = from.SolverIterations,
            SolveMode = from.SolveMode,
            AllowDeactivation = from.AllowDeactivation,
            Gravity = from.Gravity,
        };
        _world.BroadPhaseFilter = new LayerPairFilter(_system, ColliderOf);
        _world.NarrowPhaseFilter = new DeepContactFilter(_world.NarrowPhaseFilter);
        system.BeforeLibraryStep = Take;
        foreach (var body in from.RigidBodies)
        {
            if (body != from.NullBody) _copyOf[body] = Copy(body);
        }
        _copyOf[from.NullBody] = _world.NullBody;
        _listed = from.RigidBodies.Contains(from.NullBody) ? 0 : 1;
        foreach (var joint in system.Joints)
        {
            if (joint.Bodies is not var (other, own) || !_copyOf.TryGetValue(other, out var otherCopy) || !_copyOf.TryGetValue(own, out var ownCopy)) continue;
            joint.CopyInto(_world, otherCopy, ownCopy);
            Joints++;
        }
    }

    /// <summary>Ragdoll joints built in the copy.</summary>
    public int Joints { get; }

    /// <summary>Bodies (static ones included) in the copy.</summary>
    public int BodyCount => _world.RigidBodies.Count;

    /// <summary>
    /// Steps the copy once from the states taken before the game's last step, with the threading choice
    /// the game made for that step. Returns false when the game has not stepped since the last call.
    /// </summary>
    public bool Step()
    {
        if (!_taken) return false;
        _taken = false;
        _world.Step(_dt, _threaded);
        var jt = _world.DebugTimings;
        for (var k = 0; k < jt.Length && k < _timings.Length; k++) _timings[k] += jt[k];
        _steps++;
        return true;
    }

    /// <summary>The library's own timings of the copy's steps, per step, as "name ms" pairs.</summary>
    public string LibraryTimings() => string.Join(", ",
        Enum.GetValues<World.Timings>().Where(t => t != World.Timings.Last)
            .Select(t => $"{t} {_timings[(int)t] / Math.Max(1, _steps):F4}"));

    public void Dispose()
    {
        if (_system.BeforeLibraryStep == Take) _system.BeforeLibraryStep = null;
        _world.Dispose();
    }

    // Runs inside the game's step, after our own work and just before the library's: the copy then
    // starts each step from exactly what the library is handed.
    private void Take(float dt)
    {
        _dt = dt;
        _taken = true;
        // The threading choice is made just after this, on the same count the copy will have.
        _threaded = _system.Multithreaded && _system.World.RigidBodies.ActiveCount >= PhysicsSystem.ThreadedFromAwakeBodies;
        foreach (var body in _system.World.RigidBodies)
        {
            if (body.MotionType == MotionType.Static) continue;
            if (!_copyOf.TryGetValue(body, out var copy)) copy = _copyOf[body] = Copy(body);
            if (copy.IsActive != body.IsActive) copy.SetActivationState(body.IsActive);
            ref var d = ref copy.Data;
            ref readonly var s = ref body.Data;
            d.Position = s.Position;
            d.Orientation = s.Orientation;
            d.Velocity = s.Velocity;
            d.AngularVelocity = s.AngularVelocity;
            if (copy.EnableCcd != body.EnableCcd) copy.EnableCcd = body.EnableCcd;
        }
        if (_copyOf.Count == _system.World.RigidBodies.Count + _listed) return;
        foreach (var (body, copy) in _copyOf)
        {
            if (body.IsValid || body == _system.World.NullBody) continue;
            _world.Remove(copy);
            _gone.Add(body);
        }
        foreach (var body in _gone) _copyOf.Remove(body);
        _gone.Clear();
    }

    private RigidBody Copy(RigidBody body)
    {
        var copy = _world.CreateRigidBody();
        copy.Tag = body.Tag;
        foreach (var s in body.Shapes)
        {
            var c = CopyShape(s);
            copy.AddShape(c, MassInertiaUpdateMode.Preserve);
            if (_system.ColliderOf(s) is { } owner) _byShape[c.ShapeId] = owner;
        }
        copy.Position = body.Position;
        copy.Orientation = body.Orientation;
        copy.MotionType = body.MotionType;
        if (body.MotionType != MotionType.Static)
        {
            var inv = body.InverseInertia;
            copy.SetMassInertia(new JSymmetricMatrix(inv.M11, inv.M12, inv.M13, inv.M22, inv.M23, inv.M33), 1f / body.Mass, setAsInverse: true);
            copy.AffectedByGravity = body.AffectedByGravity;
            copy.Damping = body.Damping;
            copy.AllowedMotion = body.AllowedMotion;
        }
        copy.Friction = body.Friction;
        copy.Restitution = body.Restitution;
        return copy;
    }

    private static RigidBodyShape CopyShape(RigidBodyShape s) => s switch
    {
        BoxShape b => new BoxShape(b.Size),
        SphereShape sp => new SphereShape(sp.Radius),
        CapsuleShape cap => new CapsuleShape(cap.Radius, cap.Length),
        PointCloudShape pc => pc.Clone(),
        TransformedShape t => new TransformedShape(CopyShape(t.OriginalShape), t.Translation, t.Transformation),
        _ => throw new NotSupportedException($"no copy for a {s.GetType().Name}"),
    };

    private Collider? ColliderOf(RigidBodyShape shape) => shape.RigidBody?.Tag switch
    {
        Collider c => c,
        Rigidbody { Colliders: { Count: 1 } only } => only[0],
        _ => _byShape.GetValueOrDefault(shape.ShapeId),
    };
}
