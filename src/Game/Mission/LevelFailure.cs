namespace Skysling.Game.Mission;

/// <summary>
/// Where a hero's death ends the play: the story level's director, or in Free Roam the wave director.
/// Both heroes' motors report through here, so either hero can be played in either.
/// </summary>
public static class LevelFailure
{
    public static void Report(GameEngine engine)
    {
        if (My_Game_Manager.Instance is { } director) director.Failed();
        else if (FreeRoamDirector.Instance is { } roam) roam.Failed();
        else engine.Log.Warn("hero died with no level director in the scene");
    }
}
