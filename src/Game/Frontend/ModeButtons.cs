using Skysling.Game.State;

namespace Skysling.Game.Frontend;

/// <summary>
/// The mode panel's mode buttons: story mode opens the level panel; Free Roam loads the wave scene behind
/// the loading screen, played by the hero picked in hero selection.
/// </summary>
public sealed class ModeButtons : Component
{
    public const string FreeRoamScene = "FreeRoam";

    public SceneObject? modePanel;
    public SceneObject? levelPanel;
    public SceneObject? LoadingPanel;
    public Slider? LoadingBar;
    public Label? LoadingPercentage;
    public float TimeLoadNextScene = 2.5f;

    public void StoryMode()
    {
        modePanel!.SetActive(false);
        levelPanel!.SetActive(true);
    }

    public void FreeRoam()
    {
        if (LoadingPanel is null)
        {
            Engine.Log.Warn($"{Owner.Name}: ModeButtons.LoadingPanel is missing; Free Roam is not loaded");
            return;
        }
        LoadingPanel.SetActive(true);
        StartRoutine(SceneLoader.LoadScene(this, LoadingPanel, LoadingBar, LoadingPercentage, FreeRoamScene, TimeLoadNextScene));
    }
}
