namespace Skysling.Game.Mission;

/// <summary>What this frame's pause keys ask of a play scene's pause panel.</summary>
public enum PauseRequest
{
    None,
    Pause,
    Resume,
}
