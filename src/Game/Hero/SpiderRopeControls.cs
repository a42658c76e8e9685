using Skysling.Game.Basics;
using Skysling.Game.Ui;

namespace Skysling.Game.Hero;

/// <summary>
/// The rope's controls: the virtual buttons (pressed by the on-screen buttons, their keys and pad
/// buttons alike) call the rope's operations in the frame they go down; the aim marker lights up
/// while it rests on a building within range; the touch buttons show only while they can act.
/// In touch mode the pointer drags the marker wherever the player wants to aim (it stays where it is
/// left: with one pointer, the finger must be free for the rope button after placing it); in keyboard
/// mode the marker is a reticle fixed at its home, the screen centre, and lets the pointer through.
/// </summary>
public sealed class SpiderRopeControls : Component
{
    public const string RopeButton = GameActions.Rope;
    public const string GroundButton = GameActions.ToGround;
    public const string NextBuildingButton = GameActions.NextBuilding;
    public const string ClimbUpButton = GameActions.ClimbUp;
    public const string ClimbDownButton = GameActions.ClimbDown;

    public SpiderRope? Rope;

    /// <summary>The aim marker's picture, tinted <see cref="Lit"/> on a building and <see cref="Unlit"/> elsewhere.</summary>
    public Image? Reticle;

    /// <summary>
    /// Where the marker rests from the screen's centre: up and right, over the hero's shoulder, so it reads on
    /// its own instead of sitting on his back, and the rope flies past him at what the player sees.
    /// </summary>
    public static readonly Vector2 MarkerOffset = new(72f, -104f);

    /// <summary>The marker's picture, and its picture over a building in range when the colour-blind cues are on.</summary>
    public const string IdlePicture = "reticle", ReadyPicture = "reticle_ready";

    public Color Lit = Color.FromHex(0x5CFF8A);
    public Color Unlit = Color.White.WithAlpha(0.6f);

    /// <summary>The on-screen buttons for back to the ground, the next building and the climbs (any may be missing).</summary>
    public SceneObject? GroundControl;
    public SceneObject? NextBuildingControl;
    public SceneObject? ClimbUpControl;
    public SceneObject? ClimbDownControl;

    /// <summary>Whether the marker rests on a building within the rope's range (read by the last frame's check).</summary>
    public bool OnTarget { get; private set; }

    /// <summary>Whether the pointer is dragging the aim marker this frame.</summary>
    public bool DraggingMarker => _grab is not null;

    // The marker's offset as built (the screen centre), and while dragged the pointer's place on it.
    /// <summary>Where the marker rests out of touch mode, from the screen's centre (a test may aim through the centre itself).</summary>
    public Vector2 MarkerRest = MarkerOffset;
    private Vector2? _grab;
    private StoppedPlayGate _gate;

