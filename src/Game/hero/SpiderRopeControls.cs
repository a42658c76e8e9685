using Skysling.Engine.Core;
using Skysling.Engine.UI;
using Skysling.Game.App;

namespace Skysling.Game.Hero;

/// <summary>
/// The rope's controls: the virtual buttons (pressed by the on-screen buttons, their keys and pad
/// buttons alike) call the rope's operations in the frame they go down; the aim marker lights up
/// while it rests on a building within range; the touch buttons show only while they can act.
/// </summary>
public sealed class SpiderRopeControls : Component
{
    public const string RopeButton = GameActions.Rope;
    public const string GroundButton = GameActions.ToGround;
    public const string NextBuildingButton = GameActions.NextBuilding;
    public const string ClimbUpButton = "ClimbUp";
    public const string ClimbDownButton = "ClimbDown";

    public SpiderRope? Rope;

    /// <summary>The aim marker's picture, tinted <see cref="Lit"/> on a building and <see cref="Unlit"/> elsewhere.</summary>
    public Image? Reticle;

    public Color Lit = Color.FromHex(0x5CFF8A);
    public Color Unlit = Color.White.WithAlpha(0.6f);

    /// <summary>The on-screen buttons for back to the ground, the next building and the climbs (any may be missing).</summary>
    public SceneObject? GroundControl;
    public SceneObject? NextBuildingControl;
    public SceneObject? ClimbUpControl;
    public SceneObject? ClimbDownControl;

    /// <summary>Whether the marker rests on a building within the rope's range (read by the last frame's check).</summary>
    public bool OnTarget { get; private set; }

    protected override void Update()
    {
        var rope = Rope;
        if (!rope.IsAlive()) return;
        var pad = Engine.Input.Virtual;
        if (pad.GetButtonDown(RopeButton)) rope!.rayhit();
        if (pad.GetButtonDown(GroundButton)) rope!.Backtoground();
        if (pad.GetButtonDown(NextBuildingButton)) rope!.onebuildingtoother();
        if (pad.GetButtonDown(ClimbUpButton)) rope!.climbup();
        if (pad.GetButtonDown(ClimbDownButton)) rope!.climbdown();
        if (pad.GetButtonUp(ClimbUpButton) || pad.GetButtonUp(ClimbDownButton)) rope!.Pointerup();

        // During a flight the marker has done its work; the check resumes once he has landed.
        OnTarget = !rope!.Flying && rope.Aim(out _);
        if (Reticle is not null) Reticle.Color = OnTarget ? Lit : Unlit;

        var inRopeState = rope.Flying || rope.ropecheck || rope.onbuilding;
        Show(GroundControl, inRopeState);
        Show(NextBuildingControl, rope.onbuilding && !rope.Flying && !rope.ropecheck);
        Show(ClimbUpControl, rope.onbuilding || rope.Flying);
        Show(ClimbDownControl, rope.onbuilding || rope.Flying);
    }

    private static void Show(SceneObject? control, bool show)
    {
        if (control is not null && control.ActiveSelf != show) control.SetActive(show);
    }
}
