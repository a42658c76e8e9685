using Jitter2.Collision.Shapes;

namespace Skysling.Engine.Physics;

/// <summary>
/// A collider of one primitive shape (box, sphere, capsule) about a centre in the object's axes. The shape is
/// made for the object's scale when the body is built and resized in place afterwards (a scale or size
/// change), so contacts carry on without a false exit.
/// </summary>
public abstract class PrimitiveCollider<TShape> : Collider where TShape : RigidBodyShape
{
    private Vector3 _center;
    private protected TShape? _shape;

    public Vector3 Center { get => _center; set => Change(ref _center, value); }

    internal override Vector3 Center3 => _center;

    /// <summary>A new shape for <paramref name="scale"/>.</summary>
    private protected abstract TShape Make(Vector3 scale);

    /// <summary>Sets <paramref name="shape"/>'s sizes for <paramref name="scale"/>.</summary>
    private protected abstract void Fit(TShape shape, Vector3 scale);

    internal sealed override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, bool onBody)
    {
        _shape = Make(scale);
        into.Add(_shape);
    }

    internal sealed override bool Resize(Vector3 scale)
    {
        if (_shape is null) return false;
        Fit(_shape, scale);
        return true;
    }
}
