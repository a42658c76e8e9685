using Skysling.Engine.Core;
using Skysling.Engine.Input;

namespace Skysling.Game.Scenes.Combat;

/// <summary>Esc on the training ground: stops time behind a small panel; Resume or Esc again plays on, Menu leaves.</summary>
public sealed class TrainingPause : Component
{
    public SceneObject? Panel;

    protected override void Update()
    {
        // Esc (and the pad's start) toggles the pause; the pad's back button backs out of it (in play it rolls).
        var escape = Engine.Input.GetKeyDown(Key.Escape);
        var back = Engine.Input.GetPadDown(PadButton.East);
        if (!escape && !back) return;
        // The options page over the pause panel takes its own Escape (closing it, or cancelling a key capture).
        if (Skysling.Game.Options.OptionsMenu.HoldsEscape(Engine)) return;
        if (Panel is not null && Panel.ActiveSelf) Resume();
        else if (escape) Pause();
    }

    public void Pause()
    {
        Panel?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        Panel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void Menu()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene("MainMenu");
    }
}
