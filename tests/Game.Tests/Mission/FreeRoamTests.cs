/*
 * Tests Free Roam at two scales. Some tests load the real scene and step two frames before looking
 * at its hero, director and spawner; others build a spawner, and where needed a director, by hand
 * in a bare fixture, so that they can choose the enemies, the distances and the walkable ground.
 * The director decides when a wave comes and records the cleared ones, while the spawner picks and
 * counts the enemies. Every test makes its fixture before any scene object.
 */
using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Game.Frontend;
using Skysling.Game.Hero;
using Skysling.Game.Hero.Hammer;
using Skysling.Game.Mission;
using Skysling.Game.Scenes;

namespace Skysling.Game.Tests.Mission;

/// <summary>Free Roam's parts: the hero it is played with, the waves' growth, the slow-motion cue and the way in from the mode panel.</summary>
public sealed class FreeRoamTests
{
    [Theory]
    [InlineData(0, "WebHero")]
    [InlineData(1, "HammerHero")]
    [InlineData(2, "RoofRunner")]
    public void TheHeroPickedInHeroSelection_PlaysFreeRoam(int picked, string look)
    {
        using var f = new GameFixture(GameSceneList.Create());
        // The choice has to be in the store before the scene loads, because the hero is built from
        // it.
        f.Engine.Store.SetInt("MyPlayers", picked);
        f.Engine.Scenes.LoadScene(FreeRoamScene.Name);
        f.Step(2);
        var hero = f.Engine.FindObjectsWithTag("Player").Single();
        Assert.Equal(look, hero.GetComponent<HumanoidRig>()!.Style.Name);
        // Index 1 has a character component of its own and the other two share one, so each hero
        // must carry exactly one of the pair.
        Assert.Equal(picked == 1, hero.GetComponent<MyThirdPersonCharacter>() is not null);
        Assert.Equal(picked != 1, hero.GetComponent<ThirdPersonCharacter>() is not null);
        // Free Roam runs under its own director, with no mission manager in the scene.
        Assert.Null(My_Game_Manager.Instance);
        Assert.NotNull(FreeRoamDirector.Instance);
        Assert.NotNull(f.Engine.FindFirst<Skysling.Game.Scenes.City.CityPopulation>());
        // A shot lands on his one health, whichever hero he is.
        var health = hero.GetComponent<Skysling.Game.Combat.HealthManager>()!;
        hero.GetComponent<Skysling.Game.Combat.DamageManager>()!.ApplyDamage(10);
        Assert.Equal(health.HP - 10, health.hp);
    }

