using Jitter2.Collision.Shapes;

namespace Skysling.Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private SphereShape? _sphere;

    public Vector3 Center { get => _center; set => Change(ref _center, value); }

    public float Radius { get => _radius; set => Change(ref _radius, MathF.Abs(value)); }

    internal override Vector3 Center3 => _center;

    internal float WorldRadius => _sphere?.Radius ?? 0f;

    internal float ScaledRadius(Vector3 scale) => MathF.Max(_radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z)), 1e-3f);

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, bool onBody)
    {
        _sphere = new SphereShape(ScaledRadius(scale));
        into.Add(_sphere);
    }

    internal override bool Resize(Vector3 scale)
    {
        if (_sphere is null) return false;
        _sphere.Radius = ScaledRadius(scale);
        return true;
    }

    internal override Vector3 ClosestLocal(Vector3 local, Vector3 scale)
    {
        var r = ScaledRadius(scale);
        var len = local.Length();
        return len <= r ? local : local / len * r;
    }
}
