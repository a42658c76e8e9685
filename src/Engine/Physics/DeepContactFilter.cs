using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skysling.Engine.Physics;

/// <summary>
/// Wraps Jitter's triangle-edge filter (which removes ghost bumps where mesh triangles meet). A body
/// landing hard exactly on an inner edge of a mesh penetrates a few centimetres in one step; the
/// edge filter's version of that contact holds it up but never pushes it out, so it stays sunk.
/// Contacts deeper than resting depth therefore skip the edge filter.
/// </summary>
internal sealed class DeepContactFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    // Just past Jitter's resting penetration (1 cm): sliding contacts that make ghost bumps are shallower.
    private const float Deep = 0.012f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (inner is null || penetration > Deep) return true;
        return inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
