using Skysling.Game.Basics;
using Skysling.Game.Combat;
using Skysling.Game.Platform.Cameras;

namespace Skysling.Game.Hero.Hammer;

/// <summary>
/// What the hammer does to what it touches while its collider is live: one blow per swing or flight to
/// each fighter it meets (a reaction, <see cref="Damage"/> points off its health), and a brawler it meets
/// is knocked down as a blast would, and a gunman loses a fifth of his bar. A hammer lying still hurts nobody who walks into it.
/// </summary>
public sealed class HammerStrike : Component
{
    /// <summary>
    /// A swing of the hammer takes half again a fist's points: a street fighter falls to two. With a fist's,
    /// a hero slower to strike than the web hero lost to the first wave of three.
    /// </summary>
    public const int Damage = HitBox.Damage * 3 / 2;

    /// <summary>A thrown hammer slower than this (units per second) is only lying about or creeping home.</summary>
    public float MinFlyingSpeed = 3f;

    /// <summary>The kind of blow dealt; the reactions of the struck fighter key on it.</summary>
    public Hits hit = Hits.Head_Right_Punch;

    /// <summary>The hero holding the hammer: never struck by his own hammer.</summary>
    public SceneObject? Wielder;

    /// <summary>Blows dealt (for dumps and tests).</summary>
    public int BlowsDealt;

    private readonly HashSet<SceneObject> _struck = new();
    private Rigidbody? _body;

    /// <summary>A new swing or flight: everyone may be struck once more.</summary>
    public void Rearm() => _struck.Clear();

    protected override void OnCollisionEnter(Collision collision) => Strike(collision.Collider);

    protected override void OnTriggerEnter(Collider other) => Strike(other);

    internal void Strike(Collider other)
    {
        _body ??= GetComponent<Rigidbody>();
        // Held (kinematic) it strikes only in the swing states, where its collider is on at all.
        if (_body is not null && !_body.IsKinematic && _body.Speed < MinFlyingSpeed) return;
        var target = TargetOf(other);
        if (target is null || target == Wielder || !_struck.Add(target)) return;

        var brawler = other.Owner.GetComponent<HitBox>()?.AI;
        if (brawler is not null)
        {
            if (brawler.BlastAnimator is { } anim) anim.Enabled = false;
            HeroCombo.Land(Wielder ?? Owner, (brawler as Component)?.GetComponent<HealthManager>(), Damage, brawler.getDamage);
            BlowsDealt++;
            return;
        }
        // A gunman's health counts touches of a "Hit" collider; the hammer is one whatever its tag.
        if (target.GetComponent<ShooterHealth>() is { } gunman)
        {
            gunman.EnemyHealth();
            BlowsDealt++;
            return;
        }
        var reaction = target.GetComponent<EnemyReactionController>();
        var health = target.GetComponent<HealthManager>();
        if (reaction is null && health is null) return;
        BlowsDealt++;
        reaction?.Hit(hit);
        if (health is not null) health.OnHit(HeroCombo.Land(Wielder ?? Owner, health, Damage, null));
        Engine.FindSystem<CombatFeedback>()?.ReportBlow(Transform.Position);
    }

    /// <summary>The fighter a collider belongs to: the nearest object up its hierarchy with health (a gunman's too) or reactions.</summary>
    private static SceneObject? TargetOf(Collider other)
    {
        for (var t = other.Transform; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            if (o.GetComponent<HealthManager>() is not null || o.GetComponent<EnemyReactionController>() is not null || o.GetComponent<ShooterHealth>() is not null) return o;
            if (o.GetComponent<HitBox>()?.AI is not null) return o;
        }
        return null;
    }
}
