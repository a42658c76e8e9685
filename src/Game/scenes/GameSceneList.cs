using Skysling.Engine.Scenes;

namespace Skysling.Game.Scenes;

/// <summary>The game's scenes by build index. The splash must stay first and the main menu second.</summary>
public static class GameSceneList
{
    public static SceneList Create()
    {
        var list = new SceneList();
        list.Add(RenderBenchScene.Name, RenderBenchScene.Build);
        return list;
    }
}
