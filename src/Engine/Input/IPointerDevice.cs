namespace Skysling.Engine.Input;

/// <summary>A mouse or touch screen, reported in 1280x720 canvas units.</summary>
public interface IPointerDevice
{
    Vector2 PointerPosition { get; }

    bool PointerHeld { get; }
}
