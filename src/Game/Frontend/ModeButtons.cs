using Skysling.Game.State;

namespace Skysling.Game.Frontend;

/// <summary>
/// The mode panel's mode buttons: story mode opens the level panel; Free Roam (the open city) and Wave Defence
/// (the waves) load their scenes behind the loading screen, played by the hero picked in hero selection.
/// </summary>
public sealed class ModeButtons : Component
{
    public const string FreeRoamScene = "FreeRoam";
    public const string WaveDefenceScene = "WaveDefence";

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

    public void FreeRoam() => Load(FreeRoamScene, "Free Roam");

    public void WaveDefence() => Load(WaveDefenceScene, "Wave Defence");

    private void Load(string scene, string mode)
    {
        if (LoadingPanel is null)
        {
            Engine.Log.Warn($"{Owner.Name}: ModeButtons.LoadingPanel is missing; {mode} is not loaded");
            return;
        }
        LoadingPanel.SetActive(true);
        StartRoutine(SceneLoader.LoadScene(this, LoadingPanel, LoadingBar, LoadingPercentage, scene, TimeLoadNextScene));
    }
}
