using Skysling.Game.Basics;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Hero;
using Skysling.Game.Platform.Cameras;

namespace Skysling.Game.Combat;

/// <summary>
/// The counter, for either hero: pressed while a foe's blow winds up (its mark shows over his head) and he
/// stands near, the blow is stopped, the foe reels from the hero's counter move, time catches for a moment
/// and the counter's own sound plays. Pressed at any other time, nothing happens: no move, no cost. A blow
/// no counter stops (the brawler's two-handed swing) is left to the dodge.
/// </summary>
public sealed class HeroCounter : Component
{
    /// <summary>How near (flat, centre to centre) a foe must stand for his blow to be countered.</summary>
    public float Range = 2.6f;

    /// <summary>Points the counter's blow takes.</summary>
    public int Damage = HitBox.Damage;

    /// <summary>The time scale and real seconds of the hit-stop as the counter lands.</summary>
    public float HitStopScale = 0.05f;
    public float HitStopSeconds = 0.09f;

    /// <summary>The counter move: an animator state and its layer.</summary>
    public string CounterState = "Right_Uppercut";
    public int CounterLayer = PlayerFightController.ActionLayer;

    public AudioClip? CounterClip;

    /// <summary>Counters landed, and presses that found no blow to counter.</summary>
    public int Counters;
    public int Misses;

    private StoppedPlayGate _gate;

    protected override void Update()
    {
        if (_gate.Closed()) return;
        if (Engine.Input.Virtual.GetButtonDown(GameActions.Counter)) TryCounter();
    }

    /// <summary>Counters the nearest foe whose blow winds up in range; whether there was one.</summary>
    public bool TryCounter()
    {
        var at = Transform.Position;
        Component? best = null;
        var bestD = Range;
        foreach (var f in Engine.Live<FightingPed>())
        {
            if (f.Enabled && f.Owner.ActiveInHierarchy && f.WindingUp) Consider(f);
        }
        foreach (var b in Engine.Live<CharacterAI>())
        {
            if (b.Enabled && b.Owner.ActiveInHierarchy && b.Counterable) Consider(b);
        }
        if (best is null)
        {
            Misses++;
            return false;
        }
        var stopped = best is FightingPed fp ? fp.Stagger() : ((CharacterAI)best).Stagger();
        if (!stopped)
        {
            Misses++;
            return false;
        }
        Counters++;
        Face(best.Transform.Position);
        GetComponent<Animator>()?.CrossFade(CounterState, 0.05f, CounterLayer);
        Strike(best);
        Engine.GetSystem<TimeEffects>().Request(HitStopScale, HitStopSeconds);
        if (CounterClip is not null) GetComponent<AudioSource>()?.PlayOneShot(CounterClip);
        Engine.FindSystem<CombatFeedback>()?.ReportBlow(best.Transform.Position + new Vector3(0f, 1.3f, 0f));
        return true;

        void Consider(Component foe)
        {
            var d = Flat(foe.Transform.Position - at).Length();
            if (d >= bestD) return;
            bestD = d;
            best = foe;
        }
    }

    /// <summary>The counter move's blow: a fighter reels and loses points, a brawler goes down hurt.</summary>
    private void Strike(Component foe)
    {
        if (foe is CharacterAI brawler)
        {
            HeroCombo.Land(Owner, brawler.GetComponent<HealthManager>(), Damage, brawler.getDamage);
            return;
        }
        foe.GetComponent<EnemyReactionController>()?.Hit(Hits.Combo);
        var health = foe.GetComponent<HealthManager>();
        if (health is null) return;
        var points = HeroCombo.Land(Owner, health, Damage, null);
        health.OnHit(points);
    }

    private void Face(Vector3 target)
    {
        var d = Flat(target - Transform.Position);
        if (d.LengthSquared() < 1e-6f) return;
        Transform.EulerAngles = new Vector3(0f, MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg, 0f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
