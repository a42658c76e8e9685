namespace Skysling.Game.Platform.Weapons;

/// <summary>
/// A shot in flight, moved as a swept ray each physics step: fast enough that a body would tunnel, and a
/// ray costs far less than a rigid body when a street fight has two hundred of them in the air. The first
/// collider it meets that is not its shooter's ends it: an object with a <see cref="IShotTarget"/> (the hero's damage manager) takes
/// <see cref="Damage"/>, an impact effect shows, and the shot goes back to its pool (or is destroyed).
/// </summary>
public sealed class Projectile : Component, IReusable
{
    /// <summary>World units per second along <see cref="Transform"/>'s forward when fired.</summary>
    public Vector3 Velocity;

    public int Damage = 10;

    /// <summary>Seconds before an unspent shot vanishes.</summary>
    public float LifeTime = 3f;

    /// <summary>The colliders the shot can strike (triggers never).</summary>
    public int HitMask = LayerMask.Everything;

    /// <summary>Whose colliders the shot passes through: the gunman and everything under him.</summary>
    public SceneObject? Shooter;

    public Template? Impact;

    /// <summary>Heard where a shot strikes something that does not feel it (a wall, the ground); may be empty.</summary>
    public AudioClip? ImpactSound;

    /// <summary>Where the shot goes back to; without one it is destroyed.</summary>
    public ObjectPool? Pool;

    /// <summary>What the shot struck last life, for tests and dumps.</summary>
    public Collider? LastHit;

    private float _age;
    private bool _spent;

    public void OnReuse()
    {
        _age = 0f;
        _spent = false;
        LastHit = null;
    }

    protected override void FixedUpdate()
    {
        if (_spent) return;
        var dt = Time.FixedDeltaTime;
        _age += dt;
        var step = Velocity * dt;
        var length = step.Length();
        if (length <= 0f || _age > LifeTime)
        {
            Finish();
            return;
        }
        var from = Transform.Position;
        var dir = step / length;
        if (Cast(from, dir, length, out var hit))
        {
            Transform.Position = hit.Point;
            Strike(hit);
            return;
        }
        Transform.Position = from + step;
    }

    /// <summary>The nearest collider along the step that is not the shooter's.</summary>
    private bool Cast(Vector3 from, Vector3 dir, float length, out RaycastHit hit)
    {
        // A shot leaves from inside the shooter's hand and may graze his own capsule: step past those hits.
        for (var tries = 0; tries < 4; tries++)
        {
            if (!Physics.Raycast(from, dir, out hit, length, HitMask, QueryTriggers.Ignore)) return false;
            if (!IsShooters(hit.Collider)) return true;
            const float past = 0.01f;
            from = hit.Point + dir * past;
            length -= hit.Distance + past;
            if (length <= 0f) return false;
        }
        hit = default;
        return false;
    }

    private bool IsShooters(Collider c)
    {
        if (!Shooter.IsAlive()) return false;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner == Shooter) return true;
        }
        return false;
    }

    private void Strike(in RaycastHit hit)
    {
        LastHit = hit.Collider;
        var target = hit.Collider.GetComponentInParent<IShotTarget>();
        // A body that takes the hit cries out itself; anything else is heard as the thud of the bullet.
        if (target is not null && target.IsActiveAndEnabled) target.ApplyDamage(Damage);
        else if (ImpactSound is not null) Audio.PlayClipAtPoint(ImpactSound, hit.Point, 0.6f);
        if (Impact is not null)
        {
            var rotation = Rotations.LookRotation(hit.Normal.LengthSquared() > 0f ? hit.Normal : -Velocity);
            Engine.GetSystem<WeaponPools>().For(Impact).Get(hit.Point, rotation);
        }
        Finish();
    }

    private void Finish()
    {
        _spent = true;
        if (Pool is not null) Pool.Return(Owner);
        else Destroy(Owner);
    }
}
