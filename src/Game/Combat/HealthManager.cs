using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Combat;

/// <summary>
/// Hit points of a hand-to-hand fighter (both heroes, thugs, brawlers, training dummies). When a hit
/// leaves <see cref="hp"/> at or below zero it sends <see cref="DeathNotices.OnDeath"/> (or
/// <see cref="DeathNotices.OnDeathWeb"/>) by name to the components of its own object. Dead is not
/// a stored state: every further hit lowers the points and sends the notice again, so receivers that
/// count kills or pay rewards must ask <see cref="ClaimDeath"/> first.
/// </summary>
public sealed class HealthManager : Component
{
    /// <summary>Shows <see cref="hp"/> ÷ <see cref="HP"/>; may be empty.</summary>
    public Image? HealthBar;

    /// <summary>Full hit points.</summary>
    public int HP = 100;

    /// <summary>Current hit points; set to <see cref="HP"/> when the scene starts, may go below zero.</summary>
    public int hp;

    /// <summary>Hit sounds, one picked at random per hit; empty plays nothing.</summary>
    public AudioClip[] clips = Array.Empty<AudioClip>();

    /// <summary>Seed of the hit-sound pick, set by the scene so runs repeat.</summary>
    public int Seed = 17;

    /// <summary>How many death notices this component has sent (repeats included).</summary>
    public int DeathNoticesSent;

    private Random? _random;
    private bool _deathClaimed;

    /// <summary>Scales every blow's points; the hero's takes the chosen difficulty when the scene starts, others keep 1.</summary>
    public float DamageTaken = 1f;

    protected override void Start()
    {
        if (Owner.CompareTag("Player")) DamageTaken = Difficulty.Factor(Engine);
        ResetHealth();
    }

    private int Taken(int dmg) => Difficulty.HeroDamage(dmg, DamageTaken);

    /// <summary>Back to full health; bound to buttons and animation events. A character brought back can die (and be counted) again.</summary>
    public void ResetHealth()
    {
        hp = HP;
        _deathClaimed = false;
        RefreshBar();
    }

    /// <summary>Health as a share of <see cref="HP"/> (a level resumed from its checkpoint puts back what each enemy had); never below one point.</summary>
    public void SetShare(float share)
    {
        hp = Math.Clamp((int)MathF.Ceiling(share * HP), 1, HP);
        RefreshBar();
    }

    /// <summary>Gives back up to <paramref name="points"/>, never above <see cref="HP"/>; a spent fighter stays spent.</summary>
    public void Heal(int points)
    {
        if (hp <= 0 || points <= 0) return;
        hp = Math.Min(HP, hp + points);
        RefreshBar();
    }

    /// <summary>A blow for <paramref name="dmg"/> points (hit boxes always deal 50).</summary>
    public void OnHit(int dmg)
    {
        Struck();
        hp -= Taken(dmg);
        RefreshBar();
        if (hp <= 0) Die();
    }

    /// <summary>A blow that also spawns <paramref name="fx"/> at a pose; the copy is left to clean itself up. Leaves the bar as it was.</summary>
    public void OnHit(int dmg, Template? fx, Vector3 pos, Quaternion rot)
    {
        Struck();
        hp -= Taken(dmg);
        if (fx is null) Engine.Log.Warn($"{Owner.Name}: HealthManager.OnHit was given no effect to spawn");
        else Instantiate(fx, pos, rot);
        if (hp <= 0) Die();
    }

    /// <summary>A web hit: as a blow, but a death by it sends <see cref="DeathNotices.OnDeathWeb"/>.</summary>
    public void OnHitWeb(int dmg)
    {
        Struck();
        hp -= dmg;
        RefreshBar();
        if (hp <= 0) DieWeb();
    }

    /// <summary>A collision, for collision handlers: only an object carrying a <see cref="damageGiver"/> hurts.</summary>
    public void OnHit(Collision col)
    {
        Struck();
        var giver = col.Owner.GetComponent<damageGiver>();
        if (giver is not null)
        {
            if (giver.HitFx is not null && col.Contacts.Count > 0) Instantiate(giver.HitFx, col.Contacts[0].Point, col.Transform.Rotation);
            hp -= Taken(giver.DamageToGive);
            RefreshBar();
        }
        if (hp <= 0) Die();
    }

    /// <summary>
    /// True exactly once per death (until <see cref="ResetHealth"/>): a receiver of the repeated death
    /// notices counts the kill, pays the reward or ends the level only when this says so.
    /// </summary>
    public bool ClaimDeath()
    {
        if (_deathClaimed || hp > 0) return false;
        _deathClaimed = true;
        return true;
    }

    /// <summary>Whether a receiver has already claimed this death.</summary>
    public bool DeathClaimed => _deathClaimed;

    private void Die()
    {
        DeathNoticesSent++;
        DeathNotices.Send(Owner, DeathNotices.OnDeath);
    }

    private void DieWeb()
    {
        DeathNoticesSent++;
        DeathNotices.Send(Owner, DeathNotices.OnDeathWeb);
    }

    private void RefreshBar()
    {
        // The image clamps, so points below zero read as an empty bar.
        if (HealthBar is not null) HealthBar.FillAmount = HP == 0 ? 0f : (float)hp / HP;
    }

    // A blow is heard by the people in the street as well as by the player.
    private void Struck()
    {
        CityAlarm.Raise(Transform.Position);
        PlayHitSound();
    }

    private void PlayHitSound()
    {
        var list = clips;
        if (list is null || list.Length == 0) return;
        _random ??= new Random(Seed);
        // Played at the listener at full volume: the blow is heard the same wherever it lands.
        Engine.GetSystem<AudioSystem>().Play(list[_random.Next(list.Length)], 1f);
    }
}
