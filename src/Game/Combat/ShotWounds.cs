namespace Skysling.Game.Combat;

/// <summary>
/// Makes gunfire wound the hero through his one health: every shot his <see cref="DamageManager"/> takes is
/// passed on as a blow of the same points to his <see cref="HealthManager"/> (hit sound, bar, and the death
/// notice his motor answers), and the damage manager is kept full so it never runs a death of its own.
/// For a hero with no second bar of armour (the hammer hero, and every hero in Free Roam).
/// </summary>
public sealed class ShotWounds : DamageListener
{
    public DamageManager? Damage;
    public HealthManager? Health;

    private bool _warned;

    /// <summary>Adds the damage manager (when missing) and the link on <paramref name="hero"/>.</summary>
    public static ShotWounds AddTo(SceneObject hero)
    {
        var damage = hero.GetComponent<DamageManager>() ?? hero.AddComponent<DamageManager>();
        // His own hit sounds play from his health; the damage manager stays silent so a shot is heard once.
        damage.HitSound = Array.Empty<Skysling.Engine.Audio.AudioClip>();
        var wounds = hero.AddComponent<ShotWounds>();
        wounds.Damage = damage;
        wounds.Health = hero.GetComponent<HealthManager>();
        return wounds;
    }

    private protected override DamageManager? Listened => Damage;

    private protected override void OnDamaged(int points)
    {
        // Refilled before the damage manager checks for its own death: his health alone decides it.
        if (Damage is not null) Damage.hp = Damage.HP;
        if (!Health.IsAlive())
        {
            if (!_warned) Engine.Log.Warn($"{Owner.Name}: ShotWounds.Health is missing; shots do not hurt");
            _warned = true;
            return;
        }
        Health!.OnHit(points);
    }
}
