namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// Asks for the mouse while the hero is played from the keyboard: a camera rig the player looks with (the
/// orbit, or the follow rig through a rope flight) is live, time runs,
/// and the topmost page is the play overlay (a panel, the objective or a cut scene with buttons makes
/// it navigable, which releases the mouse). Esc lets go at once; the next click in the view, or the end
/// of a pause, takes it back. The host adds the window's focus.
/// </summary>
public sealed class MouseCapture : Component
{
    public OrbitCamera? Orbit;

    /// <summary>The rig that chases him through a rope flight: its look is the mouse's too, so the capture holds.</summary>
    public FollowCamera? Follow;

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
            && (Orbit is not null && Orbit.IsActiveAndEnabled || Follow is not null && Follow.IsActiveAndEnabled);
        input.WantsMouseCapture = Wanted;
    }

    protected override void OnDisable() => Engine.Input.WantsMouseCapture = false;
}
