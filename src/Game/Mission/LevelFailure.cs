namespace Skysling.Game.Mission;

/// <summary>
/// Where a hero's death ends the play: the story level's director, or in Free Roam the wave director.
/// Both heroes' motors report through here, so either hero can be played in either; a scene without a
/// director (the training ground) can take it through <see cref="IHeroDownHandler"/>.
/// </summary>
public static class LevelFailure
{
    public static void Report(GameEngine engine)
    {
        if (My_Game_Manager.Instance is { } director) director.Failed();
        else if (FreeRoamDirector.Instance is { } roam) roam.Failed();
        else if (engine.FindFirst<IHeroDownHandler>() is { } handler) handler.HeroDown();
        else engine.Log.Warn("hero died with no level director in the scene");
    }
}
