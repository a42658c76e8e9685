using Skysling.Game.State;

namespace Skysling.Game.Frontend;

/// <summary>
/// The level panel: unlocks the levels below "Mission1", marks the latest, records the tapped level in
/// <see cref="GlobalScripts.CurrLevelIndex"/> and loads the gameplay scene behind the loading screen.
/// Each level button has the lock mark as child 1 and the selection mark as child 2, and a pulse that
/// runs only while its level is marked.
/// </summary>
public sealed class LevelSelection : Component
{
    public SceneObject[] Levels = [];
    public SceneObject? NextButton_On_Levels;
    public SceneObject? LoadingPanel;
    public SceneObject? modePanel;
    public int levelOpen;
    public int i;
    public Slider? LoadingBar;
    public Label? LoadingPercentage;
    public string Scene_Name = "Gameplay";
    public float TimeLoadNextScene = 2.5f;

    protected override void Start()
    {
        AllLevelSelectorsOff();
        if (Store.GetInt("Mission1") <= 0) Store.SetInt("Mission1", 1);
        if (Store.GetInt("Mission1") > 9) Store.SetInt("Mission1", 10);
        levelOpen = Store.GetInt("Mission1");
        // Buttons from levelOpen on keep the locked look the scene gave them.
        for (i = 0; i < levelOpen && i < Levels.Length; i++)
        {
            Levels[i].Transform.GetChild(1).Owner.SetActive(false);
            Levels[i].GetComponent<Button>()!.Interactable = true;
        }
        if (levelOpen - 1 >= 0 && levelOpen - 1 < Levels.Length) Mark(levelOpen - 1);
    }

    public void SelectLevel(int _LevelIndex)
    {
        AllLevelSelectorsOff();
        GlobalScripts.CurrLevelIndex = _LevelIndex;
        Mark(_LevelIndex);
        NextButton_On_Levels!.SetActive(true);
    }

    public void AllLevelSelectorsOff()
    {
        foreach (var level in Levels)
        {
            level.Transform.GetChild(2).Owner.SetActive(false);
            level.GetComponent<ButtonPulse>()!.Enabled = false;
        }
        NextButton_On_Levels!.SetActive(false);
    }

    public void Next_on_Levels()
    {
        LoadingPanel!.SetActive(true);
        StartRoutine(SceneLoader.LoadScene(this, LoadingPanel, LoadingBar, LoadingPercentage, Scene_Name, TimeLoadNextScene));
    }

    public void Back_On_Level()
    {
        Owner.SetActive(false);
        modePanel!.SetActive(true);
    }

    private void Mark(int index)
    {
        Levels[index].GetComponent<ButtonPulse>()!.Enabled = true;
        Levels[index].Transform.GetChild(2).Owner.SetActive(true);
    }
}
