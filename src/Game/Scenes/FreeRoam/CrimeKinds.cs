using Skysling.Game.Combat.Enemies;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>The street crimes of the open city, each made of the enemy registry's own kinds.</summary>
public static class CrimeKinds
{
    /// <summary>A thug robbing a passer-by on the sidewalk.</summary>
    public static CrimeKind Mugging { get; } = new("mugging", "MUGGING", CrimeSite.Sidewalk, new[] { EnemyRegistry.StreetFighter }, Victim: true);

    /// <summary>Two thugs and a brawler at a shop's window.</summary>
    public static CrimeKind BreakIn { get; } = new("break-in", "SHOP BREAK-IN", CrimeSite.ShopFront,
        new[] { EnemyRegistry.StreetFighter, EnemyRegistry.StreetFighter, EnemyRegistry.Brawler }, Victim: false);

    /// <summary>A lookout holding a street corner, an enforcer walking a beat round him.</summary>
    public static CrimeKind Corner { get; } = new("corner-gunman", "GUNMAN ON A CORNER", CrimeSite.Corner,
        new[] { EnemyRegistry.StandingGunman, EnemyRegistry.ChasingGunman }, Victim: false);

    public static IReadOnlyList<CrimeKind> All { get; } = new[] { Mugging, BreakIn, Corner };
}
