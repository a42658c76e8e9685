/*
 * Fills a new list on each call, pairing a scene's name with the method that builds it; the order
 * of the Add calls sets the build index, so inserting a scene in the middle shifts those after it.
 */
using Skysling.Engine.Scenes;

namespace Skysling.Game.Scenes;

/// <summary>The game's scenes by build index. The splash must stay first and the main menu second.</summary>
public static class GameSceneList
{
    public static SceneList Create()
    {
        var list = new SceneList();
        list.Add(SplashScene.Name, SplashScene.Build);
        list.Add(MainMenuScene.Name, MainMenuScene.Build);
        list.Add(PlayerSelectionScene.Name, PlayerSelectionScene.Build);
        list.Add(LevelSelectionScene.Name, LevelSelectionScene.Build);
        list.Add(GameplayScene.Name, GameplayScene.Build);
        // The lambda drops the scene argument because this builder takes none.
        list.Add(MovementTestScene.Name, _ => MovementTestScene.Build());
        list.Add("PoseViewer", PoseViewerScene.Build);
        list.Add(RenderBenchScene.Name, RenderBenchScene.Build);
        list.Add(SurfaceWalkScene.Name, SurfaceWalkScene.Build);
        return list;
    }
}
