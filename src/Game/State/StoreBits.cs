namespace Skysling.Game.State;

/// <summary>Flags kept as the bits of one settings-store integer (bit 31 is its sign bit); a flag once set is never cleared.</summary>
public static class StoreBits
{
    public static bool Has(SettingsStore store, string key, int bit) => (store.GetInt(key) & Mask(bit)) != 0;

    /// <summary>Sets <paramref name="bit"/> of <paramref name="key"/>, written at once; false when it was set already.</summary>
    public static bool Set(SettingsStore store, string key, int bit)
    {
        var bits = store.GetInt(key);
        var mask = Mask(bit);
        if ((bits & mask) != 0) return false;
        store.SetInt(key, bits | mask);
        return true;
    }

    private static int Mask(int bit) => unchecked((int)(1u << bit));
}
