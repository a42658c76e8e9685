namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// One enemy to build: his name and seed, where he stands and faces (degrees about the vertical), the hero
/// he fights, and what the place he is sent to asks of him. A value left null keeps his kind's own.
/// </summary>
public sealed record EnemyOrder(string Name, Vector3 At, float Yaw, SceneObject? Hero, int Seed)
{
    /// <summary>Seconds between a fighter's attack decisions.</summary>
    public float? Pace { get; init; }

    /// <summary>Seconds between a gunman's shots.</summary>
    public float? GunPace { get; init; }

    /// <summary>How far off a fighter starts hunting the hero, for those sent for him rather than waiting.</summary>
    public float? HuntFrom { get; init; }

    /// <summary>The points of a beat to walk, in order; built into a route that goes with the enemy's roots.</summary>
    public Vector3[] Patrol { get; init; } = Array.Empty<Vector3>();

    /// <summary>A beat built already (waypoints are its children); its owner stays the caller's to clear away.</summary>
    public Transform? Route { get; init; }
}
