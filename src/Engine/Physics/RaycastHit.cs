namespace Skysling.Engine.Physics;

/// <summary>One hit of a ray or sweep query.</summary>
public struct RaycastHit
{
    /// <summary>World point where the ray (or the swept sphere) touched the collider.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector3 Normal;

    /// <summary>Travel from the origin along the unit direction.</summary>
    public float Distance;

    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
