namespace Skysling.Game.Combat.Enemies;

/// <summary>Numbers the enemies spawned from templates in one engine, for their names and seeds, so a replayed run spawns the same fighters.</summary>
public sealed class EnemySpawns : EngineSystem
{
    private int _count;

    public static int Next() => ++GameEngine.Current.GetSystem<EnemySpawns>()._count;
}
