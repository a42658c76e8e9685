using Jitter2.Dynamics;
using Skysling.Engine.Diagnostics;

namespace Skysling.Engine.Physics;

/// <summary>
/// A body moved by the physics world; its colliders are those on its object and on children that
/// have no nearer rigid body. A dynamic body writes its pose into the transform after each physics
/// step; writing the transform from code teleports it. A kinematic body follows its transform every
/// step, driven by velocity so that it pushes dynamic bodies out of the way.
/// Everything here works from the moment the component is attached, before its Awake.
/// </summary>
public sealed class Rigidbody : Component, IDumpExtras, IReusable
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _detectCollisions = true;
    private CollisionDetectionMode _collisionDetectionMode;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal RigidBody? Body;

    /// <summary>Colliders now carried by <see cref="Body"/> (null while the body is out of the world).</summary>
    internal List<Collider>? Colliders;

    /// <summary>
    /// While kinematic and carrying no enabled collider, the body is left out of the steps: nothing can meet
    /// it, so it is not driven after its transform. For bodies that wait to matter, such as the bones of a
    /// ragdoll while the character is animated; it catches up with its transform the step it has a collider
    /// again or stops being kinematic. Do not set it on a body a joint uses as its animated anchor.
    /// </summary>
    public bool DormantWhenBare;

    internal bool Dormant;
    internal bool Queued;
    internal bool Registered => Body is not null;
    internal bool IsAttached;

    /// <summary>Centre of mass in the object's axes (fixed when the body is created from its colliders).</summary>
    internal Vector3 CenterOfMass;

    /// <summary>World pose last written to or read from the transform, to tell code moves from our own writes.</summary>
    internal Vector3 LastPosition;
    internal Quaternion LastRotation = Quaternion.Identity;

    /// <summary>Velocity changes gathered from Add* calls, applied at the start of the next step.</summary>
    internal Vector3 PendingLinear;
    internal Vector3 PendingAngular;
    internal bool HasPending;

    /// <summary>Velocity just before the current step: what an impact's relative velocity is made of.</summary>
    internal Vector3 PreStepVelocity;

    /// <summary>Velocity before the last swept step, for a few steps after: the speed a fast body came in at.</summary>
    internal Vector3 ApproachVelocity;
    internal int ApproachSteps;
    internal int Depth;

    /// <summary>Kilograms; inertia follows the shapes of the colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            if (Body is not null) System.ApplyMass(this);
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.IsActive || Body.MotionType != MotionType.Dynamic ? Body.Velocity : Vector3.Zero;
        set
        {
            _velocity = value;
            SetBodySpeed(value, linear: true);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.IsActive || Body.MotionType != MotionType.Dynamic ? Body.AngularVelocity : Vector3.Zero;
        set
        {
            _angularVelocity = value;
            SetBodySpeed(value, linear: false);
        }
    }

    /// <summary>Hands a velocity (or, not <paramref name="linear"/>, an angular velocity) to a dynamic body, frozen axes held.</summary>
    private void SetBodySpeed(Vector3 value, bool linear)
    {
        var b = EnsureBody();
        if (b is null || b.MotionType != MotionType.Dynamic) return;
        var v = PhysicsSystem.Freeze(value, _constraints, linear);
        // Jitter's setter also reinserts the body's shapes into its broad phase, a full tree removal and
        // insertion. An awake body's boxes are refreshed by the step anyway, and a motor sets its
        // velocity every step, so awake bodies take the value directly.
        if (b.IsActive)
        {
            if (linear) b.Data.Velocity = v;
            else b.Data.AngularVelocity = v;
            return;
        }
        if (linear) b.Velocity = v;
        else b.AngularVelocity = v;
        // A body that went to sleep must wake when code sets it moving, or it stays where it is.
        if (value != Vector3.Zero) b.SetActivationState(true);
    }

    public float Speed => Velocity.Length();

    /// <summary>Whether the world's gravity pulls this body (read every step).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body is moved by its transform only and pushes dynamic ones.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is not null) PhysicsSystem.ApplyMotion(this);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null) PhysicsSystem.ApplyMotion(this);
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (Body is not null) PhysicsSystem.ApplyDamping(this);
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body is not null) PhysicsSystem.ApplyDamping(this);
        }
    }

    /// <summary>When false, the body's colliders touch nothing (queries still see them).</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set => _detectCollisions = value;
    }

    /// <summary>Read at the start of every physics step.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetectionMode;
        set => _collisionDetectionMode = value;
    }

    /// <summary>World position of the object as the physics world has it.</summary>
    public Vector3 Position
    {
        get
        {
            var b = EnsureBody();
            if (b is null) return Transform.Position;
            var rot = (Quaternion)b.Orientation;
            return (Vector3)b.Position - Vector3.Transform(CenterOfMass, rot);
        }
    }

    public Quaternion Rotation => EnsureBody() is { } b ? (Quaternion)b.Orientation : Transform.Rotation;

    /// <summary>Adds to the velocity at the start of the next physics step, as <paramref name="mode"/> says.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PendingLinear += mode switch
        {
            ForceMode.Force => force * (GameClock.FixedStep / _mass),
            ForceMode.Acceleration => force * GameClock.FixedStep,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        HasPending = true;
        EnsureBody();
    }

    /// <summary><see cref="AddForce"/> with the force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque about world axes; Force and Impulse modes go through the inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var b = EnsureBody();
        var angular = mode switch
        {
            ForceMode.Force => torque * GameClock.FixedStep,
            ForceMode.Acceleration => torque * GameClock.FixedStep,
            ForceMode.Impulse => torque,
            _ => torque,
        };
        if (mode is ForceMode.Force or ForceMode.Impulse)
        {
            angular = b is null ? angular / _mass : PhysicsSystem.ApplyInverseInertia(b, angular);
        }
        PendingAngular += angular;
        HasPending = true;
    }

    /// <summary><see cref="AddTorque"/> about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Moves the body to <paramref name="position"/>: a kinematic body travels there during the next
    /// step (pushing what is in the way); a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public bool IsSleeping() => Body is { } b && !b.IsActive;

    /// <summary>Puts the body to sleep (takes effect in the next step).</summary>
    public void Sleep() => EnsureBody()?.SetActivationState(false);

    public void WakeUp() => EnsureBody()?.SetActivationState(true);

    internal Vector3 StoredVelocity => _velocity;

    /// <summary>Keeps the motion of a body leaving the world, so it resumes if it comes back.</summary>
    internal void StoredVelocityFromBody(RigidBody body)
    {
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
    }

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal PhysicsSystem System => Engine.GetSystem<PhysicsSystem>();

    internal bool WantsWorld => !IsDestroyed && !Owner.IsDestroyed && Owner.ActiveInHierarchy;

    private RigidBody? EnsureBody()
    {
        if (Body is null && IsAttached) System.Flush();
        return Body;
    }

    internal override void OnAttached()
    {
        IsAttached = true;
        System.MarkDirty(this);
        // Bodies move only in fixed steps; drawing them blended between steps keeps them smooth at any frame rate.
        Owner.Engine.GetSystem<PoseSmoothing>().Track(Transform);
    }

    /// <summary>A pooled object's body starts its next use at rest, with no force left over from its last.</summary>
    void IReusable.OnReuse()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        PendingLinear = Vector3.Zero;
        PendingAngular = Vector3.Zero;
        HasPending = false;
    }

    protected override void OnDestroy() => Owner.Engine.GetSystem<PoseSmoothing>().Untrack(Transform);

    protected override void OnEnable() => System.MarkDirty(this);

    protected override void OnDisable() => System.MarkDirty(this);

    void IDumpExtras.WriteDumpExtras(DumpExtras extras)
    {
        // The body's live velocity, not the stored one; reading it never creates the body.
        extras.Add("velocity", Body is null ? _velocity : (Vector3)Body.Velocity);
        extras.Add("angularVelocity", Body is null ? _angularVelocity : (Vector3)Body.AngularVelocity);
        extras.Add("isKinematic", _isKinematic);
        extras.Add("useGravity", _useGravity);
        extras.Add("inWorld", Body is not null);
    }
}
