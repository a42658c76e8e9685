using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.Combat;
using Skysling.Game.Hero.Hammer;
using Skysling.Game.Mission;

namespace Skysling.Game.Tests.Hero.Hammer;

/// <summary>The hammer hero's input vectors, his death, and what his hammer does to the fighters it meets.</summary>
[Collection(ProcessStateCollection.Name)]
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
        using var g = new HammerGround();
        var control = g.Hero.GetComponent<MyThirdPersonUserControl>()!;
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
        Assert.Contains("player dead", g.Log);
        Assert.True(g.Animator.GetBool("die"));
        Assert.True(director.Over);
        Assert.Equal(0f, Time.TimeScale);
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
        Assert.Equal(Skysling.Game.Scenes.FreeRoam.FreeRoamEnemies.ThugHealth - HammerStrike.Damage, health.hp);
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
        Assert.Equal(new[] { 50, 50, 100 }, new[] { a.hp, b.hp, far.hp });
        Assert.Equal(g.Hero.GetComponent<HealthManager>()!.HP, g.Hero.GetComponent<HealthManager>()!.hp);
    }

    /// <summary>A standing fighter with 100 points: a dynamic body on the enemy layer, reactions and health.</summary>
    private static SceneObject Fighter(Vector3 at)
    {
        var o = Skysling.Game.Scenes.FreeRoam.FreeRoamEnemies.Thug.Instantiate(at, Rotations.FromEuler(0f, 180f, 0f));
        // Standing still to be struck.
        Component.Destroy(o.GetComponent<Skysling.Game.Scenes.FreeRoam.SparringThug>());
        return o;
    }
}
