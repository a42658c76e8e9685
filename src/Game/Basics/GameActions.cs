namespace Skysling.Game.Basics;

/// <summary>The game's bindable actions with their controls-panel labels and default keys and pad buttons.</summary>
public static class GameActions
{
    public const string Jump = "Jump";
    public const string Sprint = "Sprint";
    public const string Roll = "Roll";
    public const string Crouch = "Crouch";
    public const string Punch = "Punch";
    public const string Kick = "Kick";
    public const string Combo = "combo";
    public const string WebThrow = "WebThrow";
    public const string Rope = "Rope";
    public const string ToGround = "ToGround";
    public const string NextBuilding = "NextBuilding";
    public const string ClimbUp = "ClimbUp";
    public const string ClimbDown = "ClimbDown";
    public const string Launch = "Launch";
    public const string Counter = "Counter";
    public const string Hit1 = "hit1";
    public const string Hit2 = "hit2";
    public const string Hit3 = "hit3";

    public static IReadOnlyList<ControlAction> All { get; } = new[]
    {
        new ControlAction(Jump, "Jump", Key.Space, Key.None, PadButton.South),
        new ControlAction(Sprint, "Sprint", Key.LeftShift, Key.RightShift, PadButton.LeftShoulder),
        new ControlAction(Roll, "Roll", Key.Q, Key.None, PadButton.East),
        new ControlAction(Crouch, "Crouch", Key.C, Key.None, PadButton.LeftStickPress),
        new ControlAction(Punch, "Punch", Key.J, Key.Mouse0, PadButton.West),
        new ControlAction(Kick, "Kick", Key.K, Key.None, PadButton.North),
        new ControlAction(Combo, "Combo", Key.L, Key.None, PadButton.RightShoulder),
        new ControlAction(WebThrow, "Web shot", Key.E, Key.Mouse1, PadButton.RightTrigger),
        // The rope under the index finger beside the movement keys; it aims at the screen's centre.
        new ControlAction(Rope, "Web rope", Key.F, Key.None, PadButton.LeftTrigger),
        new ControlAction(ToGround, "Back to the ground", Key.G, Key.None, PadButton.RightStickPress),
        new ControlAction(NextBuilding, "Building to building", Key.R, Key.None, PadButton.Select),
        // Held like the touch buttons, their release is the rope's pointer-up. T above and V below the rope
        // key. On the pad every button is taken; the d-pad's up and down, which crawl him up and down the
        // wall he roped to, hold the climbs as well.
        new ControlAction(ClimbUp, "Rope climb up", Key.T, Key.None, PadButton.DpadUp),
        new ControlAction(ClimbDown, "Rope climb down", Key.V, Key.None, PadButton.DpadDown),
        // Beside the rope key. The pad has no button left: the launch shares the right stick's press with
        // back-to-the-ground, which acts only while a rope holds him and the launch only while none does.
        new ControlAction(Launch, "Rope launch", Key.X, Key.None, PadButton.RightStickPress),
        // The hammer hero's "hit1" throws, "hit2" swings and "hit3" smashes: the swing takes the left button
        // and the pad's main face button like the web hero's punch, the throw the right button and trigger like his web shot.
        // Beside the strikes under the right hand; on the pad the d-pad's right, the one button still free.
        new ControlAction(Counter, "Counter", Key.H, Key.None, PadButton.DpadRight),
        new ControlAction(Hit1, "Hammer throw", Key.J, Key.Mouse1, PadButton.RightTrigger),
        new ControlAction(Hit2, "Hammer swing", Key.K, Key.Mouse0, PadButton.West),
        new ControlAction(Hit3, "Hammer smash", Key.L, Key.None, PadButton.North),
    };

    /// <summary>Hands the actions to the engine's shared catalogue; repeating it changes nothing.</summary>
    public static void Define() => ControlActions.Shared.Define(All);
}
