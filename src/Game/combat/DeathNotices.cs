namespace Skysling.Game.Combat;

/// <summary>
/// The death notices a health component sends by name to the components of its own object.
/// Receivers declare public parameterless methods with exactly these names.
/// </summary>
public static class DeathNotices
{
    /// <summary>Killed by blows, blasts or collisions.</summary>
    public const string OnDeath = "OnDeath";

    /// <summary>Killed by a web shot: the receiver keeps the body in the scene, wrapped in web.</summary>
    public const string OnDeathWeb = "OnDeathWeb";
}
