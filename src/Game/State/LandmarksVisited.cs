using Skysling.Game.Levels;

namespace Skysling.Game.State;

/// <summary>
/// Which of the city's landmarks the hero has been to in Free Roam, kept in the settings store under
/// <see cref="Key"/> as one bit per landmark in the order of <see cref="Landmarks.Names"/>. A landmark once
/// visited stays so: the city map's travel goes only to those.
/// </summary>
public static class LandmarksVisited
{
    public const string Key = "LandmarksVisited";

    public static bool IsVisited(SettingsStore store, int index) => StoreBits.Has(store, Key, Check(index));

    /// <summary>Keeps landmark <paramref name="index"/> as visited; false when it was already.</summary>
    public static bool Mark(SettingsStore store, int index) => StoreBits.Set(store, Key, Check(index));

    private static int Check(int index) =>
        index >= 0 && index < Landmarks.Names.Count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"there are landmarks 0 to {Landmarks.Names.Count - 1}");
}
