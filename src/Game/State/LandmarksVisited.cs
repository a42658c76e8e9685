namespace Skysling.Game.State;

/// <summary>
/// Which of the city's landmarks the hero has been to in Free Roam, kept in the settings store under
/// <see cref="Key"/> as one bit per landmark, by the landmark's place in the city's list of them (the store's
/// 32-bit integer holds up to <see cref="Most"/>). A landmark once visited stays so: the city map's travel goes
/// only to those.
/// </summary>
public static class LandmarksVisited
{
    public const string Key = "LandmarksVisited";

    /// <summary>How many landmarks the key can keep.</summary>
    public const int Most = 32;

    public static bool IsVisited(SettingsStore store, int index) => StoreBits.Has(store, Key, Check(index));

    /// <summary>Keeps landmark <paramref name="index"/> as visited; false when it was already.</summary>
    public static bool Mark(SettingsStore store, int index) => StoreBits.Set(store, Key, Check(index));

    private static int Check(int index) =>
        index is >= 0 and < Most ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"the key keeps landmarks 0 to {Most - 1}");
}
