using Skysling.Engine.Core;

namespace Skysling.Engine.Physics;

/// <summary>Base of every collider shape. A collider with no rigid body up its hierarchy is static.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger;

    /// <summary>The nearest rigid body on this object or up its parents.</summary>
    public Rigidbody? AttachedRigidbody => Owner.GetComponentInParent<Rigidbody>();
}
