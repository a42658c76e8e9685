using Jitter2.Collision.Shapes;

namespace Skysling.Engine.Physics;

/// <summary>A box; <see cref="Size"/> is the full edge lengths in the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private BoxShape? _box;

    public Vector3 Center { get => _center; set => Change(ref _center, value); }

    public Vector3 Size { get => _size; set => Change(ref _size, Vector3.Abs(value)); }

    /// <summary>Half the size.</summary>
    public Vector3 Extents
    {
        get => _size * 0.5f;
        set => Size = value * 2f;
    }

    internal override Vector3 Center3 => _center;

    /// <summary>Half sizes of the box as the physics world has it.</summary>
    internal Vector3 WorldHalfSize => _box is null ? Vector3.Zero : (Vector3)_box.Size * 0.5f;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, bool onBody)
    {
        _box = new BoxShape(Dimensions(scale));
        into.Add(_box);
    }

    internal override bool Resize(Vector3 scale)
    {
        if (_box is null) return false;
        _box.Size = Dimensions(scale);
        return true;
    }

    private Vector3 Dimensions(Vector3 scale) => Vector3.Max(_size * Vector3.Abs(scale), new Vector3(1e-3f));

    internal override Vector3 ClosestLocal(Vector3 local, Vector3 scale)
    {
        var e = Dimensions(scale) * 0.5f;
        return Vector3.Clamp(local, -e, e);
    }
}
