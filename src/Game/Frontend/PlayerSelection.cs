using Skysling.Game.Ads;
using Skysling.Game.State;

namespace Skysling.Game.Frontend;

/// <summary>
/// Hero selection: browse the heroes with the arrows, go on to level selection behind the loading screen,
/// or back to the main menu with an interstitial.
/// </summary>
public sealed class PlayerSelection : Component
{
    public SceneObject[] PlayerList = [];
    public SceneObject[] powerimg = [];
    public SceneObject? NextButton;
    public Button? leftarrow;
    public Button? rightarrow;
    public SceneObject? LoadingPanel;
    public Label? LoadingPercentage;
    public string Scene_Name = "LevelSelection";
    public Slider? LoadingBar;
    public float TimeLoadNextScene = 2.5f;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        All_Player_Off();
        Store.SetInt("PlayerPrice", 0);
        Conditions();
        PlayerList[0].SetActive(true);
        Store.SetInt("MyPlayers", 0);
    }

    protected override void Update()
    {
        // Three tests in order: browsing runs over heroes 0 to 2 only, whatever the stored bound allows.
        if (PlayerList[0].ActiveInHierarchy)
        {
            leftarrow!.Interactable = false;
            rightarrow!.Interactable = true;
        }
        if (PlayerList[1].ActiveInHierarchy)
        {
            leftarrow!.Interactable = true;
            rightarrow!.Interactable = true;
        }
        if (PlayerList[2].ActiveInHierarchy)
        {
            leftarrow!.Interactable = true;
            rightarrow!.Interactable = false;
        }
    }

    public void Right_Pressed() => Step(+1);

    public void Left_Pressed() => Step(-1);

    private void Step(int by)
    {
        All_Player_Off();
        powerimgsoff();
        Store.SetInt("MyPlayers", Store.GetInt("MyPlayers") + by);
        Store.SetInt("PlayerPrice", Store.GetInt("PlayerPrice") + by);
        Conditions();
        var p = Store.GetInt("MyPlayers");
        PlayerList[p].SetActive(true);
        powerimg[p].SetActive(true);
        NextButton!.SetActive(true);
    }

    public void OnNext()
    {
        LoadingPanel!.SetActive(true);
        All_Player_Off();
        StartRoutine(SceneLoader.LoadScene(this, LoadingPanel, LoadingBar, LoadingPercentage, Scene_Name, TimeLoadNextScene));
    }

    public void OnBack()
    {
        Engine.Scenes.LoadScene("MainMenu");
        AdsManager.Instance?.Show_Interstitial();
    }

    public void All_Player_Off()
    {
        foreach (var p in PlayerList) p.SetActive(false);
    }

    public void powerimgsoff()
    {
        foreach (var p in powerimg) p.SetActive(false);
    }

    /// <summary>Keeps both hero keys within the eight positions 0..7, wrapping; each test reads the key afresh.</summary>
    public void Conditions()
    {
        Wrap("MyPlayers");
        Wrap("PlayerPrice");
    }

    private static void Wrap(string key)
    {
        if (Store.GetInt(key) < 0) Store.SetInt(key, 7);
        if (Store.GetInt(key) > 7) Store.SetInt(key, 0);
    }
}
