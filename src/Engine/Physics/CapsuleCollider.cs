using Jitter2.Collision.Shapes;

namespace Skysling.Engine.Physics;

/// <summary>
/// A capsule along one of the object's axes. <see cref="Height"/> is the full length including both
/// caps (never less than the diameter). Height, radius and centre may change at run time (crouching):
/// the shape is resized in place, so contacts carry on without a false exit. Writing the value a setter
/// already holds does nothing (a motor may write its crouch size every step).
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider<CapsuleShape>
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius { get => _radius; set => Change(ref _radius, MathF.Abs(value)); }

    public float Height { get => _height; set => Change(ref _height, MathF.Abs(value)); }

    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get => _direction; set => Change(ref _direction, Math.Clamp(value, 0, 2)); }

    /// <summary>Radius and half the straight part, as the physics world has them.</summary>
    internal (float Radius, float Half) WorldSize => _shape is null ? (0f, 0f) : (_shape.Radius, _shape.Length * 0.5f);

    // Jitter's capsule runs along its local Y.
    internal override Quaternion ShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal (float Radius, float Length) Dimensions(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (along, across) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Max(_radius * across, 1e-3f);
        var length = MathF.Max(_height * along - 2f * r, 0f);
        return (r, length);
    }

    private protected override CapsuleShape Make(Vector3 scale)
    {
        var (r, length) = Dimensions(scale);
        return new CapsuleShape(r, length);
    }

    private protected override void Fit(CapsuleShape shape, Vector3 scale)
    {
        var (r, length) = Dimensions(scale);
        shape.Radius = r;
        shape.Length = length;
    }

    internal override Vector3 ClosestLocal(Vector3 local, Vector3 scale)
    {
        var (r, length) = Dimensions(scale);
        var half = length * 0.5f;
        var onAxis = new Vector3(0f, Math.Clamp(local.Y, -half, half), 0f);
        var d = local - onAxis;
        var len = d.Length();
        return len <= r ? local : onAxis + d / len * r;
    }
}
