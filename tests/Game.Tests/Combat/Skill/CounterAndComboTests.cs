/*
 * Checks the hero's timed defences and his combo against real foes in an EnemyFixture. A foe's
 * attack index is -1 while he is idle and his wind-up opens a window, in which a counter stops the
 * blow and a dodge lets it miss. The tests therefore step until the foe reaches the wanted moment,
 * act, and compare what changed. Combo tests skip the fists and report blows straight to
 * HeroCombo.Land, which returns the points a blow is worth. Countering and finishing both slow the
 * clock through TimeEffects, so the tests also check that it returns to 1.
 */
using System.Numerics;
using Skysling.Engine.Input;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Platform.Weapons;
using Skysling.Game.Tests.Combat.Enemies;
using Skysling.Game.Ui;

namespace Skysling.Game.Tests.Combat.Skill;

/// <summary>The counter's window, the blow no counter stops, and the combo count with its finisher.</summary>
public sealed class CounterAndComboTests
{
    /// <summary>
    /// Puts the thug 0.8 in front of the hero, turned to face him. The fixture is handed to the
    /// caller, who has to dispose of it.
    /// </summary>
    private static (EnemyFixture F, FightingPed Thug, HeroCounter Counter) Squared()
    {
        var f = new EnemyFixture(Vector3.Zero);
        var thug = f.Thug(new Vector3(0f, 0f, 0.8f), yaw: 180f);
        thug.punchRate = 0.5f;
        return (f, thug, f.Hero.GetComponent<HeroCounter>()!);
    }

    private static void UntilAttack(EnemyFixture f, FightingPed thug)
    {
        // Steps to the first frame of a blow, so a test can count its own frames from there. The
        // limit of 400 turns a thug who never strikes into a failure instead of a hang.
        for (var i = 0; i < 400 && thug.Attack < 0; i++) f.Step();
        Assert.True(thug.Attack >= 0, "the thug never struck");
    }

    [Fact]
    public void Counter_JustBeforeTheCue_DoesNothing()
    {
        var (f, thug, counter) = Squared();
        using var _ = f;
        f.Step(3);
        Assert.Equal(-1, thug.Attack);
        // With no blow under way the press is refused and booked as a miss.
        Assert.False(counter.TryCounter());
        Assert.Equal(0, thug.Staggers);
        Assert.Equal(1, counter.Misses);
    }

    [Fact]
    public void Counter_PressedInsideTheWindUp_StopsTheBlow_StaggersHim_AndCatchesTime()
    {
        var (f, thug, counter) = Squared();
        using var _ = f;
        UntilAttack(f, thug);
        var cue = thug.Owner.GetComponentInChildren<BlowCue>()!;
        f.Step(5);
        Assert.True(thug.WindingUp);
        Assert.Equal(Cue.Counter, cue.Showing);
        // The bound key, as a player presses it.
        f.Engine.Input.InjectKey(Key.H, true);
        f.Step();
        // The key is let go only after the step, because the press has to be down while a frame
        // runs.
        f.Engine.Input.InjectKey(Key.H, false);
        Assert.Equal(1, counter.Counters);
        Assert.Equal(-1, thug.Attack);
        Assert.Equal(1, thug.Staggers);
        // The counter is a blow of its own and costs the thug one HitBox.Damage.
        Assert.Equal(StreetFighters.Health - HitBox.Damage, thug.GetComponent<HealthManager>()!.hp);
        Assert.True(f.Engine.GetSystem<TimeEffects>().Running);
        Assert.True(f.Engine.Clock.TimeScale < 0.2f);
        f.Step(15);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.Null(cue.Showing);
    }

    [Fact]
    public void Counter_JustAfterTheBlowLeavesTheGuard_DoesNothing()
    {
        var (f, thug, counter) = Squared();
        using var _ = f;
        UntilAttack(f, thug);
        while (thug.AttackAge <= FightingPed.CounterWindow) f.Step();
        // The blow must still be running at this point. Otherwise the refusal would only repeat
        // the case of an idle thug and say nothing about the window having closed.
        Assert.True(thug.Attack >= 0);
        Assert.False(counter.TryCounter());
        Assert.True(thug.Attack >= 0);
        Assert.Equal(0, thug.Staggers);
    }

