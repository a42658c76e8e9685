namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// How a kind takes part in the waves: the first wave it joins, how often it is picked against the others
/// then, and the weight it grows to wave by wave.
/// </summary>
public sealed record EnemyWaves(int FirstWave, int Weight, int MaxWeight = 0);
