/*
 * Checks the enemy registry both as data and as the source of working enemies. One group of tests
 * finds each listed kind by name and builds it; the other feeds EnemyRegistry.Check entries with a
 * single fault and compares the whole message. The Entry helper fills in valid values from the
 * street fighter, so a test states only what it spoils. The last test sends bad entries through
 * GameSession.Create, to show that the same message stops a start before anything is written.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.App;
using Skysling.Game.Combat;
using Skysling.Game.Levels;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Combat.Enemies;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other, which matters here
/// because a test below starts a whole GameSession.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class EnemyRegistryTests
{
    /// <summary>
    /// The rows come from the registry itself, so a newly registered kind is tested without an edit
    /// here.
    /// </summary>
    public static TheoryData<string> Kinds => new(EnemyRegistry.All.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKind_IsFoundByItsName_AndBuildsAnEnemyWithHealthFacingTheHero(string kind)
    {
        using var yard = new EnemyFixture();
        var type = EnemyRegistry.Find(kind);
        Assert.NotNull(type);
        // Build may return several root objects; the first must carry the ordered name, the
        // position and the health.
        var roots = type.Build(new EnemyOrder("One", new Vector3(2f, 0f, 3f), 90f, yard.Hero, 7));
        var enemy = roots[0];
        Assert.Equal("One", enemy.Name);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 3f), enemy.Transform.Position) < 1e-4f);
        Assert.True(enemy.GetComponent<HealthManager>() is not null || enemy.GetComponent<ShooterHealth>() is not null, $"{kind} has no health");
        yard.Step(2);
        Assert.All(roots, r => Assert.True(r.IsAlive()));
    }

    [Fact]
    public void TheRegistry_PassesItsOwnCheck_AndKnowsEveryKindTheLevelsPlace()
    {
        Assert.Null(EnemyRegistry.Check(EnemyRegistry.All));
        var named = LevelCatalog.All.SelectMany(l => l.Enemies).Select(e => e.Kind).Distinct();
        Assert.All(named, k => Assert.NotNull(EnemyRegistry.Find(k)));
        // Lookup minds the case: the all-lower-case spelling finds nothing, so level data must
        // spell a kind as it is registered.
        Assert.Null(EnemyRegistry.Find("streetfighter"));
    }

    /// <summary>
    /// Each row holds the bad entry's name and the text expected after the "entry 1 (name): "
    /// prefix.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "Street Fighter", "the name 'Street Fighter' must be letters and digits" },
        { "Twin", "the name is entry 0's too" },
        { "NoLook", "there is no animator controller 'Nowhere'" },
        { "SharedSeeds", "the seed block 1500 is within 1000 of Twin's (1000)" },
        { "NoWeight", "its waves (first 1, weight 0, up to 0) need a first wave and a weight of at least 1" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntry_IsOneLineNamingItAndWhy(string bad, string why)
    {
        var good = Entry("Twin", "Twin", 1000);
        // The good entry sits at index 0 with seed block 1000. The bad ones use 7000, well clear
        // of it, except SharedSeeds, whose 1500 is only 500 away. The last arm serves NoWeight,
        // with a first wave of 1 and a weight of 0.
        var entry = bad switch
        {
            "Street Fighter" => Entry(bad, "Street", 7000),
            "Twin" => Entry("Twin", "Other", 7000),
            "NoLook" => Entry(bad, bad, 7000, controller: "Nowhere"),
            "SharedSeeds" => Entry(bad, bad, 1500),
            _ => Entry(bad, bad, 7000, waves: new EnemyWaves(1, 0)),
        };
        var message = EnemyRegistry.Check(new[] { good, entry });
        Assert.Equal($"enemy registry, entry 1 ({entry.Name}): {why}", message);
        Assert.DoesNotContain('\n', message!);
    }

    [Fact]
    public void ABadEntry_StopsTheStartWithItsLine_BeforeTheSettingsAreTouched()
    {
        var dir = Directory.CreateTempSubdirectory("skysling-registry-").FullName;
        try
        {
            var options = LaunchOptions.Parse(new[] { "--headless", "--settings", Path.Combine(dir, "settings.json"), "--scene", "MainMenu" });
            var log = new EngineLog { ToStandardOutput = false };
            var twins = new[] { Entry("Twin", "Twin", 1000), Entry("Twin", "Other", 7000) };
            var e = Assert.Throws<LaunchOptionsException>(() => GameSession.Create(options, log, twins));
            Assert.Equal("enemy registry, entry 1 (Twin): the name is entry 0's too", e.Message);
            // An empty folder shows that the failed start left neither a settings file nor a lock
            // behind.
            Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
            // The lock was never taken: the same start with the game's own registry goes ahead.
            using var session = GameSession.Create(options, log);
            Assert.NotNull(session.Engine);
        }
        finally
        {
            // The session is declared inside the try block, so it is already disposed when its
            // settings folder is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    private static EnemyType Entry(string name, string spawnName, int seedBlock, string? controller = null, EnemyWaves? waves = null) =>
        new(name, StreetFighters.Build)
        {
            DisplayName = name, Look = StreetFighters.Look, Controller = controller ?? EnemyRegistry.StreetFighter.Controller,
            SpawnName = spawnName, SeedBlock = seedBlock, Waves = waves,
        };
}
