namespace Skysling.Game.Levels;

/// <summary>Which enemy a level places at a spawn; the enemy content maps each kind to its template.</summary>
public enum EnemyKind
{
    StreetFighter,
    Brawler,
    StandingGunman,
    ChasingGunman,
    Boss,
}
