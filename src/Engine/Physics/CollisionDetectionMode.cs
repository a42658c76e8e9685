namespace Skysling.Engine.Physics;

/// <summary>How a rigid body finds what it hits between two physics steps.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts at each step's pose, plus sweeping for as long as the body moves fast enough to sink or tunnel.</summary>
    Discrete,

    /// <summary>Always swept between steps (costs more; for small, quick things that must never pass through).</summary>
    Continuous,
}
