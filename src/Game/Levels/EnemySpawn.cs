namespace Skysling.Game.Levels;

/// <summary>
/// One enemy a level places when it opens: his kind (an enemy registry entry's name), where he stands,
/// which way he faces (degrees about the vertical) and, for those who walk a beat, the points of his patrol in order.
/// </summary>
public sealed record EnemySpawn(string Kind, Vector3 Position, float Facing)
{
    public Vector3[] Patrol { get; init; } = Array.Empty<Vector3>();
}
