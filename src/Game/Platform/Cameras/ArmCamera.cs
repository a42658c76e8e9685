namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// What the two rigs that hold the eye on an arm from the hero (<see cref="OrbitCamera"/> on the ground,
/// <see cref="FollowCamera"/> on the rope) share: the target, the arm's length, what the arm may not pass
/// through and the nearest it may be cut back, and the lens and pull-back on the camera's own object.
/// </summary>
public abstract class ArmCamera : Component
{
    public Transform? Target;

    public float Distance = 6f;

    /// <summary>
    /// What the camera may not pass through (the target's own layer should be left out). The follow rig
    /// takes the orbit rig's when one sits beside it.
    /// </summary>
    public LayerMask CollisionMask = LayerMask.DefaultRaycast;

    /// <summary>Room the eye keeps around itself; never less than its near plane needs (see <see cref="CameraArm"/>).</summary>
    public float CollisionRadius = 0.3f;

    /// <summary>What the arm is not pulled in by but the lens must still not end inside (street furniture).</summary>
    public LayerMask NudgeMask;

    /// <summary>
    /// Nearest the arm may be cut back before the camera turns along or rises over what blocks it instead:
    /// closer, his torso would fill the screen.
    /// </summary>
    public float ComfortDistance = 2.6f;

    private protected readonly CameraArm _arm = new();
    private Skysling.Engine.Rendering.Camera? _lens;
    private CameraPullBack? _pullBack;

    /// <summary>The lens on the camera's object, looked up again only once the one we had is gone.</summary>
    private protected Skysling.Engine.Rendering.Camera? Lens()
    {
        if (!_lens.IsAlive()) _lens = GetComponent<Skysling.Engine.Rendering.Camera>();
        return _lens;
    }

    /// <summary>The pull-back on the camera's object, looked up again only once the one we had is gone.</summary>
    private protected CameraPullBack? PullBack()
    {
        if (!_pullBack.IsAlive()) _pullBack = GetComponent<CameraPullBack>();
        return _pullBack;
    }
}
