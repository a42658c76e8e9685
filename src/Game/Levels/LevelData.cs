using Skysling.Game.Basics;
using Skysling.Game.Mission;

namespace Skysling.Game.Levels;

/// <summary>What the director and the level root need of one level: where the hero starts, what he is told, what ends it.</summary>
public sealed class LevelData
{
    public required int Index { get; init; }

    public required string Title { get; init; }

    /// <summary>The objective typed on the objective panel.</summary>
    public required string Story { get; init; }

    /// <summary>Line typed on the overlay when play begins.</summary>
    public required string MissionLine { get; init; }

    public int EnemiesToKill { get; init; }

    /// <summary>Whether ragdoll brawlers killed on this level count toward <see cref="EnemiesToKill"/>; street fighters and gunmen always do.</summary>
    public bool BrawlersCount { get; init; }

    public required Vector3 Spawn { get; init; }

    public float SpawnYaw { get; init; }

    public DestinationEntry[] Chain { get; init; } = Array.Empty<DestinationEntry>();

    public DoorEntry[] Doors { get; init; } = Array.Empty<DoorEntry>();

    /// <summary>People waiting at the rescue point (only with a rescue in the chain).</summary>
    public int RescuedPeople { get; init; }

    /// <summary>The level's cut scene (opening, kill-target or conversation, by level).</summary>
    public CutShot[] CutScene { get; init; } = Array.Empty<CutShot>();

    /// <summary>The director's operation that ends the cut scene.</summary>
    public string CutSceneFinish { get; init; } = "";

    /// <summary>Shown when the rescued people are dropped off; ends the level.</summary>
    public CutShot[] HospitalCutScene { get; init; } = Array.Empty<CutShot>();

    /// <summary>The enemies placed when the level's content is first shown.</summary>
    public EnemySpawn[] Enemies { get; init; } = Array.Empty<EnemySpawn>();

    /// <summary>Seconds between a thug's attack decisions: shorter on later levels.</summary>
    public float EnemyPace { get; init; } = DefaultEnemyPace;

    /// <summary>Seconds between a lookout's shots (an enforcer fires at twice this): shorter on later levels.</summary>
    public float GunmanPace { get; init; } = DefaultGunmanPace;

    public const float DefaultEnemyPace = 1.6f;

    public const float DefaultGunmanPace = 1.2f;

    /// <summary>
    /// Crates and steelwork the level sets out to hide behind or swing from: centre of its foot, size, look,
    /// and whether it is climbable and holds a rope (or only stands in the way).
    /// </summary>
    public (Vector3 At, Vector3 Size, CoverLook Look, bool Climbable)[] Cover { get; init; } = Array.Empty<(Vector3, Vector3, CoverLook, bool)>();

    /// <summary>Open water the level cuts out of the ground, or none.</summary>
    public WaterArea? Water { get; init; }

    /// <summary>Seconds the hero has to reach the level's last destination point, counted from the objective's OK; 0 for no clock.</summary>
    public float ClockSeconds { get; init; }

    /// <summary>The one the hero chases along his route, or null.</summary>
    public RunnerEntry? Runner { get; init; }

    public TimeOfDay Time { get; init; } = TimeOfDay.Night;

    /// <summary>Names of the city's landmarks the story sends the hero to; each must exist in the city.</summary>
    public string[] Landmarks { get; init; } = Array.Empty<string>();

    /// <summary>Whether the kill target ends the level.</summary>
    public bool NeedsKills => EnemiesToKill > 0;
}
