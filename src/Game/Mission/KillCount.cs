using Skysling.Game.Combat;

namespace Skysling.Game.Mission;

/// <summary>How an enemy's death reaches the level director's kill count (the fight reports it through <see cref="FightReferee"/>).</summary>
public static class KillCount
{
    /// <summary>
    /// A street fighter or gunman died: one more kill, then the director checks its target. A ragdoll brawler's
    /// death is checked too, but the kill itself counts only on levels whose data says brawlers count.
    /// </summary>
    public static void Count(Component enemy, KillKind kind)
    {
        var director = My_Game_Manager.Instance;
        if (director is null)
        {
            FightReferee.NotCounted(enemy, kind);
            return;
        }
        if (kind != KillKind.Brawler || director.BrawlerKillsCount) director.killCounter++;
        director.KillsCheck();
    }

    /// <summary>The mission's answers to the fight, handed to <paramref name="engine"/>'s referee.</summary>
    public static void AnswerFor(GameEngine engine) => FightReferee.Answer(engine, LevelFailure.Report, Count);
}
