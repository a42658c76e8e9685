using Skysling.Game.Animation;

namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// Every kind of enemy, one entry each, in the order the waves weigh them. Level data names a kind by its
/// entry's name, the waves and the training ground build from the entries, and the game checks the whole
/// list once at start (<see cref="Check"/>), so a bad entry stops the run with one line instead of
/// surfacing as a missing enemy in some level. A new kind is its own builder file and one entry here.
/// </summary>
public static class EnemyRegistry
{
    public static EnemyType StreetFighter { get; } = new("StreetFighter", StreetFighters.Build)
    {
        DisplayName = "Street fighter", Look = StreetFighters.Look, Controller = AnimatorNames.StreetFighter,
        SpawnName = "StreetFighter", SeedBlock = 1000, Waves = new EnemyWaves(FirstWave: 1, Weight: 4),
    };

    public static EnemyType Brawler { get; } = new("Brawler", RagdollBrawlers.Build)
    {
        DisplayName = "Brawler", Look = _ => RigStyles.Brawler, Controller = AnimatorNames.RagdollBrawler,
        SpawnName = "Brawler", SeedBlock = 2000, Waves = new EnemyWaves(FirstWave: 2, Weight: 1, MaxWeight: 3),
    };

    public static EnemyType StandingGunman { get; } = new("StandingGunman", GunmanFactory.BuildStanding)
    {
        DisplayName = "Lookout", Look = _ => GunmanFactory.LookoutLook, Controller = AnimatorNames.StandingGunman,
        SpawnName = "Lookout", SeedBlock = 3000, Waves = new EnemyWaves(FirstWave: 3, Weight: 1, MaxWeight: 2),
    };

    public static EnemyType ChasingGunman { get; } = new("ChasingGunman", GunmanFactory.BuildChasing)
    {
        DisplayName = "Enforcer", Look = _ => GunmanFactory.EnforcerLook, Controller = AnimatorNames.ChasingGunman,
        SpawnName = "Enforcer", SeedBlock = 4000, Waves = new EnemyWaves(FirstWave: 4, Weight: 1, MaxWeight: 3), Patrols = true,
    };

    public static EnemyType Boss { get; } = new("Boss", Bosses.Build)
    {
        DisplayName = "Boss", Look = _ => Bosses.Look, Controller = AnimatorNames.StreetFighter,
        SpawnName = "Boss", SeedBlock = 5000,
    };

    public static EnemyType Bouncer { get; } = new("Bouncer", Bouncers.Build)
    {
        DisplayName = "Bouncer", Look = _ => Bouncers.Look, Controller = AnimatorNames.StreetFighter,
        SpawnName = "Bouncer", SeedBlock = 6000,
    };

    public static IReadOnlyList<EnemyType> All { get; } = new[] { StreetFighter, Brawler, StandingGunman, ChasingGunman, Boss, Bouncer };

    /// <summary>The kind called <paramref name="name"/> (as level data spells it), or null when there is none.</summary>
    public static EnemyType? Find(string? name) => All.FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.Ordinal));

    /// <summary>The names level data may use, for messages that say what would have been right.</summary>
    public static string Names => string.Join(", ", All.Select(t => t.Name));

    /// <summary>
    /// The first fault of <paramref name="types"/> as one line naming the entry, or null when every entry
    /// can be built: names are letters and digits and unique, seed blocks far enough apart that one kind's
    /// spawns never draw another's seeds, controllers that exist, and waves that can be weighed.
    /// </summary>
    public static string? Check(IReadOnlyList<EnemyType> types)
    {
        GameAnimators.RegisterAll();
        for (var i = 0; i < types.Count; i++)
        {
            if (Fault(types, i) is { } fault) return $"enemy registry, entry {i} ({types[i].Name}): {fault}";
        }
        return null;
    }

    private static string? Fault(IReadOnlyList<EnemyType> types, int i)
    {
        var t = types[i];
        if (string.IsNullOrEmpty(t.Name) || !t.Name.All(char.IsAsciiLetterOrDigit)) return $"the name '{t.Name}' must be letters and digits";
        if (string.IsNullOrWhiteSpace(t.DisplayName)) return "it has no display name";
        if (string.IsNullOrEmpty(t.SpawnName) || !t.SpawnName.All(char.IsAsciiLetterOrDigit)) return $"the spawn name '{t.SpawnName}' must be letters and digits";
        if (AnimatorController.Load(t.Controller) is null) return $"there is no animator controller '{t.Controller}'";
        if (t.SeedBlock < 1000) return $"the seed block {t.SeedBlock} is below 1000";
        if (t.Waves is { } w && (w.FirstWave < 1 || w.Weight < 1 || w.MaxWeight < 0))
            return $"its waves (first {w.FirstWave}, weight {w.Weight}, up to {w.MaxWeight}) need a first wave and a weight of at least 1";
        for (var j = 0; j < i; j++)
        {
            var o = types[j];
            if (string.Equals(o.Name, t.Name, StringComparison.Ordinal)) return $"the name is entry {j}'s too";
            if (string.Equals(o.SpawnName, t.SpawnName, StringComparison.Ordinal)) return $"the spawn name {t.SpawnName} is {o.Name}'s too";
            if (Math.Abs(o.SeedBlock - t.SeedBlock) < 1000) return $"the seed block {t.SeedBlock} is within 1000 of {o.Name}'s ({o.SeedBlock})";
        }
        return null;
    }
}
