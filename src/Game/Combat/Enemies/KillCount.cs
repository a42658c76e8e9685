using Skysling.Game.Mission;

namespace Skysling.Game.Combat.Enemies;

/// <summary>How an enemy's death reaches the level director's kill count. Callers make sure each character is reported once.</summary>
public static class KillCount
{
    /// <summary>A street fighter (or gunman) died: one more kill, then the director checks its target.</summary>
    public static void FighterKilled(Component enemy)
    {
        if (Director(enemy) is { } director) Count(director, kill: true);
    }

    /// <summary>A gunman died: one more kill, then the director checks its target (no director, no count, and nothing said).</summary>
    public static void GunmanKilled()
    {
        if (My_Game_Manager.Instance is { } director) Count(director, kill: true);
    }

    /// <summary>
    /// A ragdoll brawler died: the director checks its target, and the kill itself counts only on levels
    /// whose data says brawlers count.
    /// </summary>
    public static void BrawlerKilled(Component enemy)
    {
        if (Director(enemy) is { } director) Count(director, director.BrawlerKillsCount);
    }

    private static void Count(My_Game_Manager director, bool kill)
    {
        if (kill) director.killCounter++;
        director.KillsCheck();
    }

    private static My_Game_Manager? Director(Component enemy)
    {
        var director = My_Game_Manager.Instance;
        // The training ground and the tool scenes fight without a level; nothing to count there.
        if (director is null) enemy.Engine.Log.Info($"{enemy.Owner.Name}: no level director in the scene; the kill is not counted");
        return director;
    }
}
