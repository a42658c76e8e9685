namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// Keeps the play camera's field of view at the player's choice, so a change in the options shows at once,
/// widened by the camera's pull-back (speed) when it has one.
/// </summary>
public sealed class FieldOfViewOption : Component
{
    private Camera? _camera;
    private CameraPullBack? _pullBack;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _pullBack = GetComponent<CameraPullBack>();
    }

    protected override void LateUpdate()
    {
        if (_camera is null) return;
        if (!_pullBack.IsAlive()) _pullBack = GetComponent<CameraPullBack>();
        _camera.FieldOfView = Engine.Input.Options.FieldOfView + (_pullBack?.ExtraFieldOfView ?? 0f);
    }
}