    protected override void Update()
    {
        UpdateMarker();
        var rope = Rope;
        if (!rope.IsAlive()) return;
        var pad = Engine.Input.Virtual;
        if (!_gate.Closed())
        {
            if (pad.GetButtonDown(RopeButton)) rope!.rayhit();
            // Only where a rope holds him: its pad button is the launch's too.
            if (pad.GetButtonDown(GroundButton) && (rope!.Flying || rope.ropecheck || rope.onbuilding || ThirdPersonCharacter.Instance is { IsSwinging: true })) rope.Backtoground();
            if (pad.GetButtonDown(NextBuildingButton)) rope!.onebuildingtoother();
            if (pad.GetButtonDown(ClimbUpButton)) rope!.climbup();
            if (pad.GetButtonDown(ClimbDownButton)) rope!.climbdown();
            if (pad.GetButtonUp(ClimbUpButton) || pad.GetButtonUp(ClimbDownButton)) rope!.Pointerup();
        }

        // During a flight the marker has done its work; the check resumes once he has landed.
        var aimed = default(RaycastHit);
        OnTarget = !rope!.Flying && rope.Aim(out aimed);
        var aid = CuePalette.Aid(Engine);
        var ready = aid ? CuePalette.Of(Cue.RopeReady, true) : Lit;
        if (Reticle is not null)
        {
            Reticle.Color = OnTarget ? ready : Unlit;
            // With the colour-blind cues the shape says it too: a ring with its ticks out where nothing is in
            // reach, a diamond closing in on its centre where a building is.
            Reticle.Picture = OnTarget && aid ? ReadyPicture : IdlePicture;
        }
        ShowAssist(OnTarget && rope.AimAssisted, aimed.Point, ready);

        var inRopeState = rope.Flying || rope.ropecheck || rope.onbuilding;
        Show(GroundControl, inRopeState);
        Show(NextBuildingControl, rope.onbuilding && !rope.Flying && !rope.ropecheck);
        // Shown only where a press does something: on the wall they climb him up and down it, in a flight
        // from a building they play the climb and the hang.
        var crawling = rope.onbuilding && ThirdPersonCharacter.Instance is { CameraMode: CharacterCameraMode.Crawller };
        Show(ClimbUpControl, (rope.onbuilding || rope.Flying) && rope.CanClimb);
        Show(ClimbDownControl, (rope.onbuilding || rope.Flying) && (rope.CanHang || crawling));
    }

    /// <summary>The small lit ring where the aim assist found the building (null until it first shows).</summary>
    public Image? AssistMark { get; private set; }

    // The assist's find drawn where the rope will go: the marker itself stays where the player put it.
    private void ShowAssist(bool show, Vector3 point, Color ready)
    {
        if (!show)
        {
            if (AssistMark is not null) AssistMark.Owner.SetActive(false);
            return;
        }
        var camera = Rope?.cam;
        if (camera is null || Reticle is null) return;
        var at = camera.WorldToCanvas(point);
        if (at.Z <= 0f) return;
        if (AssistMark is null)
        {
            AssistMark = Widget.Create<Image>("RopeAimAssist", Reticle.Transform.Parent, Anchor.TopLeft, Vector2.Zero, new Vector2(28, 28));
            AssistMark.Picture = "reticle";
            AssistMark.RaycastTarget = false;
        }
        AssistMark.Color = ready;
        AssistMark.Scales = false;
        AssistMark.Offset = new Vector2(at.X, at.Y) - AssistMark.Size / 2f;
        AssistMark.Owner.SetActive(true);
    }

    /// <summary>
    /// Drags the marker with the pointer that went down on it (the pointer then belongs to the marker, not
    /// to the camera pad beneath, so the view holds still while aiming), keeping it whole on the screen.
    /// </summary>
    private void UpdateMarker()
    {
        var marker = Reticle;
        if (marker is null) return;
        // Where the marker is on the canvas is where the rope aims: it keeps its place at any UI scale.
        marker.Scales = false;
        var input = Engine.Input;
        var touch = input.Controls.Mode == ControlMode.Touch;
        marker.RaycastTarget = touch;
        if (!touch)
        {
            _grab = null;
            marker.Offset = MarkerRest;
            return;
        }
        if (input.Controls.Captured != marker || !input.PointerHeld)
        {
            _grab = null;
            return;
        }
        var p = input.PointerPosition;
        if (_grab is null)
        {
            _grab = p - marker.Offset;
            return;
        }
        marker.Offset = p - _grab.Value;
        var r = marker.Rect;
        var half = new Vector2(r.Width, r.Height) / 2f;
        var centre = new Vector2(r.CenterX, r.CenterY);
        var kept = Vector2.Clamp(centre, half, new Vector2(Widget.CanvasWidth, Widget.CanvasHeight) - half);
        marker.Offset += kept - centre;
    }

    private static void Show(SceneObject? control, bool show)
    {
        if (control is not null && control.ActiveSelf != show) control.SetActive(show);
    }
}
