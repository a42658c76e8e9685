using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Engine.Physics;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Levels;
using Skysling.Game.Scenes.City;
using Skysling.Game.Tests.Combat.Enemies;

namespace Skysling.Game.Tests.Mission;

/// <summary>The enemies of the story levels: where the data puts them, when they exist, and what a bad entry costs.</summary>
public sealed class LevelEnemiesTests
{
    private static bool Counts(EnemySpawn e, LevelData level) =>
        e.Kind is "StreetFighter" or "Boss" or "StandingGunman" or "ChasingGunman"
        || (e.Kind == "Brawler" && level.BrawlersCount);

    // A kill target needs at least that many enemies whose deaths count; a level ended by its destination
    // points must not be endable by kills at all.
    [Fact]
    public void EveryLevel_KillTargetsCanBeMet_AndObstacleLevelsHaveNoTarget()
    {
        foreach (var level in LevelCatalog.All)
        {
            var counting = level.Enemies.Count(e => Counts(e, level));
            if (level.NeedsKills) Assert.True(counting >= level.EnemiesToKill, $"level {level.Index}: {counting} countable enemies for a target of {level.EnemiesToKill}");
            else Assert.True(level.Chain.Any(d => d.Success || d.Rescuedrop || d.ChangeMaterial), $"level {level.Index} has neither a kill target nor a way to end");
        }
        Assert.Contains(LevelCatalog.Get(7).Enemies, e => e.Kind == "Boss");
        Assert.Contains(LevelCatalog.Get(2).Enemies, e => e.Kind is "StandingGunman" or "ChasingGunman");
    }

    // The fight is where the story says it is: every enemy within 40 units, on the ground plane, of one of the
    // places his level names (the places as the city builds them, pinned in the city's own tests).
    [Fact]
    public void EveryLevelsEnemies_StandWithin40UnitsOfItsLandmark()
    {
        var places = City.CityPlaceTests.Places().ToDictionary(row => (string)row[1], row => new Vector2((float)row[2], (float)row[3]));
        foreach (var level in LevelCatalog.All)
        {
            foreach (var e in level.Enemies)
            {
                var at = new Vector2(e.Position.X, e.Position.Z);
                var nearest = level.Landmarks.Min(name => Vector2.Distance(at, places[name]));
                Assert.True(nearest <= 40f, $"level {level.Index}: the {e.Kind} at {e.Position} is {nearest:0.#} units from {string.Join(" or ", level.Landmarks)}");
            }
        }
    }

