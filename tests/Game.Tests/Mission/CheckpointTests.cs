using System.Numerics;
using System.Text.Json.Nodes;
using Skysling.Engine.Core;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Levels;
using Skysling.Game.Mission;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Mission;

/// <summary>"Retry from checkpoint": back at the last destination point reached, with the level's enemies and clock as they were then.</summary>
public sealed class CheckpointTests
{
    private static SceneObject Enemy(GameplayFixture f, int level, int entry) =>
        f.Find($"L{level}{LevelCatalog.Get(level).Enemies[entry].Kind}{entry}");

    [Fact]
    public void RetryFromCheckpoint_PutsTheHeroAtTheLastPointReached_WithTheEnemiesAsTheyWereThen()
    {
        using var f = new GameplayFixture(7);
        Assert.True(f.Click(nameof(CutScenePlayer.Skip)));
        f.Step(2);
        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        f.Step(3);
        // Two of the crew down, a third moved up the street, a fourth hurt.
        foreach (var k in new[] { 0, 1 }) Enemy(f, 7, k).GetComponent<HealthManager>()!.OnHit(1000);
        var moved = Enemy(f, 7, 2);
        moved.Transform.Position = new Vector3(3f, 0f, 96f);
        var hurt = Enemy(f, 7, 3).GetComponent<HealthManager>()!;
        hurt.SetShare(0.5f);
        var hurtHp = hurt.hp;
        Assert.True(hurtHp < hurt.HP);
        f.Step(3);
        Assert.Equal(2, f.Director.killCounter);
        var hero = f.Director.MainPlayer!;
        var point = f.Director.Levels[7]!.GetComponentsInChildren<DestinationPoint>().Single();
        point.Reached(hero);
        f.Step();
        // He falls further on; the panel offers the checkpoint.
        f.Step(10);
        hero.GetComponent<DamageManager>()!.Dead();
        f.Step();
        Assert.True(f.Director.FailPanel!.ActiveSelf);
        Assert.True(f.Director.CheckpointButton!.ActiveSelf);

        Assert.True(f.Click(nameof(My_Game_Manager.RetryFromCheckpoint)));
        f.Step(3);
        var d = f.Director;
        Assert.NotNull(d.ResumedFrom);
        Assert.False(d.ObjectivePanel!.ActiveSelf);
        Assert.False(d.FailPanel!.ActiveSelf);
        Assert.True(d.UIObjects!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, d.killCounter);
        var at = d.MainPlayer!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(0f, 108f)) < 1f, $"the hero is at {at}");
        // The point reached stays gone; the next one of the chain (on the tower's roof) is the one shown.
        var chain = d.Levels[7]!.GetComponentsInChildren<DestinationPoint>(includeInactive: true).OrderBy(p => p.Owner.Name, StringComparer.Ordinal).ToList();
        Assert.False(chain[0].Owner.ActiveSelf);
        Assert.True(chain[1].Owner.ActiveSelf);
        Assert.Null(f.Engine.FindObject("L7StreetFighter0", includeInactive: true));
        Assert.Null(f.Engine.FindObject("L7StreetFighter1", includeInactive: true));
        Assert.Equal(LevelCatalog.Get(7).Enemies.Count(e => e.Kind is "StreetFighter" or "Boss") - 2, f.Engine.FindAll<FightingPed>().Count);
        var again = Enemy(f, 7, 2).Transform.Position;
        Assert.True(Vector3.Distance(again with { Y = 0f }, new Vector3(3f, 0f, 96f)) < 0.5f, $"the moved thug is back at {again}");
        Assert.Equal(hurtHp, Enemy(f, 7, 3).GetComponent<HealthManager>()!.hp);
        Assert.Contains("level 7 resumed from its checkpoint at destination point 0", f.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void BeforeAnyPointIsReached_TheFailPanelOffersOnlyTheRetryFromTheOpening()
    {
        using var f = new GameplayFixture(1);
        Assert.True(f.Click(nameof(CutScenePlayer.Skip)));
        f.Step(2);
        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        f.Step(3);
        f.Director.Failed();
        Assert.True(f.Director.FailPanel!.ActiveSelf);
        Assert.False(f.Director.CheckpointButton!.ActiveSelf);
        // Reached by a script or a stale binding all the same: the level starts over from its opening.
        f.Director.RetryFromCheckpoint();
        f.Step(3);
        Assert.Null(f.Director.ResumedFrom);
        Assert.True(f.Director.CutScene[1]!.ActiveSelf);
    }

    // Level 6 from a file whose clock gives four seconds: it fails at zero as a death does, and the checkpoint
    // taken a second in gives back the three seconds that were left then.
    [Fact]
    public void LevelClock_FailsTheLevelAtZero_AndTheCheckpointGivesBackTheTimeLeftThen()
    {
        var dir = Directory.CreateTempSubdirectory("skysling-clock-").FullName;
        try
        {
            var level = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LevelCatalog.Folder, "level6.json")))!.AsObject();
            level["clockSeconds"] = 4;
            var file = Path.Combine(dir, "six.json");
            File.WriteAllText(file, level.ToJsonString());
            using var f = new GameplayFixture(6, played: LevelFile.Load(file));
            Assert.True(f.Click(nameof(CutScenePlayer.Skip)));
            f.Step(2);
            Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
            var clock = f.Find("LevelClock").GetComponent<Engine.UI.Label>()!;
            f.Step();
            Assert.Equal("0:04", clock.Text);
            f.Seconds(1f);
            f.Director.Levels[6]!.GetComponentsInChildren<DestinationPoint>()[0].Reached(f.Director.MainPlayer!);
            f.Seconds(2.5f);
            Assert.False(f.Director.FailPanel!.ActiveSelf);
            f.Seconds(1f);
            Assert.True(f.Director.FailPanel!.ActiveSelf);
            Assert.Contains("the clock ran out", f.LogText, StringComparison.Ordinal);

            Assert.True(f.Click(nameof(My_Game_Manager.RetryFromCheckpoint)));
            f.Step(2);
            var left = f.Director.Levels[6]!.GetComponent<LevelClock>()!.Left;
            Assert.InRange(left, 2.8f, 3.05f);
            Assert.Equal("0:03", f.Find("LevelClock").GetComponent<Engine.UI.Label>()!.Text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
