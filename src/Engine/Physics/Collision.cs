namespace Skysling.Engine.Physics;

/// <summary>
/// What a collision callback learns about the other side of a contact.
/// <para>
/// Valid only during the callback it is passed to: the physics world keeps one record per side of each
/// touching pair and refills it every step, so a crowd of touching characters costs no garbage. Code that
/// needs a value later copies it (the point list with <c>ToArray()</c>) before returning.
/// </para>
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts;

    public Collision(Collider collider, Vector3 relativeVelocity, IReadOnlyList<ContactPoint> contacts)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        _contacts = new List<ContactPoint>(contacts);
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other collider's object.</summary>
    public SceneObject Owner => Collider.Owner;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other side relative to this one at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    /// <summary>The point list to refill in place (the physics world's reuse of the record).</summary>
    internal List<ContactPoint> Refill(Collider collider, Vector3 relativeVelocity)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        _contacts.Clear();
        return _contacts;
    }
}

/// <summary>One point of a contact, with the normal pointing away from the other collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