    [Fact]
    public void TheBrawlersTwoHandedSwing_CannotBeCountered_HisOthersCan()
    {
        using var f = new EnemyFixture(Vector3.Zero);
        var brawler = f.Brawler(new Vector3(0f, 0f, 1.3f), yaw: 180f).AI;
        var counter = f.Hero.GetComponent<HeroCounter>()!;
        var cue = brawler.Owner.GetComponentInChildren<BlowCue>()!;
        for (var i = 0; i < 600 && brawler.Swing < 0; i++) f.Step();
        Assert.True(brawler.Swing is 0 or 1, $"the first swing was {brawler.Swing}");
        f.Step(3);
        Assert.Equal(Cue.Counter, cue.Showing);
        Assert.True(counter.TryCounter());
        Assert.False(brawler.followAgent);

        // Up again; the third swing is the two-handed one.
        brawler.StandUp();
        // Setting the count to 2 makes the next swing the third one, with no need to wait for the
        // swings before it.
        brawler.Swings = 2;
        brawler.attcktime = 0f;
        brawler.damageTook = false;
        for (var i = 0; i < 600 && brawler.Swing < 0; i++) f.Step();
        Assert.Equal(CharacterAI.TwoHandedSwing, brawler.Swing);
        f.Step(3);
        Assert.True(brawler.WindingUp);
        Assert.Equal(Cue.Uncounterable, cue.Showing);
        Assert.False(counter.TryCounter());
        Assert.Equal(CharacterAI.TwoHandedSwing, brawler.Swing);
        // The refused counter changes nothing: he keeps swinging and keeps following, whereas the
        // successful one above cleared followAgent.
        Assert.True(brawler.followAgent);
    }

    [Fact]
    public void Combo_CountsLandedBlows_ResetsAfterAPauseOrWhenHurt()
    {
        using var f = new EnemyFixture(Vector3.Zero);
        var combo = f.Hero.GetComponent<HeroCombo>()!;
        var heroHealth = f.Hero.GetComponent<HealthManager>()!;
        f.Step(2);
        for (var i = 0; i < 3; i++) HeroCombo.Land(f.Hero, null, 50, null);
        Assert.Equal(3, combo.Count);
        // The two waits bracket the pause that ends a combo: three blows survive 1.0 second and
        // are gone after 1.3 in all.
        f.Seconds(1.0f);
        Assert.Equal(3, combo.Count);
        f.Seconds(0.3f);
        Assert.Equal(0, combo.Count);
        for (var i = 0; i < 4; i++) HeroCombo.Land(f.Hero, null, 50, null);
        heroHealth.OnHit(10);
        f.Step();
        Assert.Equal(0, combo.Count);
        // Nobody else's blows count.
        var thug = f.Thug(new Vector3(5f, 0f, 5f));
        // A blow by anyone but the hero comes back with its 50 points unchanged and leaves his
        // count alone.
        Assert.Equal(50, HeroCombo.Land(thug.Owner, heroHealth, 50, null));
        Assert.Equal(0, combo.Count);
    }

