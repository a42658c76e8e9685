using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Combat;

/// <summary>
/// A one-shot area blast on an effect template: <see cref="ExplosionDelay"/> seconds after the object
/// appears, every rigid body with a collider within <see cref="Radius"/> is pushed (scaled by how near
/// the centre it is), ragdoll brawlers reached through their hit boxes are knocked down, and the blast
/// object removes itself.
/// </summary>
public sealed class Explosions : Component
{
    public enum forceDirections
    {
        Forward = 0,
        Up = 1,
        Forward_Up = 2,
    }

    /// <summary>Offset of the blast centre from the object, in world axes (not turned with the object).</summary>
    public Vector3 CenterOffset;

    /// <summary>Seconds of game time from the object's start to the blast.</summary>
    public float ExplosionDelay;

    public float Radius = 5f;

    /// <summary>The layers the blast looks at.</summary>
    public LayerMask DetectLayer = LayerMask.Everything;

    /// <summary>Push strength at the centre.</summary>
    public float pushForce = 500f;

    public forceDirections forceDirection;

    /// <summary>Damage a brawler takes when the blast knocks it down.</summary>
    public const int KnockDownDamage = 50;

    /// <summary>Torque added to every pushed body, about its own axes.</summary>
    public const float Spin = 100f;

    protected override void Start() => Invoke(nameof(Exlode), ExplosionDelay);

    /// <summary>Pushes the factor of a body at <paramref name="distance"/>: 1 at the centre, 0 at the rim, negative past it.</summary>
    public static float Falloff(float radius, float distance) => (radius - distance) / radius;

    /// <summary>
    /// The force on a body <paramref name="factor"/> of the way in, along the blast's axes after it turned
    /// toward the body; null for a direction outside the enumeration (nothing pushed, no torque).
    /// </summary>
    public static Vector3? ForceFor(forceDirections direction, Vector3 forward, Vector3 up, float factor, float pushForce) => direction switch
    {
        forceDirections.Forward => forward * factor * pushForce,
        forceDirections.Up => up * factor * pushForce,
        forceDirections.Forward_Up => forward * factor * pushForce + up * factor * pushForce * 0.5f,
        _ => null,
    };

    public void Exlode()
    {
        var centre = Transform.Position + CenterOffset;
        CityAlarm.Raise(centre);
        var colliders = Physics.OverlapSphere(centre, Radius, DetectLayer);
        foreach (var col in colliders)
        {
            if (!col.IsAlive()) continue;
            var body = col.AttachedRigidbody;
            if (body is null) continue;
            var obj = col.Owner;
            Engine.Log.Info("explosion: " + obj.Name + " " + RootOf(obj.Transform).Owner.Name);
            if (obj.GetComponent<HitBox>() is { AI: { } brawler } && brawler.BlastAnimator is { } anim)
            {
                Engine.Log.Info("disable Anim: " + obj.Name);
                anim.Enabled = false;
                brawler.getDamage(KnockDownDamage);
            }
            var target = col.Transform.Position;
            var level = new Vector3(target.X, Transform.Position.Y, target.Z);
            // A body straight above or below the blast has no horizontal direction; keep the facing.
            if ((level - Transform.Position).LengthSquared() > 1e-8f) Transform.LookAt(level);
            var factor = Falloff(Radius, Vector3.Distance(target, centre));
            if (ForceFor(forceDirection, Transform.Forward, Transform.Up, factor, pushForce) is not { } force) continue;
            body.AddForce(force);
            body.AddRelativeTorque(col.Transform.Forward * Spin);
        }
        Destroy(Owner);
    }

    private static Transform RootOf(Transform t)
    {
        while (t.Parent is not null) t = t.Parent;
        return t;
    }
}
