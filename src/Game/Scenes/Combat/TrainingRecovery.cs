using Skysling.Game.Mission;

namespace Skysling.Game.Scenes.Combat;

/// <summary>
/// A hero knocked out on the training ground gets up again: a short count on screen, then the ground starts
/// over (hero, dummies and opponents as they were at the start). Nobody fails a practice session, and until
/// this the downed hero lay there for good while the gunmen kept shooting him.
/// </summary>
public sealed class TrainingRecovery : Component, IHeroDownHandler
{
    /// <summary>Seconds of game time between the knock-out and the fresh start (long enough to see what hit him).</summary>
    public const float Delay = 3f;

    public Label? Notice;

    /// <summary>Seconds left until the fresh start, or negative while the hero is up.</summary>
    public float Remaining { get; private set; } = -1f;

    protected override void Awake() => KillCount.AnswerFor(Engine);

    public void HeroDown()
    {
        if (Remaining >= 0f) return;
        Remaining = Delay;
        Audio.Play(AudioClip.Get(My_Game_Manager.FailJingle));
        Engine.Log.Info("training: hero knocked out, starting over");
        Show();
    }

    protected override void Update()
    {
        if (Remaining < 0f) return;
        // Game time: a pause during the count holds it.
        Remaining -= Time.DeltaTime;
        if (Remaining <= 0f)
        {
            Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.Name);
            return;
        }
        Show();
    }

    private void Show()
    {
        if (Notice is null) return;
        Notice.Owner.SetActive(true);
        Notice.Text = $"KNOCKED OUT\nback on your feet in {MathF.Ceiling(Remaining):0}";
    }
}
