using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Game.Platform.Cameras;

/// <summary>Keeps the play camera's field of view at the player's choice, so a change in the options shows at once.</summary>
public sealed class FieldOfViewOption : Component
{
    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is not null) _camera.FieldOfView = Engine.Input.Options.FieldOfView;
    }
}
