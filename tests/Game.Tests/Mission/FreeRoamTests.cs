using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Game.Frontend;
using Skysling.Game.Hero;
using Skysling.Game.Hero.Hammer;
using Skysling.Game.Mission;
using Skysling.Game.Scenes;

namespace Skysling.Game.Tests.Mission;

/// <summary>Free Roam's parts: the hero it is played with, the waves' growth, the slow-motion cue and the way in from the mode panel.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class FreeRoamTests
{
    [Theory]
    [InlineData(0, "WebHero")]
    [InlineData(1, "HammerHero")]
    [InlineData(2, "ShadowRunner")]
    public void TheHeroPickedInHeroSelection_PlaysFreeRoam(int picked, string look)
    {
        using var f = new GameFixture(GameSceneList.Create());
        f.Engine.Store.SetInt("MyPlayers", picked);
        f.Engine.Scenes.LoadScene(FreeRoamScene.Name);
        f.Step(2);
        var hero = f.Engine.FindObjectsWithTag("Player").Single();
        Assert.Equal(look, hero.GetComponent<HumanoidRig>()!.Style.Name);
        Assert.Equal(picked == 1, hero.GetComponent<MyThirdPersonCharacter>() is not null);
        Assert.Equal(picked != 1, hero.GetComponent<ThirdPersonCharacter>() is not null);
        Assert.Null(My_Game_Manager.Instance);
        Assert.NotNull(FreeRoamDirector.Instance);
    }

    [Fact]
    public void Waves_GrowByTwo_UpToTheCap_AndTakeInKindsAsTheirFirstWaveComes()
    {
        using var f = new GameFixture();
        var spawner = new SceneObject("Spawner").AddComponent<WaveSpawner>();
        var late = new WaveEnemy("Late", new Template("Late", () => new SceneObject("Late")), FirstWave: 3);
        spawner.Enemies = new() { new WaveEnemy("Early", late.Template), late };
        Assert.Equal(new[] { 3, 5, 11, 16 }, new[] { 1, 2, 5, 30 }.Select(spawner.CountFor));
        Assert.Equal(new[] { "Early" }, spawner.KindsFor(2).Select(k => k.Kind));
        Assert.Equal(new[] { "Early", "Late" }, spawner.KindsFor(3).Select(k => k.Kind));
    }

    [Fact]
    public void AWaveWithNoKind_IsEmpty_AndSaysWhy()
    {
        using var f = new GameFixture();
        var spawner = new SceneObject("Spawner").AddComponent<WaveSpawner>();
        spawner.SpawnWave(1);
        Assert.Equal(0, spawner.Alive);
        Assert.Contains(f.LogLines, l => l.Contains("WaveSpawner.Enemies has no kind for wave 1"));
    }

    [Fact]
    public void FallenEnemies_LeaveTheCount_AndTheWaveIsCleared()
    {
        using var f = new GameFixture();
        var directorObject = new SceneObject("Director");
        var spawner = directorObject.AddComponent<WaveSpawner>();
        spawner.Enemies = new() { new WaveEnemy("Thug", Skysling.Game.Scenes.Enemies.EnemyFactory.StreetFighter) };
        var director = directorObject.AddComponent<FreeRoamDirector>();
        director.Spawner = spawner;
        f.Step();
        director.NextWave();
        f.Step(2);
        Assert.Equal(3, spawner.Alive);
        foreach (var o in spawner.Live.ToArray()) o.GetComponent<Skysling.Game.Combat.HealthManager>()!.OnHit(100);
        f.Step(2);
        Assert.Equal(0, spawner.Alive);
        Assert.Equal(1, director.WavesCleared);
        Assert.Equal(1, f.Engine.Store.GetInt(FreeRoamDirector.BestWaveKey));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.2f, true)]
    [InlineData(0f, false)]
    public void SlowMotion_IsSeenAndHeard_OnlyWhileTimeRunsSlow(float scale, bool cue)
    {
        using var f = new GameFixture();
        var canvas = new SceneObject("Canvas");
        var slow = SlowMotionCue.Create(canvas.Transform);
        f.Step();
        Time.TimeScale = scale;
        f.Step();
        Assert.Equal(cue, slow.Tint!.ActiveSelf);
        Assert.Equal(cue ? SlowMotionCue.SlowPitch : 1f, f.Engine.GetSystem<AudioSystem>().WorldPitch);
    }

    [Fact]
    public void FreeRoamButton_LoadsTheFreeRoamScene_BehindTheLoadingScreen()
    {
        using var f = new GameFixture(GameSceneList.Create());
        f.Engine.Scenes.LoadScene(LevelSelectionScene.Name);
        f.Step(2);
        var modes = f.Engine.FindFirst<ModeButtons>()!;
        modes.FreeRoam();
        Assert.True(modes.LoadingPanel!.ActiveSelf);
        Assert.True(f.Engine.StepUntil(() => f.Engine.Scenes.ActiveScene.Name == FreeRoamScene.Name, 1000));
    }
}
