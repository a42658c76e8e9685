namespace Skysling.Game.State;

/// <summary>
/// Which of Free Roam's tokens the player has found, kept in the settings store as bits: tokens 0 to 31 in
/// <see cref="LowKey"/>, 32 to 39 in <see cref="HighKey"/> (the store holds 32-bit integers, so token 31 is the
/// sign bit). A bit once set is never cleared: a found token stays found.
/// </summary>
public static class TokensFound
{
    public const string LowKey = "TokensFound0";
    public const string HighKey = "TokensFound1";

    /// <summary>How many tokens the city hides.</summary>
    public const int Count = 40;

    public static bool IsFound(SettingsStore store, int index)
    {
        var (key, bit) = Where(index);
        return StoreBits.Has(store, key, bit);
    }

    /// <summary>Keeps token <paramref name="index"/> as found; false when it was already.</summary>
    public static bool Mark(SettingsStore store, int index)
    {
        var (key, bit) = Where(index);
        return StoreBits.Set(store, key, bit);
    }

    public static int CountFound(SettingsStore store)
    {
        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            if (IsFound(store, i)) n++;
        }
        return n;
    }

    private static (string Key, int Bit) Where(int index)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"there are tokens 0 to {Count - 1}");
        return index < 32 ? (LowKey, index) : (HighKey, index - 32);
    }
}
