using System.Runtime.CompilerServices;

namespace Skysling.Game.Mission;

/// <summary>
/// A level as it stood when the hero last reached a destination point that did not end it: where he was,
/// what was counted, how long the clock had left and each enemy entry as it stood (null for one gone).
/// "Retry from checkpoint" carries it across the scene's reload and the new scene starts from it.
/// </summary>
public sealed class Checkpoint
{
    public required int Level { get; init; }

    /// <summary>Index in the level's chain of the point reached.</summary>
    public required int Point { get; init; }

    public required Vector3 HeroAt { get; init; }

    public float HeroYaw { get; init; }

    public int Kills { get; init; }

    /// <summary>Seconds left on the level's clock (0 when it has none).</summary>
    public float ClockLeft { get; init; }

    /// <summary>By enemy entry: how he stood, or null once he was down.</summary>
    public required EnemyState?[] Enemies { get; init; }

    // Kept per engine, as the chosen level is: it lives across the reload that retries the level.
    private static readonly ConditionalWeakTable<GameEngine, Checkpoint> Pending = new();

    /// <summary>Asks the engine's next gameplay scene to start from <paramref name="checkpoint"/> (null: from the opening).</summary>
    public static void Request(GameEngine engine, Checkpoint? checkpoint)
    {
        if (checkpoint is null) Pending.Remove(engine);
        else Pending.AddOrUpdate(engine, checkpoint);
    }

    /// <summary>The requested checkpoint if it is of <paramref name="level"/>; the request is used up either way.</summary>
    public static Checkpoint? TakePending(GameEngine engine, int level)
    {
        if (!Pending.TryGetValue(engine, out var p)) return null;
        Pending.Remove(engine);
        return p.Level == level ? p : null;
    }
}

/// <summary>One enemy at a checkpoint: where he stood, which way he faced (degrees) and his share of health left (0 to 1).</summary>
public readonly record struct EnemyState(Vector3 Position, float Facing, float Health);
