using System.Globalization;
using Skysling.Game.Platform;
using Skysling.Game.State;

namespace Skysling.Game.Frontend;

/// <summary>The main menu: the coin total, play behind the loading screen, the links and the exit confirmation.</summary>
public sealed class MyMainMenu : Component
{
    public SceneObject? Exit_Panel;
    public SceneObject? Menu_Panel;
    public SceneObject? Loading_Panel;
    public Label? Coins;
    public Label? LoadingPercentage;
    public string Scene_Name = "PlayerSelection";
    public Slider? LoadingBar;
    public float TimeLoadNextScene = 2.5f;

    protected override void Start()
    {
        // Read once: the label does not follow later changes while the menu is open.
        Coins!.Text = Store.GetInt("Total_Currency").ToString(CultureInfo.InvariantCulture);
    }

    public void PlaY()
    {
        Loading_Panel!.SetActive(true);
        StartRoutine(SceneLoader.LoadScene(this, Loading_Panel, LoadingBar, LoadingPercentage, Scene_Name, TimeLoadNextScene));
    }

    public void RateUS() => Browser.Open(ExternalLinks.GameStorePage);

    public void MoreApps() => Browser.Open(ExternalLinks.DeveloperStorePage);

    public void Privacy() => Browser.Open(ExternalLinks.PrivacyPolicy);

    public void Exit()
    {
        Exit_Panel!.SetActive(true);
        Menu_Panel!.SetActive(false);
    }

    public void Exit_Yes() => Engine.Quit();

    public void Exit_No()
    {
        Exit_Panel!.SetActive(false);
        Menu_Panel!.SetActive(true);
    }
}
