namespace Skysling.Engine.Input;

/// <summary>A mouse wheel (or a touch pad's two-finger scroll).</summary>
public interface IScrollDevice
{
    /// <summary>Wheel notches turned since the last frame, away from the player positive.</summary>
    float ScrollDelta { get; }
}
