namespace Skysling.Game.Combat;

/// <summary>
/// The hero's combo count: every blow of his that lands adds one; it goes back to nothing
/// <see cref="ResetAfter"/> seconds after the last one landed, or the moment he is hurt. From
/// <see cref="FinisherAt"/> a finisher is ready: the next blow that lands knocks an ordinary foe out at
/// once (the boss loses <see cref="BossFinisher"/> points instead), with a short slow motion and its own
/// sound, and the count starts again. Shown under the hero's health bar.
/// </summary>
public sealed class HeroCombo : Component
{
    public const int FinisherAt = 8;
    public const float ResetAfter = 1.2f;
    public const int BossFinisher = 100;
    public const float FinisherScale = 0.3f;
    public const float FinisherSeconds = 0.6f;

    /// <summary>Blows landed in the running combo.</summary>
    public int Count;

    /// <summary>The longest combo of the run, and the finishers dealt.</summary>
    public int Best;
    public int Finishers;

    public AudioClip? FinisherClip;

    private float _sinceLanded;
    private HealthManager? _health;
    private DamageManager? _armour;
    private int _lastHp = int.MinValue;
    private int _lastArmour = int.MinValue;

    public bool FinisherReady => Count >= FinisherAt;

    protected override void Start()
    {
        _health = GetComponent<HealthManager>();
        _armour = GetComponent<DamageManager>();
    }

    protected override void Update()
    {
        _sinceLanded += Time.DeltaTime;
        if (Count > 0 && _sinceLanded > ResetAfter) Count = 0;
        // Hurt, by a blow or a shot: the count is gone.
        if (_health is { } h)
        {
            if (h.hp < _lastHp) Count = 0;
            _lastHp = h.hp;
        }
        if (_armour is { } a)
        {
            if (a.hp < _lastArmour) Count = 0;
            _lastArmour = a.hp;
        }
    }

    /// <summary>
    /// A blow of <paramref name="striker"/>'s (the hero or a limb of his) landed on <paramref name="health"/>
    /// for <paramref name="damage"/>: the points it takes (the finisher's, when one is ready), handed to
    /// <paramref name="apply"/> as well. Anyone else's blow takes its own points.
    /// </summary>
    public static int Land(SceneObject striker, HealthManager? health, int damage, Action<int>? apply)
    {
        var combo = striker.GetComponentInParent<HeroCombo>();
        var points = combo is null ? damage : combo.Landed(health, damage);
        apply?.Invoke(points);
        return points;
    }

    private int Landed(HealthManager? target, int damage)
    {
        _sinceLanded = 0f;
        if (!FinisherReady)
        {
            Count++;
            Best = Math.Max(Best, Count);
            return damage;
        }
        Count = 0;
        Finishers++;
        Engine.GetSystem<TimeEffects>().Request(FinisherScale, FinisherSeconds);
        if (FinisherClip is not null) GetComponent<AudioSource>()?.PlayOneShot(FinisherClip);
        if (target is null) return damage;
        // The boss stands his ground: a heavy blow, not the end of him.
        if (target.GetComponent<BlowGuard>() is not null) return Math.Max(damage, BossFinisher);
        return Math.Max(damage, target.hp);
    }
}
