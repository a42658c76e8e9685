using Skysling.Game.Mission;

namespace Skysling.Game.Combat;

/// <summary>What a gunman's death tells the level director: one more kill, then the check for the level's target.</summary>
internal static class GunmanKills
{
    public static void Count()
    {
        var director = My_Game_Manager.Instance;
        if (director is null) return;
        director.killCounter++;
        director.KillsCheck();
    }
}
