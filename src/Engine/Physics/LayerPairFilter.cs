using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Skysling.Engine.Physics;

/// <summary>
/// Decides, every step for every overlapping pair of shapes, whether they may touch: triggers never
/// do (their overlaps are tracked separately), then the layer matrix, ignored collider pairs, jointed
/// body pairs and bodies that detect no collisions. Runs on worker threads when stepping
/// multithreaded, so it only reads state that changes between steps. A copy of the world (the
/// replica) finds the colliders of its own shapes through <paramref name="colliderOf"/>.
/// </summary>
internal sealed class LayerPairFilter(PhysicsSystem system, Func<RigidBodyShape, Collider?> colliderOf) : IBroadPhaseFilter
{
    public LayerPairFilter(PhysicsSystem system) : this(system, system.ColliderOf)
    {
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        var ca = colliderOf(a);
        var cb = colliderOf(b);
        if (ca is null || cb is null) return true;
        return !ca.IsTrigger && !cb.IsTrigger && system.MayTouch(ca, cb);
    }
}
