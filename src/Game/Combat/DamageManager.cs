using Skysling.Game.Basics;
using Skysling.Game.Hero;
using Skysling.Game.Platform.Weapons;

namespace Skysling.Game.Combat;

/// <summary>
/// Hit points against weapon projectiles, separate from <see cref="HealthManager"/>. The hero carries
/// one: his death ends the level through the motor. Any other object heals whenever it is activated
/// and, when it has a death <see cref="Effect"/>, leaves the scene in it.
/// </summary>
public sealed class DamageManager : Component, IShotTarget
{
    public Image? HealthBar;

    /// <summary>One is picked at random per hit; empty plays nothing.</summary>
    public AudioClip[] HitSound = Array.Empty<AudioClip>();

    /// <summary>The death effect. Without one, death means something only on the hero (his knock-out).</summary>
    public Template? Effect;

    public EffectRotations UseRotationOf;

    public int HP = 100;

    public int hp;

    /// <summary>On a death with an effect: destroy the object (true) or only deactivate it.</summary>
    public bool CanDestroy;

    /// <summary>Seed of the hit-sound pick, set by the scene so runs repeat.</summary>
    public int Seed = 23;

    /// <summary>Each hit that landed, with its points, after they are taken (the overlay's red flash listens).</summary>
    public event Action<int>? Damaged;

    private Random? _random;

    protected override void OnEnable()
    {
        // The hero keeps his wounds across deactivation; anything else comes back whole.
        if (!CompareTag(GameTags.Player)) hp = HP;
        RefreshBar();
    }

    /// <summary>Scales every hit's points; the hero's takes the chosen difficulty when the scene starts, others keep 1.</summary>
    public float DamageTaken = 1f;

    protected override void Start()
    {
        if (CompareTag(GameTags.Player)) DamageTaken = Difficulty.Factor(Engine);
        hp = HP;
        RefreshBar();
    }

    /// <summary>A projectile hit. Ignored once the points are below zero; a hit at exactly zero still lands and dies again.</summary>
    public void ApplyDamage(int damage)
    {
        if (hp < 0) return;
        // Rolled out of the shot's way.
        if (GetComponent<Dodge>() is { Evading: true }) return;
        var sounds = HitSound;
        if (sounds is not null && sounds.Length > 0)
        {
            _random ??= new Random(Seed);
            Audio.PlayClipAtPoint(sounds[_random.Next(sounds.Length)], Transform.Position, 1f);
        }
        damage = Difficulty.HeroDamage(damage, DamageTaken);
        hp -= damage;
        Damaged?.Invoke(damage);
        if (hp <= 0) Dead();
        RefreshBar();
    }

    /// <summary>Back to full points (the hero at a destination point).</summary>
    public void Refill()
    {
        hp = HP;
        RefreshBar();
    }

    /// <summary>The death step, normally reached from <see cref="ApplyDamage"/>.</summary>
    public void Dead()
    {
        if (Effect is not null)
        {
            switch (UseRotationOf)
            {
                case EffectRotations.Effect:
                    var fx = Instantiate(Effect);
                    fx.Transform.Position = Transform.Position;
                    break;
                case EffectRotations.Self:
                    Instantiate(Effect, Transform.Position, Transform.Rotation);
                    break;
            }
            if (CanDestroy) Destroy(Owner);
            else Owner.SetActive(false);
            return;
        }
        GetComponent<ThirdPersonCharacter>()?.OnDeath();
    }

    private void RefreshBar()
    {
        // A designer HP of 0 or less has no fraction to show: an empty bar rather than NaN.
        if (HealthBar is not null) HealthBar.FillAmount = HP > 0 ? (float)hp / HP : 0f;
    }
}
