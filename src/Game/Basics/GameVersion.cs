using System.Reflection;

namespace Skysling.Game.Basics;

/// <summary>The game's name, version and the commit it was built from, as the build stamped them.</summary>
public static class GameVersion
{
    public const string Name = "Skysling";

    /// <summary>"1.0.0", without the commit.</summary>
    public static string Number { get; } = Split(Stamp()).Number;

    /// <summary>The short commit id, or "unknown" for a build made outside a git checkout.</summary>
    public static string Commit { get; } = Split(Stamp()).Commit;

    /// <summary>What --version prints and the about page shows: "Skysling 1.0.0 (commit 1a2b3c4)".</summary>
    public static string Line => $"{Name} {Number} (commit {Commit})";

    private static string Stamp() =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>Splits "1.0.0+&lt;full commit id&gt;" into the number and a short id.</summary>
    internal static (string Number, string Commit) Split(string stamp)
    {
        var plus = stamp.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return (stamp, "unknown");
        var commit = stamp[(plus + 1)..];
        return (stamp[..plus], commit.Length > 7 ? commit[..7] : commit.Length == 0 ? "unknown" : commit);
    }
}
