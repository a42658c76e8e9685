using System.Collections;

namespace Skysling.Game.State;

/// <summary>
/// The loading-screen routine the menus and the level director share: load the target scene in the
/// background with activation held back, fill the bar over a fixed time, and let the new scene in
/// only when the bar is full and the load is ready.
/// </summary>
public static class SceneLoader
{
    /// <summary>
    /// Runs the loading screen. <paramref name="loadingPanel"/> is the owner's panel, already shown; it is
    /// hidden again if the scene is not in the list, so the player is not left on a screen that never ends.
    /// A missing bar or label ends the routine where it is needed, and the load then never activates.
    /// </summary>
    public static IEnumerator LoadScene(Component owner, SceneObject? loadingPanel, Slider? loadingBar, Label? loadingPercentage, string sceneName, float timeLoadNextScene)
    {
        yield return null;
        var load = owner.Engine.Scenes.LoadSceneAsync(sceneName);
        load.AllowActivation = false;
        if (load.Failed)
        {
            loadingPanel?.SetActive(false);
            yield break;
        }
        while (!load.IsDone)
        {
            loadingBar!.Value += Time.DeltaTime / timeLoadNextScene;
            loadingPercentage!.Text = NumberText.Percent(loadingBar.Value);
            if (load.Progress >= 0.9f && loadingBar.Value >= 1f) load.AllowActivation = true;
            yield return null;
        }
    }
}
