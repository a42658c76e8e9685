using Skysling.Game.Platform.CityKit;
using RenderCamera = Skysling.Engine.Rendering.Camera;

namespace Skysling.Game.Hero;

/// <summary>
/// The web hero's input: reads keyboard or touch controls (as the city kit's control mode says)
/// every frame, and hands the motor one movement per physics step. A jump or roll press seen in a
/// frame is held until the next physics step takes it, so no press is lost in a frame that runs no
/// step (one frame in six at 60 fps, most of them at 144).
/// </summary>
public sealed class ThirdPersonUserControl : Component
{
    internal ThirdPersonCharacter? m_Character;
    internal Transform? m_Cam;
    internal Vector3 m_CamForward;
    internal Vector3 m_Move;
    internal bool m_Jump;
    private bool _rollPressed;
    internal bool jumped;
    internal float h;
    internal float v;

    private RenderCamera? _camera;

    protected override void Start()
    {
        var main = RenderCamera.Main;
        if (main is not null) UseCamera(main);
        else Engine.Log.Warn("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
        m_Character = GetComponent<ThirdPersonCharacter>();
    }

    protected override void Update() => ReadFrame();

    private void UseCamera(RenderCamera camera)
    {
        _camera = camera;
        m_Cam = camera.Transform;
    }

    /// <summary>
    /// A scene may open with a cut scene whose camera is the main one when this component starts;
    /// once that camera hands back, movement must follow the camera the player sees again.
    /// </summary>
    private void FollowMainCamera()
    {
        if (_camera is null || (_camera.IsAlive() && _camera.IsActiveAndEnabled)) return;
        var main = RenderCamera.Main;
        if (main is not null) UseCamera(main);
    }

    protected override void FixedUpdate() => Step();

    /// <summary>The per-frame reading: latches jump and roll, sets the motor's swing flag.</summary>
    internal void ReadFrame()
    {
        var control = GameControl.Current;
        var character = m_Character;
        if (control is null || character is null) return;
        // A press made while play is stopped (the pause panel, the options page) belongs to those pages, and
        // so does the one that resumed play: none of them may jump or roll the hero once time runs again.
        if (_gate.Closed())
        {
            m_Jump = false;
            _rollPressed = false;
            return;
        }
        var input = Engine.Input;
        var pad = input.Virtual;
        switch (control.ControlMode)
        {
            case GameControl.KeyboardMode:
                // The engine's own button, or the player's binding for it (the options may move it off Space).
                if (!m_Jump) m_Jump = input.GetButtonDown("Jump") || pad.GetButtonDown("Jump");
                // Keyboard players swing by the touch rule too, from the same jump control.
                SwingRule(character, input.GetButton("Jump") || pad.GetButton("Jump"), input.GetButtonUp("Jump") || pad.GetButtonUp("Jump"), writesEveryFrame: false);
                break;
            case GameControl.TouchMode:
                if (!m_Jump)
                {
                    if (character.m_IsGrounded && pad.GetButtonDown("Jump")) m_Jump = true;
                    SwingRule(character, pad.GetButton("Jump"), pad.GetButtonUp("Jump"), writesEveryFrame: true);
                }
                break;
        }
        if (pad.GetButtonDown("Roll")) _rollPressed = true;
    }

    private bool _swingHeld;
    private StoppedPlayGate _gate;

    /// <summary>
    /// Holding jump swings only after one release in the air, so the take-off press does not. The
    /// moment the hold begins to count, the swing itself is started (rope, trigger, sound). On touch
    /// controls the rule decides the motor's swing flag every frame; on the keyboard only its own
    /// start and end do, so a swing begun some other way is left alone.
    /// </summary>
    private void SwingRule(ThirdPersonCharacter character, bool held, bool wentUp, bool writesEveryFrame)
    {
        if (character.m_IsGrounded) jumped = false;
        var swing = jumped && !character.m_IsGrounded && held;
        if (writesEveryFrame || swing != _swingHeld) character.Swing = swing;
        if (swing && !_swingHeld) character.SwingFunctionality();
        _swingHeld = swing;
        if (!jumped && wentUp) jumped = true;
    }

    /// <summary>The per-physics-step work: builds the movement and hands it to the motor.</summary>
    internal void Step()
    {
        var control = GameControl.Current;
        var character = m_Character;
        if (control is null || !character.IsAlive()) return;
        var input = Engine.Input;
        var pad = input.Virtual;
        switch (control.ControlMode)
        {
            case GameControl.TouchMode:
                h = pad.GetAxis("HorizontalJoystick");
                v = pad.GetAxis("VerticalJoystick");
                break;
            case GameControl.KeyboardMode:
                h = input.GetAxis("Horizontal");
                v = input.GetAxis("Vertical");
                break;
        }
        // C by default; the binding of "Crouch" presses the virtual button, whatever key the player chose.
        var crouch = input.GetKey(Key.C) || pad.GetButton("Crouch");
        var sprint = pad.GetButton("Sprint");

        switch (character!.CameraMode)
        {
            case CharacterCameraMode.Standard:
                m_Move = sprint ? new Vector3(0f, 0f, 1f) : new Vector3(h, 0f, v * 0.75f);
                break;
            case CharacterCameraMode.Adventure:
                FollowMainCamera();
                if (m_Cam.IsAlive())
                {
                    var f = m_Cam!.Forward;
                    m_CamForward = new Vector3(f.X, 0f, f.Z).NormalizedOrZero();
                    m_Move = v * m_CamForward + h * m_Cam.Right;
                }
                else
                {
                    // Without a camera, sprint runs along world forward.
                    m_CamForward = Vector3.UnitZ;
                    m_Move = v * Vector3.UnitZ + h * Vector3.UnitX;
                }
                m_Move = sprint ? m_CamForward : m_Move * 0.75f;
                break;
        }

        // The roll flag lives for this one step, so the motor sees each press exactly once.
        character.Roll = _rollPressed;
        character.Move(m_Move, crouch, m_Jump);
        character.Roll = false;
        m_Jump = false;
        _rollPressed = false;
    }
}
