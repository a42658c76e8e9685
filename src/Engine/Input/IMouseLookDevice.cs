namespace Skysling.Engine.Input;

/// <summary>A mouse that reports relative movement while the host holds it captured.</summary>
public interface IMouseLookDevice
{
    /// <summary>Movement since the last frame, in window pixels (y down).</summary>
    Vector2 MouseDelta { get; }
}