    [Fact]
    public void ALateWave_IsSpawnedOnTheStreetsNavigationMesh_OutOfTheHerosReach()
    {
        using var f = new GameFixture(GameSceneList.Create());
        f.Engine.Store.SetInt("MyPlayers", FreeRoamScene.HammerHeroIndex);
        f.Engine.Scenes.LoadScene(FreeRoamScene.Name);
        f.Step(2);
        var spawner = FreeRoamDirector.Instance!.Spawner!;
        var hero = spawner.Hero!.Position;
        // Asking the spawner directly skips the seven waves before, so the late mix of kinds can
        // be checked at once.
        spawner.SpawnWave(8);
        Assert.Equal(spawner.CountFor(8), spawner.Alive);
        foreach (var o in spawner.Live)
        {
            var at = o.Transform.Position;
            // The sample may land up to 0.3 m from the enemy, so the height is compared as well.
            Assert.True(NavMesh.SamplePosition(at, out var hit, 0.3f, NavMeshArea.AllAreas) && MathF.Abs(hit.Position.Y - at.Y) < 0.3f, $"{o.Name} at {at} is off the mesh");
            // Both heights are set to zero, so only the distance along the ground counts: an enemy
            // cannot pass by merely standing higher or lower than the hero.
            Assert.True(Vector3.Distance(at with { Y = 0f }, hero with { Y = 0f }) >= spawner.MinReach, $"{o.Name} at {at} is within the hero's reach");
            // Being on the mesh does not prove being on the street, hence a separate limit on
            // height.
            Assert.True(at.Y < 1f, $"{o.Name} at {at} is up off the street");
        }
        Assert.True(spawner.Makeup.Split(", ").Length >= 3, spawner.Makeup);
        // Every enforcer walks a beat of his own round the spot he came in at, and takes it with him.
        var enforcers = spawner.Live.Where(o => o.Name.StartsWith("Enforcer", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(enforcers);
        foreach (var o in enforcers)
        {
            var beat = o.GetComponent<Skysling.Game.Combat.NavMeshMovementPoints>()!.MovingPoints!;
            Assert.True(beat.ChildCount >= 2);
            // No frame has run since the wave was spawned, so each enforcer still stands where he
            // came in and his position serves as the centre of the beat.
            for (var i = 0; i < beat.ChildCount; i++)
                Assert.True(Vector3.Distance(beat.GetChild(i).Position, o.Transform.Position) < Skysling.Game.Scenes.FreeRoam.FreeRoamEnemies.BeatRadius * 1.5f + 2f);
        }
        // The route is fetched while its walker still exists; the step after Destroy lets the
        // removal go through before the route is checked.
        var route = enforcers[0].GetComponent<Skysling.Game.Combat.NavMeshMovementPoints>()!.MovingPoints!;
        SceneObject.Destroy(enforcers[0]);
        f.Step();
        Assert.False(route.IsAlive());
    }

    [Fact]
    public void Waves_GrowByTwo_UpToTheCap_AndTakeInKindsAsTheirFirstWaveComes()
    {
        using var f = new GameFixture();
        var spawner = new SceneObject("Spawner").AddComponent<WaveSpawner>();
        var late = new WaveEnemy("Late", new Template("Late", () => new SceneObject("Late")), FirstWave: 3);
        spawner.Enemies = new() { new WaveEnemy("Early", late.Template), late };
        // The count is 3 + 2 × (wave - 1): wave 2 gives 5 and wave 5 gives 11. Wave 30 would give
        // 61 and is held at the cap of 16.
        Assert.Equal(new[] { 3, 5, 11, 16 }, new[] { 1, 2, 5, 30 }.Select(spawner.CountFor));
        Assert.Equal(new[] { "Early" }, spawner.KindsFor(2).Select(k => k.Kind));
        Assert.Equal(new[] { "Early", "Late" }, spawner.KindsFor(3).Select(k => k.Kind));
        // A kind gains a point of weight per wave after its first, up to its cap; none caps at its first weight.
        var growing = late with { Weight = 1, MaxWeight = 3 };
        // With a first wave of 3, waves 1 and 2 weigh nothing, wave 3 starts at 1, wave 5 reaches
        // the cap of 3 and wave 6 stays there.
        Assert.Equal(new[] { 0, 0, 1, 2, 3, 3 }, Enumerable.Range(1, 6).Select(growing.WeightFor));
        // With no MaxWeight given, the weight stays at 2 however late the wave: waves 3 and 9 come
        // out the same.
        Assert.Equal(new[] { 0, 2, 2 }, new[] { 2, 3, 9 }.Select((late with { Weight = 2 }).WeightFor));
    }

    [Fact]
    public void FreeRoamsWaves_BringFightersFirst_ThenBrawlers_ThenBothKindsOfGunman()
    {
        using var f = new GameFixture();
        var hero = new SceneObject("Hero") { Tag = "Player" };
        var spawner = new SceneObject("Spawner").AddComponent<WaveSpawner>();
        spawner.Enemies = Skysling.Game.Scenes.FreeRoam.FreeRoamEnemies.All(hero);
        Assert.Equal(new[] { "StreetFighter" }, spawner.KindsFor(1).Select(k => k.Kind));
        Assert.Equal(new[] { "StreetFighter", "Brawler" }, spawner.KindsFor(2).Select(k => k.Kind));
        Assert.Equal(new[] { "StreetFighter", "Brawler", "Lookout", "Enforcer" }, spawner.KindsFor(4).Select(k => k.Kind));
        // The fighters' share shrinks as the tougher kinds grow.
        var share = (int wave) => (float)spawner.Enemies[0].WeightFor(wave) / spawner.Enemies.Sum(e => e.WeightFor(wave));
        // In wave 1 the fighters are the only kind, so their share starts at 1 and can only fall.
        Assert.True(share(8) < share(4) && share(4) < share(2) && share(2) < share(1));
    }

    [Theory]
    [InlineData(false, "WaveSpawner.Enemies has no kind for wave 1")]
    [InlineData(true, "no walkable place out of the hero's reach for 3 of wave 1's 3 enemies")]
    public void AWaveNobodyComesTo_IsNotCleared_SaysWhyOnce_AndIsTriedAgain(bool withKind, string why)
    {
        using var f = new GameFixture();
        var directorObject = new SceneObject("Director");
        var spawner = directorObject.AddComponent<WaveSpawner>();
        if (withKind) spawner.Enemies = new() { new WaveEnemy("Thug", Skysling.Game.Combat.Enemies.EnemyRegistry.StreetFighter.Template) };
        // Nowhere to stand at first; then the hero has moved on to open street.
        var walkable = false;
        // Returning null refuses every spot and returning p accepts the spot as asked. The lambda
        // reads the local each time, so changing it later opens the ground without touching the
        // spawner.
        spawner.Walkable = p => walkable ? p : null;
        var director = directorObject.AddComponent<FreeRoamDirector>();
        director.Spawner = spawner;
        var breakFrames = (int)(FreeRoamDirector.WaveBreak / 0.02f);
        // Three breaks and 25 frames more leave room for repeated tries, which is what gives the
        // single log line below its meaning.
        f.Step(breakFrames * 3 + 25);
        // A wave that brings nobody must not use up its number, count as cleared or be stored as
        // the best.
        Assert.Equal((0, 0, 0, 0), (director.Wave, director.WavesCleared, spawner.Alive, f.Engine.Store.GetInt(FreeRoamDirector.BestWaveKey)));
        Assert.Single(f.LogLines, l => l.Contains(why));
        // Without a kind there is nothing to bring in, so only the other case goes on to the
        // retry.
        if (!withKind) return;
        walkable = true;
        f.Step(breakFrames + 25);
        // The wave that comes at last is still number 1, with its full three enemies.
        Assert.Equal((1, 3), (director.Wave, spawner.Alive));
    }

    /// <summary>Each kind brought down its own way: health spent, or a gunman's bar run out by six touches.</summary>
    public static TheoryData<string> Kinds => new() { "StreetFighter", "Brawler", "Lookout", "Enforcer" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnEnemyOfAnyKind_IsDownOnce_AndItsWaveIsCleared(string kind)
    {
        using var f = new GameFixture();
        var hero = new SceneObject("Hero") { Tag = "Player" };
        var directorObject = new SceneObject("Director");
        var spawner = directorObject.AddComponent<WaveSpawner>();
        // The copy with FirstWave 1 lets a kind that normally joins later make up the first wave
        // alone.
        spawner.Enemies = Skysling.Game.Scenes.FreeRoam.FreeRoamEnemies.All(hero).Where(e => e.Kind == kind).Select(e => e with { FirstWave = 1 }).ToList();
        spawner.Hero = hero.Transform;
        spawner.BaseCount = 2;
        // Close enough for a gunman's health to count the touches.
        spawner.MinDistance = spawner.MaxDistance = 6f;
        // A reach of zero keeps the 6 m spawn distance from counting as too near the hero.
        spawner.MinReach = 0f;
        var director = directorObject.AddComponent<FreeRoamDirector>();
        director.Spawner = spawner;
        f.Step();
        // Called by hand, so the test need not wait out the break between waves.
        director.NextWave();
        f.Step(2);
        Assert.Equal(2, spawner.Alive);
        Assert.All(spawner.Live, o => Assert.StartsWith(kind, o.Name));
        var first = spawner.Live[0];
        // Eight rounds on one enemy give a gunman 48 touches, or anyone else eight hits of 1000,
        // yet he may count as downed only once.
        for (var blow = 0; blow < 8; blow++) BringDown(first);
        f.Step(2);
        Assert.Equal((1, 1, 0), (spawner.Alive, spawner.Downed, director.WavesCleared));
        // Walks a copy, because bringing enemies down can change the live list during the loop.
        foreach (var o in spawner.Live.ToArray()) BringDown(o);
        // The first is struck again as he lies: still one down for him.
        BringDown(first);
        f.Step(2);
        Assert.Equal((0, 2, 1), (spawner.Alive, spawner.Downed, director.WavesCleared));
        Assert.Equal(1, f.Engine.Store.GetInt(FreeRoamDirector.BestWaveKey));
    }

    /// <summary>
    /// ShooterHealth is looked for first, since gunmen are downed by touches and not by damage. An
    /// enemy with neither component is left alone, so striking one already down does not throw.
    /// </summary>
    private static void BringDown(SceneObject enemy)
    {
        if (enemy.GetComponent<Skysling.Game.Combat.ShooterHealth>() is { } gunman)
        {
            for (var i = 0; i < 6; i++) gunman.EnemyHealth();
        }
        else enemy.GetComponent<Skysling.Game.Combat.HealthManager>()?.OnHit(1000);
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
        // Checked before any step: the panel has to be up as soon as the button's method returns,
        // ahead of the scene change.
        Assert.True(modes.LoadingPanel!.ActiveSelf);
        Assert.True(f.Engine.StepUntil(() => f.Engine.Scenes.ActiveScene.Name == FreeRoamScene.Name, 1000));
    }
}
