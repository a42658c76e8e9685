/*
 * Sizes a Jitter sphere from a local radius and the object's scale; building, refitting and
 * closest-point queries share ScaledRadius, so they agree.
 */
using Jitter2.Collision.Shapes;

namespace Skysling.Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : PrimitiveCollider<SphereShape>
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set => Change(ref _radius, MathF.Abs(value)); }

    internal float WorldRadius => _shape?.Radius ?? 0f;

    /// <summary>
    /// Radius 0.5 at scale (1, 1, -3) gives 1.5; the floor keeps a zero scale from yielding a zero
    /// radius.
    /// </summary>
    internal float ScaledRadius(Vector3 scale) => MathF.Max(_radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z)), 1e-3f);

    private protected override SphereShape Make(Vector3 scale) => new(ScaledRadius(scale));

    private protected override void Fit(SphereShape shape, Vector3 scale) => shape.Radius = ScaledRadius(scale);

    internal override Vector3 ClosestLocal(Vector3 local, Vector3 scale)
    {
        var r = ScaledRadius(scale);
        var len = local.Length();
        // A point inside is its own closest point; dividing is safe from zero because r is
        // positive.
        return len <= r ? local : local / len * r;
    }
}