    // Level 2's crates stand where its file puts them, solid to a shot fired along the street at chest height.
    [Fact]
    public void Level2_CoverCrates_StopAShotAlongTheStreet()
    {
        using var f = new GameplayFixture(2);
        var cover = LevelCatalog.Get(2).Cover;
        Assert.NotEmpty(cover);
        foreach (var (at, size, _, _) in cover)
        {
            var from = at + new Vector3(0f, size.Y * 0.6f, -size.Z / 2f - 0.5f);
            Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var hit, 2f), $"nothing at the crate {at}");
            Assert.Equal("Cover", hit.Collider.Owner.Name);
        }
    }

    // The boss waits on the tower's roof and a thug on its first terrace, each on an island of the mesh of his
    // own, which no path from the street reaches and no passer-by may walk; the other levels' scenes bake no
    // roof at all, so their streets stay as they were.
    [Fact]
    public void RoofEnemy_StandsOnABakedIslandOfHisOwn_OnlyWhileHisLevelIsPlayed()
    {
        var level = LevelCatalog.Get(7);
        var boss = level.Enemies.Single(e => e.Kind == "Boss").Position;
        var terrace = level.Enemies.Single(e => e.Position.Y > 1f && e.Kind != "Boss").Position;
        using (var f = new GameplayFixture(7))
        {
            var path = new NavMeshPath();
            foreach (var up in new[] { boss, terrace })
            {
                Assert.True(NavMesh.SamplePosition(up, out var hit, 1f, NavMeshArea.MaskOf(RoofIslands.RoofArea)), $"no island under {up}");
                Assert.Equal(up.Y, hit.Position.Y, 1);
                Assert.False(NavMesh.CalculatePath(level.Spawn, up, NavMeshArea.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete);
            }
            // The thug on the tower's first terrace keeps to it: no way up to the boss's roof, and no island
            // inside the stage that rises from the terrace.
            Assert.False(NavMesh.CalculatePath(terrace, boss, NavMeshArea.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete);
            var (middleFoot, middle) = Skysling.Game.Scenes.City.LandmarkBuilder.TowerStages[1];
            Assert.False(NavMesh.SamplePosition(middleFoot with { Y = terrace.Y }, out _, 1f, NavMeshArea.MaskOf(RoofIslands.RoofArea)), $"an island inside the tower's middle stage ({middle})");
            Assert.Equal(0, Skysling.Game.Scenes.City.PedestrianFactory.WalkMask & NavMeshArea.MaskOf(RoofIslands.RoofArea));
        }
        using (var g = new GameplayFixture(1))
        {
            Assert.Null(g.Engine.FindObject("RoofIslands"));
            Assert.Null(g.Engine.FindObject("LevelCover"));
            Assert.DoesNotContain(g.Engine.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        }
    }

    [Theory]
    [MemberData(nameof(LevelBuildTests.Levels), MemberType = typeof(LevelBuildTests))]
    public void EverySpawnAndPatrolPoint_StandsOnTheCitysWalkableGround(int level)
    {
        using var f = new GameplayFixture(level);
        var mesh = f.Engine.GetSystem<NavigationSystem>().Mesh;
        Assert.NotNull(mesh);
        // Check returns null for an entry it accepts. It is called on the data directly, so
        // entries are tested without their enemies having to be built.
        foreach (var entry in LevelCatalog.Get(level).Enemies) Assert.Null(LevelEnemies.Check(entry, mesh));
    }

    // Only the chosen level's enemies come, and only once its content is shown; they go with the root.
    [Fact]
    public void Level1_ThugsArriveWithTheObjectiveOk_AndLeaveWithTheLevelRoot()
    {
        using var f = new GameplayFixture(1);
        f.Step(3);
        Assert.Empty(f.Engine.FindAll<FightingPed>());
        Assert.True(f.Click("Skip"));
        f.Step(3);
        Assert.True(f.Click("OnObjectiveOk"));
        f.Step(3);
        var thugs = f.Engine.FindAll<FightingPed>();
        Assert.Equal(5, thugs.Count); // the brawler up the street is not a street fighter
        Assert.All(thugs, t => Assert.Equal(f.Find("Level1").Transform, t.Transform.Parent));
        f.Director.Failed();
        f.Step();
        Assert.Empty(f.Engine.FindAll<FightingPed>());
    }

    [Fact]
    public void BadEntries_AreOneErrorLineEach_NamingLevelAndEntry_TheRestBuilt()
    {
        using var yard = new EnemyFixture();
        var root = new SceneObject("Level9");
        root.SetActive(false);
        var enemies = root.AddComponent<LevelEnemies>();
        enemies.Level = 9;
        enemies.Hero = yard.Hero;
        enemies.Entries = new[]
        {
            new EnemySpawn("StreetFighter", new Vector3(0f, 0f, 10f), 180f),
            new EnemySpawn("StreetFighter", new Vector3(200f, 0f, 10f), 180f),
            new EnemySpawn("Nobody", new Vector3(2f, 0f, 10f), 180f),
            new EnemySpawn("ChasingGunman", new Vector3(3f, 0f, 10f), 180f) { Patrol = new[] { new Vector3(3f, 0f, 10f), new Vector3(3f, 0f, 300f) } },
            new EnemySpawn("StandingGunman", new Vector3(-3f, 0f, 10f), 180f),
        };
        // Checked as the scene loads, long before the level is shown.
        new SceneObject("Levels").AddComponent<LevelEnemyCheck>().Levels = new LevelEnemies?[] { enemies };
        yard.Step(2);
        var errors = yard.Engine.Log.Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Equal(0, enemies.Built);
        root.SetActive(true);
        yard.Step(2);
        Assert.Equal(3, yard.Engine.Log.Lines.Count(l => l.StartsWith("error", StringComparison.Ordinal)));
        Assert.Contains(errors, l => l.Contains("level 9, enemy entry 1:", StringComparison.Ordinal) && l.Contains("off the walkable ground", StringComparison.Ordinal));
        Assert.Contains(errors, l => l.Contains("level 9, enemy entry 2:", StringComparison.Ordinal) && l.Contains("kind 'Nobody'", StringComparison.Ordinal));
        Assert.Contains(errors, l => l.Contains("level 9, enemy entry 3:", StringComparison.Ordinal) && l.Contains("patrol point", StringComparison.Ordinal));
        Assert.Equal(2, enemies.Built);
        Assert.Single(yard.Engine.FindAll<FightingPed>());
        Assert.Single(yard.Engine.FindAll<ShooterHealth>());
        // Shown again later (a second OK does not happen, but a root can be toggled): nothing is built twice.
        root.SetActive(false);
        root.SetActive(true);
        yard.Step();
        Assert.Single(yard.Engine.FindAll<FightingPed>());
    }
}
