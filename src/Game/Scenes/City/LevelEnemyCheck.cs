namespace Skysling.Game.Scenes.City;

/// <summary>
/// Wakes with the gameplay scene, after its walkable ground is baked, and has every level's enemy entries
/// checked, so bad level data is reported at load and not only once a player reaches that level.
/// </summary>
public sealed class LevelEnemyCheck : Component
{
    public LevelEnemies?[] Levels = Array.Empty<LevelEnemies?>();

    protected override void Start()
    {
        foreach (var level in Levels)
        {
            if (level.IsAlive()) level!.CheckEntries();
        }
    }
}
