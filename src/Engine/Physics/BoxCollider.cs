using Jitter2.Collision.Shapes;

namespace Skysling.Engine.Physics;

/// <summary>A box; <see cref="Size"/> is the full edge lengths in the object's axes.</summary>
public sealed class BoxCollider : PrimitiveCollider<BoxShape>
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set => Change(ref _size, Vector3.Abs(value)); }

    /// <summary>Half the size.</summary>
    public Vector3 Extents
    {
        get => _size * 0.5f;
        set => Size = value * 2f;
    }

    /// <summary>Half sizes of the box as the physics world has it.</summary>
    internal Vector3 WorldHalfSize => _shape is null ? Vector3.Zero : (Vector3)_shape.Size * 0.5f;

    private protected override BoxShape Make(Vector3 scale) => new(Dimensions(scale));

    private protected override void Fit(BoxShape shape, Vector3 scale) => shape.Size = Dimensions(scale);

    /// <summary>
    /// Negative scale counts as positive, and no edge falls below 0.001, so a flat or zero-scaled
    /// box keeps some thickness.
    /// </summary>
    private Vector3 Dimensions(Vector3 scale) => Vector3.Max(_size * Vector3.Abs(scale), new Vector3(1e-3f));

    /// <summary>
    /// The point is measured from the box centre; one inside the box comes back unchanged.
    /// </summary>
    internal override Vector3 ClosestLocal(Vector3 local, Vector3 scale)
    {
        var e = Dimensions(scale) * 0.5f;
        return Vector3.Clamp(local, -e, e);
    }
}
