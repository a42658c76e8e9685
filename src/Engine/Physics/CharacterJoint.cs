using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Skysling.Engine.Physics;

/// <summary>
/// A ragdoll joint between this object's rigid body and <see cref="ConnectedBody"/> (or the world):
/// a ball socket at <see cref="Anchor"/>, a cone limiting the swing of <see cref="Axis"/> and a
/// twist limit about it. Anchor and axes are in this object's axes and are taken when the joint is
/// built (when both bodies are in the world), so build ragdolls in their bind pose. The two bodies
/// do not collide with each other. Nothing acts while both bodies are kinematic.
/// </summary>
public sealed class CharacterJoint : Component
{
    private Rigidbody? _connected;

    internal bool Queued;
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;
    private RigidBody? _body1;
    private RigidBody? _body2;

    /// <summary>The parent bone's body; null pins this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set
        {
            _connected = value;
            if (IsAttached) System.MarkDirty(this);
        }
    }

    /// <summary>Joint point in this object's axes.</summary>
    public Vector3 Anchor;

    /// <summary>Twist axis in this object's axes (usually along the bone).</summary>
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Kept for scene data; the swing cone is round and uses the larger of the two swing limits.</summary>
    public Vector3 SwingAxis = Vector3.UnitX;

    public float LowTwistLimit = -20f;
    public float HighTwistLimit = 20f;
    public float Swing1Limit = 40f;
    public float Swing2Limit = 40f;

    internal bool Built => _socket is not null;

    internal bool IsAttached { get; private set; }

    internal bool WantsWorld => !IsDestroyed && !Owner.IsDestroyed && Enabled && Owner.ActiveInHierarchy;

    private PhysicsSystem System => Engine.GetSystem<PhysicsSystem>();

    internal override void OnAttached()
    {
        IsAttached = true;
        System.MarkDirty(this);
    }

    protected override void OnEnable() => System.MarkDirty(this);

    protected override void OnDisable() => System.MarkDirty(this);

    internal bool Uses(RigidBody body) => _body1 == body || _body2 == body;

    internal bool Matches(RigidBody own, RigidBody? other) => _body2 == own && (other is null ? _body1 == System.World.NullBody : _body1 == other);

    internal void Build(PhysicsSystem sys, RigidBody own, RigidBody other)
    {
        var t = Transform;
        var anchor = t.TransformPoint(Anchor);
        var axis = t.TransformDirection(Axis.LengthSquared() > 0f ? Vector3.Normalize(Axis) : Vector3.UnitY);
        _body1 = other;
        _body2 = own;
        // Kept in the own body's frame, so a copy of the world can build the same joint later where the bodies are then.
        var inverse = Quaternion.Conjugate(own.Orientation);
        _anchorInOwn = Vector3.Transform(anchor - (Vector3)own.Position, inverse);
        _axisInOwn = Vector3.Transform(axis, inverse);
        (_socket, _cone, _twist) = Make(sys.World, other, own, anchor, axis);
        sys.IgnoreBodies(other, own, true);
    }

    private Vector3 _anchorInOwn;
    private Vector3 _axisInOwn;

    private (BallSocket, ConeLimit, TwistAngle) Make(Jitter2.World world, RigidBody other, RigidBody own, Vector3 anchor, Vector3 axis)
    {
        var swing = Math.Clamp(MathF.Max(Swing1Limit, Swing2Limit), 0f, 180f);
        var low = MathF.Min(LowTwistLimit, HighTwistLimit);
        var high = MathF.Max(LowTwistLimit, HighTwistLimit);
        var socket = world.CreateConstraint<BallSocket>(other, own);
        socket.Initialize(anchor);
        var cone = world.CreateConstraint<ConeLimit>(other, own);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
        var twist = world.CreateConstraint<TwistAngle>(other, own);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(low, high));
        return (socket, cone, twist);
    }

    /// <summary>
    /// Builds this joint again in another world between <paramref name="other"/> and <paramref name="own"/>
    /// (copies of this joint's bodies), at the own body's present pose. For a bare copy of the world.
    /// </summary>
    internal void CopyInto(Jitter2.World world, RigidBody other, RigidBody own)
    {
        var rot = (Quaternion)own.Orientation;
        Make(world, other, own, (Vector3)own.Position + Vector3.Transform(_anchorInOwn, rot), Vector3.Transform(_axisInOwn, rot));
    }

    /// <summary>The joint's bodies while it is built: the parent bone's (or the world's) and its own.</summary>
    internal (RigidBody Other, RigidBody Own)? Bodies => _body1 is not null && _body2 is not null ? (_body1, _body2) : null;

    internal void Remove(PhysicsSystem sys)
    {
        var world = sys.World;
        foreach (Constraint? c in new Constraint?[] { _socket, _cone, _twist })
        {
            if (c is { IsValid: true }) world.Remove(c);
        }
        Forget(sys);
    }

    /// <summary>The constraints went with a body the world removed.</summary>
    internal void Forget(PhysicsSystem sys)
    {
        if (_body1 is not null && _body2 is not null) sys.IgnoreBodies(_body1, _body2, false);
        _socket = null;
        _cone = null;
        _twist = null;
        _body1 = _body2 = null;
        if (IsAttached) sys.MarkDirty(this);
    }
}
