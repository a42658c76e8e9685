using Skysling.Game.Platform.Cameras;

namespace Skysling.Game.Hero;

/// <summary>What the motor tells the play camera: while a rope holds him, where it hangs from, so the arc is in view.</summary>
public sealed partial class ThirdPersonCharacter : ICameraInterest
{
    bool ICameraInterest.TryGetInterest(out Vector3 point)
    {
        point = SwingAnchor;
        return IsSwinging;
    }
}
