using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Skysling.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest <see cref="Rigidbody"/> on its
/// object or up its parents; with none it is static. It joins the physics world as soon as it is
/// attached (before its Awake), so queries and bodies work on the frame objects are built;
/// switching <see cref="Component.Enabled"/> off or deactivating the object takes it out and ends
/// its contacts (the exits are reported in the next physics step).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicMaterial? _material;

    internal int Id;
    internal bool Registered;
    internal bool Queued;
    internal bool ShapeChanged;

    /// <summary>The body whose shapes carry this collider: the bound rigid body's, or its own static one.</summary>
    internal RigidBody? Body;

    /// <summary>The rigid body component this collider was bound to when it registered (null: static).</summary>
    internal Rigidbody? Bound;

    internal readonly List<RigidBodyShape> Shapes = new();

    /// <summary>Which contact hooks the components around this collider have (kept by <see cref="CallbackHooks.Listens"/>).</summary>
    internal CallbackHooks.ListenerCache Listeners = new() { Kinds = -1 };

    /// <summary>Static colliders: the transform pose last pushed to the world, to notice code moving them.</summary>
    // A trigger's body pose as the step began, and whether it has been through a step yet: a new trigger
    // is tested where it was made as well as where the step left it, and a fast one along the way.
    internal Vector3 StepFrom;
    internal bool TriggerStepped;

    internal Vector3 LastPosition;
    internal Quaternion LastRotation;

    // A static collider's subscription to its transform's writes, and whether a write is waiting for the next step.
    internal Action? StaticWatch;
    internal bool PoseWritten;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>Optional surface values; read when the collider registers.</summary>
    public PhysicMaterial? Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            Rebuild();
        }
    }

    /// <summary>The nearest rigid body on this object or up its parents.</summary>
    public Rigidbody? AttachedRigidbody => Registered && !Queued ? Bound : Owner.GetComponentInParent<Rigidbody>();

    /// <summary>World box around the collider as the physics world sees it now.</summary>
    public Bounds Bounds
    {
        get
        {
            var sys = System;
            sys.Flush();
            if (!Registered || Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = Shapes[0].WorldBoundingBox;
            Vector3 min = box.Min, max = box.Max;
            for (var i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The point of the collider nearest <paramref name="point"/>; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var rot = Transform.Rotation * ShapeRotation;
        var center = Transform.Position + Vector3.Transform(Center3 * Transform.LossyScale, Transform.Rotation);
        var local = Vector3.Transform(point - center, Quaternion.Inverse(rot));
        return center + Vector3.Transform(ClosestLocal(local, Transform.LossyScale), rot);
    }

    internal PhysicsSystem System => Engine.GetSystem<PhysicsSystem>();

    internal int Layer => Owner.Layer;

    /// <summary>Offset of the shape's own frame in the object's axes, before scale.</summary>
    internal abstract Vector3 Center3 { get; }

    /// <summary>Turn of the shape's own frame relative to the object (a capsule's axis).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Shapes centred on the shape frame; <paramref name="onBody"/> asks for something that can carry mass.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 scale, bool onBody);

    /// <summary>Updates the existing shapes to new dimensions without replacing them; false when it cannot.</summary>
    internal virtual bool Resize(Vector3 scale) => false;

    /// <summary>Closest point in the shape frame (scaled units) to a point given in that frame.</summary>
    internal abstract Vector3 ClosestLocal(Vector3 local, Vector3 scale);

    /// <summary>Sets a geometry field and rebuilds, unless it already holds <paramref name="value"/> (a motor may write its crouch size every step).</summary>
    protected void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Rebuild();
    }

    /// <summary>Geometry changed: the world picks it up before the next step or query.</summary>
    protected void Rebuild()
    {
        ShapeChanged = true;
        if (IsAttached) System.MarkDirty(this);
    }

    internal bool IsAttached { get; private set; }

    internal override void OnAttached()
    {
        IsAttached = true;
        System.MarkDirty(this);
    }

    // Moved into or out of a body's hierarchy: the next flush binds it to the nearest body above (or makes it static).
    internal override void OnParentChanged()
    {
        if (IsAttached && !IsDestroyed) System.MarkDirty(this);
    }

    protected override void OnEnable() => System.MarkDirty(this);

    protected override void OnDisable() => System.MarkDirty(this);

    /// <summary>Whether the collider should be in the world now.</summary>
    internal bool WantsWorld => !IsDestroyed && !DestroyPendingOnDeadObject && Enabled && Owner.ActiveInHierarchy;

    private bool DestroyPendingOnDeadObject => Owner.IsDestroyed;

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
