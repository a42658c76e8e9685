using Skysling.Game.Mission;

namespace Skysling.Game.Scenes.Combat;

/// <summary>Esc on the training ground: stops time behind a small panel; Resume or Esc again plays on, Menu leaves.</summary>
public sealed class TrainingPause : Component
{
    public SceneObject? Panel;

    protected override void Update()
    {
        switch (PauseKeys.Read(Engine, Panel is not null && Panel.ActiveSelf))
        {
            case PauseRequest.Resume: Resume(); break;
            case PauseRequest.Pause: Pause(); break;
        }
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
