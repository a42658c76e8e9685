using Skysling.Game.Platform.CityKit;
using RenderCamera = Skysling.Engine.Rendering.Camera;

namespace Skysling.Game.Hero.Hammer;

/// <summary>
/// The hammer hero's input: the stick turned into a camera-relative movement, handed to the motor once
/// per physics step. Walking gives at most half the stick; sprinting runs straight along the camera's view
/// at half length, whatever the stick says. A jump press is held over until the next physics step.
/// </summary>
public sealed class MyThirdPersonUserControl : Component
{
    internal MyThirdPersonCharacter? m_Character;
    internal Transform? m_Cam;

    /// <summary>Starts as world forward, so sprinting without any camera runs along it.</summary>
    internal Vector3 m_CamForward = Vector3.UnitZ;

    internal Vector3 m_Move;
    internal bool m_Jump;

    protected override void Start()
    {
        var main = RenderCamera.Main;
        if (main is not null) m_Cam = main.Transform;
        else Engine.Log.Warn("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
        m_Character = GetComponent<MyThirdPersonCharacter>();
    }

    protected override void Update()
    {
        if (_gate.Closed()) m_Jump = false;
        else if (!m_Jump) m_Jump = Engine.Input.GetButtonDown("Jump") || Engine.Input.Virtual.GetButtonDown("Jump");
    }

    private StoppedPlayGate _gate;

    protected override void FixedUpdate()
    {
        var (h, v) = Stick();
        var pad = Engine.Input.Virtual;
        var crouch = pad.GetButton("Crouch");
        var sprint = pad.GetButton("Sprint");
        m_Move = MoveFor(h, v, sprint);
        if (m_Character.IsAlive()) m_Character!.Move(m_Move, crouch, m_Jump);
        m_Jump = false;
    }

    /// <summary>The movement for stick (<paramref name="h"/>, <paramref name="v"/>), from the camera as it stands now.</summary>
    internal Vector3 MoveFor(float h, float v, bool sprint)
    {
        Vector3 forward, right;
        if (m_Cam.IsAlive())
        {
            var f = m_Cam!.Forward;
            m_CamForward = new Vector3(f.X, 0f, f.Z).NormalizedOrZero();
            forward = m_CamForward;
            right = m_Cam.Right;
        }
        else
        {
            forward = Vector3.UnitZ;
            right = Vector3.UnitX;
        }
        var move = v * forward + h * right;
        move = sprint ? m_CamForward : move * 0.5f;
        if (sprint) move *= 0.5f;
        return move;
    }

    private (float H, float V) Stick()
    {
        var input = Engine.Input;
        // Touch players steer with the on-screen joystick; keyboard and pad players with the engine's axes.
        if (GameControl.Current is { ControlMode: GameControl.TouchMode })
            return (input.Virtual.GetAxis("HorizontalJoystick"), input.Virtual.GetAxis("VerticalJoystick"));
        return (input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
    }
}
