namespace Skysling.Engine.Core;

/// <summary>
/// The 32 named layers. Slots 0 and 2 are the engine's; the game names the rest once at
/// start-up (the table is configuration, like a project's layer list).
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var n = new string[Count];
        for (var i = 0; i < Count; i++) n[i] = "";
        n[Default] = "Default";
        n[IgnoreRaycast] = "Ignore Raycast";
        return n;
    }

    public static void Define(int index, string name)
    {
        if (index is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(index));
        lock (Names) Names[index] = name;
    }

    public static string NameOf(int index) => index is >= 0 and < Count ? Names[index] : "";

    /// <summary>The layer named <paramref name="name"/>, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (Names[i] == name && name.Length > 0) return i;
        }
        return -1;
    }
}
