namespace Skysling.Engine.Physics;

/// <summary>
/// Surface values of a collider. Jitter keeps friction and restitution per body, so a body takes
/// the largest values among its colliders' materials, read when its colliders register.
/// </summary>
public sealed class PhysicMaterial
{
    public float Friction = 0.6f;

    public float Bounciness;
}
