using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Engine.UI;
using Skysling.Game.Combat;
using Skysling.Game.Levels;
using Skysling.Game.Mission;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Mission;

/// <summary>What keeps a story level fair and readable: the kill count on the mission line, health back at each point, a clear first view.</summary>
public sealed class CampaignPlayTests
{
    private static void Open(GameplayFixture f)
    {
        f.Step(2);
        f.Click("Skip");
        f.Step(2);
        Assert.True(f.Click("OnObjectiveOk"));
    }

    [Fact]
    public void MissionLine_EndsInDefeatedOverTarget_OnceTyped_AndCountsOn()
    {
        using var f = new GameplayFixture(1);
        Open(f);
        var line = f.Find("MissionLine").GetComponent<Label>()!;
        var text = LevelCatalog.Get(1).MissionLine;
        f.Seconds(0.2f);
        // Typing: the count is not mixed into the letters.
        Assert.DoesNotContain("/", line.Text, StringComparison.Ordinal);
        f.Seconds(text.Length * MissionLineCue.Interval + 1f);
        Assert.Equal(text + "   0 / 6", line.Text);
        f.Director.killCounter = 2;
        f.Step();
        Assert.Equal(text + "   2 / 6", line.Text);
    }

    [Fact]
    public void MissionLine_OnALevelWithoutKillTarget_StaysThePlainLine()
    {
        using var f = new GameplayFixture(6);
        Open(f);
        f.Seconds(LevelCatalog.Get(6).MissionLine.Length * MissionLineCue.Interval + 1f);
        Assert.Equal(LevelCatalog.Get(6).MissionLine, f.Find("MissionLine").GetComponent<Label>()!.Text);
    }

    // An obstacle beaten on the way must not end a level whose end is its destination points.
    [Fact]
    public void KillsOnALevelWithoutTarget_DoNotEndIt()
    {
        using var f = new GameplayFixture(6);
        Open(f);
        f.Director.killCounter = 3;
        f.Director.KillsCheck();
        f.Seconds(3f);
        Assert.False(f.Director.SuccessTaken);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void DestinationPoint_RefillsTheHerosHealthAndArmour()
    {
        using var f = new GameplayFixture(5);
        Open(f);
        f.Step();
        var hero = f.Director.MainPlayer!;
        var health = hero.GetComponent<HealthManager>()!;
        var armour = hero.GetComponent<DamageManager>()!;
        health.OnHit(150);
        armour.ApplyDamage(70);
        f.Find("Level5").GetComponentInChildren<DestinationPoint>()!.Reached(hero);
        Assert.Equal(health.HP, health.hp);
        Assert.Equal(armour.HP, armour.hp);
        Assert.Equal(1f, health.HealthBar!.FillAmount);
    }

    // The camera starts behind the hero looking along his facing: nothing of a building in the first 30
    // metres of that view, nor between the hero and the camera.
    [Theory]
    [MemberData(nameof(LevelBuildTests.Levels), MemberType = typeof(LevelBuildTests))]
    public void EveryLevel_OpensWithTheViewDownTheStreet_NotIntoAWall(int level)
    {
        using var f = new GameplayFixture(level);
        f.Step(2);
        var data = LevelCatalog.Get(level);
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0f, data.SpawnYaw, 0f));
        var eye = data.Spawn + new Vector3(0f, 1.6f, 0f);
        var buildings = LayerMask.Of(GameLayers.Building);
        Assert.False(Physics.Raycast(eye, forward, out var ahead, 30f, buildings), $"level {level}: {ahead.Collider?.Owner.Name} {ahead.Distance:0.0} m ahead");
        Assert.False(Physics.Raycast(eye, -forward, out var behind, 6f, buildings), $"level {level}: {behind.Collider?.Owner.Name} behind the hero");
    }
}
