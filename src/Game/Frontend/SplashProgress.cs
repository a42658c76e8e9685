namespace Skysling.Game.Frontend;

/// <summary>
/// Fills the splash picture's bar while the main menu is prepared: most of it over the splash's wait,
/// the rest as the menu loads, so the player always sees the start coming.
/// </summary>
public sealed class SplashProgress : Component
{
    public Splash? Splash;

    public Slider? Bar;

    public Label? Percentage;

    /// <summary>The splash's wait before the menu load begins, in seconds of scaled time.</summary>
    public float WaitSeconds = 7f;

    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        var wait = WaitSeconds > 0f ? Math.Clamp(_elapsed / WaitSeconds, 0f, 1f) : 1f;
        var load = Splash?.async is { } a ? a.Progress : 0f;
        Show(wait * 0.9f + load * 0.1f);
    }

    private void Show(float value)
    {
        if (Bar is not null) Bar.Value = value;
        if (Percentage is not null) Percentage.Text = NumberText.Percent(value);
    }
}
