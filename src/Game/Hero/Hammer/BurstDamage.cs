using Skysling.Game.Basics;
using Skysling.Game.Combat;

namespace Skysling.Game.Hero.Hammer;

/// <summary>
/// The hurt in the hammer punch's burst: one blow to every fighter (gunmen too) within <see cref="Radius"/> when the
/// burst goes off, the hero who punched excepted. The push and the knock-down of brawlers are the
/// burst's <see cref="Explosions"/>.
/// </summary>
public sealed class BurstDamage : Component
{
    public float Radius = 2.5f;
    public LayerMask DetectLayer = LayerMask.Everything;
    public int Damage = HammerStrike.Damage;

    /// <summary>Fighters struck (for dumps and tests).</summary>
    public int Struck;

    protected override void Start()
    {
        var seen = new HashSet<Component>();
        foreach (var col in Physics.OverlapSphere(Transform.Position, Radius, DetectLayer))
        {
            if (!col.IsAlive() || col.Owner.CompareTag("Player")) continue;
            // A gunman counts touches, not points: the burst is one touch.
            if (col.GetComponentInParent<ShooterHealth>() is { } gunman)
            {
                if (!seen.Add(gunman)) continue;
                Struck++;
                gunman.EnemyHealth();
                continue;
            }
            var health = col.GetComponentInParent<HealthManager>();
            if (health is null || health.CompareTag("Player") || !seen.Add(health)) continue;
            Struck++;
            health.GetComponent<EnemyReactionController>()?.Hit(Hits.Combo);
            health.OnHit(Damage);
        }
    }
}
