namespace Skysling.Game.State;

/// <summary>How many of Free Roam's street crimes the player has stopped, kept in the settings store under <see cref="Key"/>.</summary>
public static class CrimesStopped
{
    public const string Key = "CrimesStopped";

    /// <summary>The count kept (a hand-edited negative one reads as none).</summary>
    public static int Count(SettingsStore store) => Math.Max(0, store.GetInt(Key));
}
