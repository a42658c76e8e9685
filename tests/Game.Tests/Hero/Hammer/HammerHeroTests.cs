/*
 * Runs the hammer hero against live fighters, gunmen and the run's director, and reads the outcome
 * from health, the log and the clock. Each test builds its own HammerGround, adds its opponents,
 * steps a frame, then taps a button or applies damage directly. Swings are given game time to play
 * out before the result is read. Opponents have their attacking component removed, so that the
 * hammer alone decides the numbers.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Hero.Hammer;
using Skysling.Game.Mission;

namespace Skysling.Game.Tests.Hero.Hammer;

/// <summary>The hammer hero's input vectors, his death, and what his hammer does to the fighters it meets.</summary>
public sealed class HammerHeroTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, false, 0.5f, 0f, 0f)]
    [InlineData(0f, -1f, 1f, false, -0.5f, 0f, 0.5f)]
    [InlineData(0f, 0.5f, 0.5f, false, 0.25f, 0f, 0.25f)]
    [InlineData(0f, 1f, 0f, true, 0f, 0f, 0.5f)]
    [InlineData(90f, 1f, 0f, true, 0.5f, 0f, 0f)]
    [InlineData(90f, 0f, 1f, false, 0.5f, 0f, 0f)]
    public void Input_WalksAtHalfTheStick_SprintsAtHalfLengthAlongTheCamera(float cameraYaw, float h, float v, bool sprint, float x, float y, float z)
    {
        // With yaw 0, sprinting on h = 1 gives (0, 0, 0.5): the sprint takes the camera's forward
        // and drops the stick's direction. With yaw 90 that forward is +X, hence (0.5, 0, 0).
        using var g = new HammerGround();
        var control = g.Hero.GetComponent<MyThirdPersonUserControl>()!;
        // The 15 degree pitch must not leak into the move. Unflattened, a forward of 0.5 would
        // have a Z of about 0.483 and a Y other than zero, and both would fail at three decimals.
        control.m_Cam!.Rotation = Rotations.FromEuler(15f, cameraYaw, 0f);
        var move = control.MoveFor(h, v, sprint);
        Assert.Equal(x, move.X, 3);
        Assert.Equal(y, move.Y, 3);
        Assert.Equal(z, move.Z, 3);
    }

    [Fact]
    public void Death_LogsFallsFailsTheRunThenRemovesInputMotorAndHammer_Once()
    {
        using var g = new HammerGround();
        var director = new SceneObject("Director").AddComponent<FreeRoamDirector>();
        g.Step();
        var health = g.Hero.GetComponent<HealthManager>()!;
        health.OnHit(health.HP);
        // The log line, the animator flag, the failed run and the stopped clock are checked before
        // another frame runs, so they must come from the hit itself.
        Assert.Contains("player dead", g.Log);
        Assert.True(g.Animator.GetBool("die"));
        Assert.True(director.Over);
        Assert.Equal(0f, Time.TimeScale);
        // The components are looked for only after one more frame, which must remove them even
        // though the time scale is now zero.
        g.Step();
        Assert.Null(g.Hero.GetComponent<MyThirdPersonUserControl>());
        Assert.Null(g.Hero.GetComponent<MyThirdPersonCharacter>());
        Assert.Null(g.Hero.GetComponent<MeleeWeaponHandler>());
        health.OnHit(50);
        Assert.Single(g.Log, l => l == "player dead");
    }

    [Fact]
    public void Swing_StrikesAFighterInFrontOnce_AndNeverTheWielder()
    {
        using var g = new HammerGround();
        var fighter = Fighter(new Vector3(0f, 0f, 1.1f));
        g.Step();
        var health = fighter.GetComponent<HealthManager>()!;
        g.Tap("hit2");
        // The swing and its way back to "Grounded".
        g.StepGameTime(1.3f);
        Assert.True(g.State.IsName("Grounded"));
        // Exactly one HammerStrike.Damage may be gone: a second contact during the same swing
        // would take off twice that and fail.
        Assert.Equal(StreetFighters.Health - HammerStrike.Damage, health.hp);
        Assert.Equal(g.Hero.GetComponent<HealthManager>()!.HP, g.Hero.GetComponent<HealthManager>()!.hp);
    }

    [Fact]
    public void Smash_HurtsEveryFighterAroundTheHammerHead_ButNotTheHero()
    {
        using var g = new HammerGround();
        var a = Fighter(new Vector3(0.8f, 0f, 1.2f)).GetComponent<HealthManager>()!;
        var b = Fighter(new Vector3(-0.8f, 0f, 1.2f)).GetComponent<HealthManager>()!;
        var far = Fighter(new Vector3(0f, 0f, 8f)).GetComponent<HealthManager>()!;
        g.Step();
        g.Tap("hit3");
        g.StepGameTime(1.2f);
        // The two near fighters stand 1.2 ahead and 0.8 to either side, so one smash has to reach
        // both; the third, at 8 units, must keep full health.
        const int struck = StreetFighters.Health - HammerStrike.Damage;
        Assert.Equal(new[] { struck, struck, StreetFighters.Health }, new[] { a.hp, b.hp, far.hp });
        Assert.Equal(g.Hero.GetComponent<HealthManager>()!.HP, g.Hero.GetComponent<HealthManager>()!.hp);
    }

    [Theory]
    [InlineData("hit2")]
    [InlineData("hit3")]
    public void SwingAndSmash_EachTakeOneTouchOffAGunman(string button)
    {
        using var g = new HammerGround();
        var gunman = GunmanFactory.CreateStanding("Lookout", new Vector3(0f, 0f, 1.2f), 180f, g.Hero);
        // Without EnemyShoot he cannot fire at the hero while the blow plays out.
        Component.Destroy(gunman.GetComponent<EnemyShoot>());
        g.Step();
        g.Tap(button);
        g.StepGameTime(1.3f);
        Assert.Equal(1, gunman.GetComponent<ShooterHealth>()!.HitsTaken);
    }

    [Fact]
    public void Shots_WoundTheHammerHeroThroughHisHealth_AndHisDeathFailsTheRunOnce()
    {
        using var g = new HammerGround();
        var director = new SceneObject("Director").AddComponent<FreeRoamDirector>();
        var wounds = ShotWounds.AddTo(g.Hero);
        g.Step();
        var health = g.Hero.GetComponent<HealthManager>()!;
        var damage = wounds.Damage!;
        damage.ApplyDamage(GunmanFactory.ChasingDamage);
        Assert.Equal(health.HP - GunmanFactory.ChasingDamage, health.hp);
        // The shot is passed on to the hero's HealthManager, and the component that received it
        // keeps its own value.
        Assert.Equal(damage.HP, damage.hp);
        // Far past his health: he falls once, however many more shots land.
        for (var i = 0; i < health.HP / GunmanFactory.ChasingDamage + 5; i++) damage.ApplyDamage(GunmanFactory.ChasingDamage);
        g.Step();
        Assert.True(director.Over);
        Assert.Single(g.Log, l => l == "player dead");
    }

    /// <summary>A street fighter facing the hero, standing still to be struck.</summary>
    private static SceneObject Fighter(Vector3 at)
    {
        // The hero looks along +Z from the origin, so a yaw of 180 turns the fighter towards him.
        var o = StreetFighters.Create("Fighter", at, 180f, null, seed: 1);
        Component.Destroy(o.GetComponent<FightingPed>());
        return o;
    }
}
