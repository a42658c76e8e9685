using Skysling.Game.Basics;

namespace Skysling.Game.Animation;

/// <summary>
/// The blow kinds of the hit vocabulary by name (in the order of their values, 1 to 15), and the animator
/// states that play them and answer them. Attack states carry the blow's own name; reactions are "Hit_" + name.
/// </summary>
public static class BlowNames
{
    /// <summary>Read off <see cref="Hits"/>, so a new blow is named once, in the enumeration.</summary>
    public static readonly IReadOnlyList<string> All = Enum.GetValues<Hits>()
        .Where(h => h != Hits.None)
        .OrderBy(h => (int)h)
        .Select(h => h.ToString())
        .ToArray();

    /// <summary>The reaction every carrier falls back on.</summary>
    public const string DefaultReaction = "KB_Hit_p_HighFront_Weak";

    public static string ReactionState(string blow) => "Hit_" + blow;
}
