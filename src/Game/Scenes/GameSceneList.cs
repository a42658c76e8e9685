using Skysling.Game.Basics;

namespace Skysling.Game.Scenes;

/// <summary>The game's scenes by build index. The splash must stay first and the main menu second.</summary>
public static class GameSceneList
{
    public static SceneList Create()
    {
        var list = new SceneList();
        Add(list, SplashScene.Name, SplashScene.Build);
        Add(list, MainMenuScene.Name, MainMenuScene.Build);
        Add(list, PlayerSelectionScene.Name, PlayerSelectionScene.Build);
        Add(list, LevelSelectionScene.Name, LevelSelectionScene.Build);
        Add(list, GameplayScene.Name, GameplayScene.Build);
        Add(list, MovementTestScene.Name, _ => MovementTestScene.Build());
        Add(list, "PoseViewer", PoseViewerScene.Build);
        Add(list, RenderBenchScene.Name, RenderBenchScene.Build);
        Add(list, CombatTestScene.Name, _ => CombatTestScene.Build());
        Add(list, SurfaceWalkScene.Name, SurfaceWalkScene.Build);
        Add(list, FreeRoamScene.Name, FreeRoamScene.Build);
        Add(list, WaveDefenceScene.Name, WaveDefenceScene.Build);
        return list;
    }

    /// <summary>A scene whose build first sets the game's collision matrix, so no scene runs on the engine's default.</summary>
    public static void Add(SceneList list, string name, Action<Scene> build) => list.Add(name, scene =>
    {
        GameCollisions.Apply();
        build(scene);
    });
}
