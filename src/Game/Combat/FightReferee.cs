namespace Skysling.Game.Combat;

/// <summary>How an enemy fell, for whoever counts kills.</summary>
public enum KillKind
{
    Fighter,
    Brawler,
    Gunman,
}

/// <summary>
/// Where the fight's outcomes go: the hero knocked out, an enemy killed. The fight only reports them; whoever
/// runs the play (the mission's directors, the training ground) hands in its answers when it wakes
/// (<see cref="Answer"/>), once for the engine. Until then a knock-out is logged as unanswered and a kill
/// as not counted.
/// </summary>
public sealed class FightReferee : EngineSystem
{
    private Action<GameEngine>? _heroDown;
    private Action<Component, KillKind>? _enemyDown;

    /// <summary>How this engine's play answers a knock-out of the hero and an enemy's death.</summary>
    public static void Answer(GameEngine engine, Action<GameEngine> heroDown, Action<Component, KillKind> enemyDown)
    {
        var referee = engine.GetSystem<FightReferee>();
        referee._heroDown = heroDown;
        referee._enemyDown = enemyDown;
    }

    /// <summary>The hero is knocked out.</summary>
    public static void HeroDown(GameEngine engine)
    {
        if (engine.GetSystem<FightReferee>()._heroDown is { } answer) answer(engine);
        else engine.Log.Warn("hero died with no level director in the scene");
    }

    /// <summary><paramref name="enemy"/> died; callers make sure each character is reported once.</summary>
    public static void EnemyDown(Component enemy, KillKind kind)
    {
        if (enemy.Engine.GetSystem<FightReferee>()._enemyDown is { } answer) answer(enemy, kind);
        else NotCounted(enemy, kind);
    }

    /// <summary>Says that <paramref name="enemy"/>'s death counts for nothing here (the training ground and the tool scenes fight without a level); a gunman's goes unsaid.</summary>
    public static void NotCounted(Component enemy, KillKind kind)
    {
        if (kind != KillKind.Gunman) enemy.Engine.Log.Info($"{enemy.Owner.Name}: no level director in the scene; the kill is not counted");
    }
}
