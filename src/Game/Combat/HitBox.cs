using Skysling.Game.Basics;
using Skysling.Game.Platform.Cameras;

namespace Skysling.Game.Combat;

/// <summary>
/// A trigger on a striking limb. While its collider is enabled, the first collider that enters it
/// takes one blow: the reaction of <see cref="hit"/> and <see cref="Damage"/> points. Then it switches
/// its own collider off; the owner's attack logic arms it again for the next blow.
/// </summary>
public sealed class HitBox : Component
{
    /// <summary>Every blow takes this many points, whatever its kind.</summary>
    public const int Damage = 50;

    /// <summary>The ragdoll brawler this hit box belongs to, if any; only blasts read it.</summary>
    public IBlastKnockDown? AI;

    /// <summary>The kind of blow dealt; the hero's fight controller rewrites it each time it arms the limb.</summary>
    public Hits hit;

    /// <summary>One particle object (not a template), moved here and replayed on every blow; may be empty.</summary>
    public SceneObject? hitfx;

    /// <summary>Looked up on the same object when the scene starts.</summary>
    public Collider? ThisCol;

    /// <summary>Blows this hit box has dealt (for dumps and the training ground).</summary>
    public int BlowsDealt;

    private ParticleEffect? _fx;

    protected override void Start() => ThisCol = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (ThisCol is null)
        {
            ThisCol = GetComponent<Collider>();
            if (ThisCol is null)
            {
                Engine.Log.Warn($"{Owner.Name}: HitBox.ThisCol is missing; a hit box needs a collider on its object");
                return;
            }
        }
        // A hit box on a solid body part (a brawler's limb, there for blasts to find) is struck, it does not
        // strike: without this a fist landing on it would switch the limb off and hurt the one who punched.
        if (!ThisCol.IsTrigger) return;
        // One blow per arming: a second collider entering in the same step finds it spent.
        if (!ThisCol.Enabled) return;
        ThisCol.Enabled = false;
        BlowsDealt++;
        var target = other.Owner;
        // Rolled clear of it: the blow is spent on air.
        if (target.GetComponent<Dodge>() is { Evading: true }) return;
        if (target.GetComponent<BlowGuard>() is { } guard && guard.Blocks())
        {
            // Fist meets forearm: the spark and the shake, but no flinch and no damage.
            PlayEffect();
            Engine.FindSystem<CombatFeedback>()?.ReportBlow(Transform.Position);
            return;
        }
        var reaction = target.GetComponent<EnemyReactionController>();
        reaction?.Hit(hit);
        PlayEffect();
        var health = target.GetComponent<HealthManager>();
        // The hero's blows count toward his combo, and one may be his finisher.
        if (health is not null) health.OnHit(HeroCombo.Land(Owner, health, Damage, null));
        // A brawler's health sits on its mover, not on the limb that was struck: the blow reaches it through
        // the limb's own hit box, and knocks the brawler down.
        var brawler = health is null ? target.GetComponent<HitBox>()?.AI : null;
        if (brawler is not null) HeroCombo.Land(Owner, (brawler as Component)?.GetComponent<HealthManager>(), Damage, brawler.getDamage);
        // A blow on a wall only sparks; one on a fighter is felt (camera shake).
        if (reaction is not null || health is not null || brawler is not null) Engine.FindSystem<CombatFeedback>()?.ReportBlow(Transform.Position);
    }

    private void PlayEffect()
    {
        if (hitfx is null) return;
        if (!hitfx.IsAlive())
        {
            Engine.Log.Warn($"{Owner.Name}: HitBox.hitfx was destroyed; no effect played");
            hitfx = null;
            return;
        }
        hitfx.SetActive(true);
        hitfx.Transform.Position = Transform.Position;
        hitfx.Transform.EulerAngles = Transform.EulerAngles;
        if (_fx is null || _fx.Owner != hitfx) _fx = hitfx.GetComponent<ParticleEffect>();
        _fx?.Play();
    }
}
