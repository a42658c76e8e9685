using System.Collections;
using Skysling.Game.Platform;

namespace Skysling.Game.Frontend;

/// <summary>
/// The first scene: the one-time privacy notice, then the splash picture while the main menu is prepared
/// seven seconds later.
/// </summary>
public sealed class Splash : Component
{
    /// <summary>The load of the main menu, once it has begun.</summary>
    public SceneLoad? async;

    public SceneObject? Privacy;

    public SceneObject? splashe;

    protected override void Start()
    {
        if (Store.GetInt("agree") != 0)
        {
            Privacy!.SetActive(false);
            splashe!.SetActive(true);
            StartRoutine(CR_LoadScene(1, 7f));
        }
        else
        {
            Privacy!.SetActive(true);
            splashe!.SetActive(false);
        }
    }

    public void Agree()
    {
        // Consent is on record before anything else, so quitting during the wait still counts.
        Store.SetInt("agree", 1);
        Privacy!.SetActive(false);
        splashe!.SetActive(true);
        StartRoutine(CR_LoadScene(1, 7f));
    }

    public void Pivacy_policy() => Browser.Open(ExternalLinks.PrivacyPolicy);

    public void More_Apps() => Browser.Open(ExternalLinks.DeveloperStorePage);

    private IEnumerator CR_LoadScene(int _sceneIndex, float duration)
    {
        yield return Wait.Seconds(duration);
        async = Engine.Scenes.LoadSceneAsync(_sceneIndex);
        yield return async;
    }
}
