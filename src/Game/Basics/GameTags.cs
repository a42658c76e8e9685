namespace Skysling.Game.Basics;

/// <summary>The tags the game sets and tests objects by.</summary>
public static class GameTags
{
    public const string Player = "Player";

    /// <summary>Climbable city blocks; the web rope takes it away from the block it hangs on while it holds.</summary>
    public const string Building = "Building";

    public const string Vehicle = "Vehicle";

    /// <summary>A striking limb's hit box.</summary>
    public const string Hit = "Hit";

    /// <summary>A token to find in Free Roam's city.</summary>
    public const string Token = "Token";

    /// <summary>The marker on a roof that starts one of Free Roam's rooftop races when the hero steps on it.</summary>
    public const string RaceStart = "RaceStart";

    public const string Untagged = Tags.Untagged;
}
