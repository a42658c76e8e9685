namespace Skysling.Game.Animation;

/// <summary>
/// The blow kinds of the hit vocabulary by name (in the order of their values, 1 to 15), and the animator
/// states that play them and answer them. Attack states carry the blow's own name; reactions are "Hit_" + name.
/// </summary>
public static class BlowNames
{
    public static readonly IReadOnlyList<string> All = new[]
    {
        "Head_Right_Punch", "Head_Left_Punch", "Head_Right_Kick", "Head_Left_Kick",
        "Left_Jab", "Right_Jab", "Right_Hook", "Left_Hook", "Right_Cross", "Left_Cross",
        "Right_Uppercut", "Left_Uppercut", "Right_Kick_High", "Right_Kick_Straight", "Combo",
    };

    /// <summary>The reaction every carrier falls back on.</summary>
    public const string DefaultReaction = "KB_Hit_p_HighFront_Weak";

    public static string ReactionState(string blow) => "Hit_" + blow;
}
