namespace Skysling.Game.Animation;

/// <summary>How a character's capsule takes part in physics.</summary>
public enum BodyMotion
{
    /// <summary>No body and no capsule: a figure that only shows (the body may be elsewhere, as a brawler's mover).</summary>
    None,

    /// <summary>A dynamic body kept upright, on a frictionless capsule: moved by its motor and pushed by the world.</summary>
    Upright,

    /// <summary>A kinematic body: carried by its agent or not at all, so blows and shots find it without shoving it.</summary>
    Carried,
}
