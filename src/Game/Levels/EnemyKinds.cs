namespace Skysling.Game.Levels;

/// <summary>The enemy kinds as level files name them.</summary>
public static class EnemyKinds
{
    public static IReadOnlyList<string> Names { get; } = Enum.GetNames<EnemyKind>();

    /// <summary>The kind a file names, by its exact name (never by number: a number would tie the files to the order of the list).</summary>
    public static bool TryParse(string name, out EnemyKind kind)
    {
        foreach (var k in Enum.GetValues<EnemyKind>())
        {
            if (k.ToString() != name) continue;
            kind = k;
            return true;
        }
        kind = default;
        return false;
    }

    public static string NameOf(EnemyKind kind) => kind.ToString();
}