    /// <summary>
    /// The eight blows only make the finisher ready, and the one after them delivers it. It is
    /// worth at least the thug's whole health but a fixed amount against the boss, and it sets the
    /// count back to 0. The rows cover normal slow motion, the reduced option and a paused clock,
    /// where a scale of 0 has to stay 0.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Finisher_AfterEight_KnocksAThugOut_TheBossLosesAHundred_WithSlowMotionThatRespectsItsRules(bool gentle, bool paused)
    {
        using var f = new EnemyFixture(Vector3.Zero);
        f.Engine.Input.Options.ReducedSlowMotion = gentle;
        var combo = f.Hero.GetComponent<HeroCombo>()!;
        var thug = f.Thug(new Vector3(5f, 0f, 5f));
        var boss = EnemyRegistry.Boss.Build(new EnemyOrder("Boss", new Vector3(-5f, 0f, 5f), 0f, f.Hero, 9))[0];
        f.Step(2);
        var thugHealth = thug.GetComponent<HealthManager>()!;
        var bossHealth = boss.GetComponent<HealthManager>()!;
        for (var i = 0; i < HeroCombo.FinisherAt; i++) HeroCombo.Land(f.Hero, null, 50, null);
        Assert.True(combo.FinisherReady);
        if (paused) f.Engine.Clock.TimeScale = 0f;
        Assert.True(HeroCombo.Land(f.Hero, thugHealth, 50, null) >= thugHealth.hp);
        Assert.Equal(0, combo.Count);
        Assert.Equal(1, combo.Finishers);
        // Never over a pause; gentler when asked.
        Assert.Equal(paused ? 0f : gentle ? Engine.Input.ControlOptions.ReducedSlowMotionFloor : HeroCombo.FinisherScale, f.Engine.Clock.TimeScale, 3);
        // What follows waits for slow motion to run out, and in the paused row none was started.
        if (paused) return;
        // A second finisher while the first one's slow motion runs does not stack another.
        for (var i = 0; i < HeroCombo.FinisherAt; i++) HeroCombo.Land(f.Hero, null, 50, null);
        // Read just before the second finisher, so an unchanged number means that no further
        // effect was started.
        var started = f.Engine.GetSystem<TimeEffects>().Started;
        Assert.Equal(HeroCombo.BossFinisher, HeroCombo.Land(f.Hero, bossHealth, 50, null));
        Assert.Equal(started, f.Engine.GetSystem<TimeEffects>().Started);
        f.Step(60);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }
}

/// <summary>The dodge: a roll under a foe's mark makes his blow miss for the window; a roll with nothing coming is only a roll.</summary>
public sealed class DodgeTests
{
    [Fact]
    public void ARollUnderTheMark_EvadesTheBlowForItsWindow_AndCarriesHimAway()
    {
        using var f = new EnemyFixture(Vector3.Zero);
        var thug = f.Thug(new Vector3(0f, 0f, 0.8f), yaw: 180f);
        thug.punchRate = 0.5f;
        var dodge = f.Hero.GetComponent<Dodge>()!;
        var health = f.Hero.GetComponent<HealthManager>()!;
        f.Step(2);
        // A roll before any wind-up counts as plain and gives no protection. It sets the contrast
        // for the roll below, made while the thug winds up.
        dodge.Begin();
        Assert.False(dodge.Evading);
        Assert.Equal(1, dodge.PlainRolls);
        for (var i = 0; i < 400 && !thug.WindingUp; i++) f.Step();
        var before = health.hp;
        var at = f.Hero.Transform.Position;
        dodge.Begin();
        Assert.True(dodge.Evading);
        Assert.Equal(1, dodge.Dodges);
        // Through the blow's landing, inside the window.
        f.Seconds(Dodge.Window - 0.05f);
        Assert.Equal(before, health.hp);
        // Away from the thug (he stood at +Z), with no direction held.
        Assert.True(f.Hero.Transform.Position.Z < at.Z - 0.5f, $"he stayed at {f.Hero.Transform.Position}");
        f.Step(5);
        Assert.False(dodge.Evading);
    }

    /// <summary>
    /// The two rows lie 0.05 seconds on either side of the window's end, so together they pin its
    /// length as well as its effect.
    /// </summary>
    [Theory]
    [InlineData(Dodge.Window - 0.05f, false)]
    [InlineData(Dodge.Window + 0.05f, true)]
    public void ARollUnderAGunmansSightLine_EvadesHisShotOnlyForItsWindow(float shotAfter, bool hurts)
    {
        using var f = new EnemyFixture(new Vector3(0f, 0f, 8f));
        var gunman = GunmanFactory.CreateStanding("Gunman", Vector3.Zero, 0f, f.Hero);
        var sight = gunman.Transform.FindDeep("Pistol")!.Owner.GetComponent<AimLine>()!;
        var dodge = f.Hero.GetComponent<Dodge>()!;
        var damage = f.Hero.GetComponent<DamageManager>()!;
        for (var i = 0; i < 200 && !sight.Showing; i++) f.Step();
        Assert.True(sight.Showing, "the gunman never aimed");
        dodge.Begin();
        Assert.Equal(1, dodge.Dodges);
        f.Seconds(shotAfter);
        // The shot is dealt by a direct call to fix its moment. Health is read right before it, so
        // anything the gunman did during the wait does not blur the result.
        var before = damage.hp;
        damage.ApplyDamage(20);
        Assert.Equal(hurts, damage.hp < before);
    }
}
