using Skysling.Engine.Core;

namespace Skysling.Game.Frontend;

/// <summary>The mode panel's mode buttons. Story mode is the one mode the game has: it opens the level panel.</summary>
public sealed class ModeButtons : Component
{
    public SceneObject? modePanel;
    public SceneObject? levelPanel;

    public void StoryMode()
    {
        modePanel!.SetActive(false);
        levelPanel!.SetActive(true);
    }
}
