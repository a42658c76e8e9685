namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// Asks for the mouse while the hero is played from the keyboard: the orbit camera is live, time runs,
/// and the topmost page is the play overlay (a panel, the objective or a cut scene with buttons makes
/// it navigable, which releases the mouse). Esc lets go at once; the next click in the view, or the end
/// of a pause, takes it back. The host adds the window's focus.
/// </summary>
public sealed class MouseCapture : Component
{
    public OrbitCamera? Orbit;

    private bool _suspended;
    private bool _sawPause;

    /// <summary>Whether this frame asked for the mouse.</summary>
    public bool Wanted { get; private set; }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape)) _suspended = true;
        if (Time.TimeScale <= 0f) _sawPause = true;
        else if (_sawPause)
        {
            _sawPause = false;
            _suspended = false;
        }
        if (_suspended && input.PointerDown && !input.Controls.PointerOverUI && !input.Controls.Focus.Navigable) _suspended = false;
        Wanted = !_suspended
            && !input.Controls.ShowOnScreen
            && Time.TimeScale > 0f
            && !input.Controls.Focus.Navigable
            && Orbit is not null && Orbit.IsActiveAndEnabled;
        input.WantsMouseCapture = Wanted;
    }

    protected override void OnDisable() => Engine.Input.WantsMouseCapture = false;
}
