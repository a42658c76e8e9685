namespace Skysling.Game.Platform.CityKit;

/// <summary>
/// How busy the city is: the settings-store keys "PedestrianDensity" and "TrafficDensity" hold the
/// wanted number of pedestrians and cars (absent means the normal numbers, 0 means none). The options
/// offer four steps; the spawners read the counts.
/// </summary>
public static class CityDensity
{
    public const string PedestrianKey = "PedestrianDensity";
    public const string TrafficKey = "TrafficDensity";

    public static readonly string[] LevelNames = { "Off", "Low", "Normal", "High" };
    public static readonly int[] PedestrianCounts = { 0, 30, 60, 100 };
    public static readonly int[] TrafficCounts = { 0, 12, 24, 36 };

    public const int NormalLevel = 2;

    public static int Pedestrians(SettingsStore store) => Count(store, PedestrianKey, PedestrianCounts);

    public static int Cars(SettingsStore store) => Count(store, TrafficKey, TrafficCounts);

    private static int Count(SettingsStore store, string key, int[] counts) =>
        store.HasKey(key) ? Math.Max(0, store.GetInt(key)) : counts[NormalLevel];

    /// <summary>The step (0..3) nearest the count stored under <paramref name="key"/>.</summary>
    public static int Level(SettingsStore store, string key)
    {
        var counts = Counts(key);
        var n = Count(store, key, counts);
        var best = 0;
        for (var i = 1; i < counts.Length; i++)
        {
            if (Math.Abs(counts[i] - n) < Math.Abs(counts[best] - n)) best = i;
        }
        return best;
    }

    public static void SetLevel(SettingsStore store, string key, int level) =>
        store.SetInt(key, Counts(key)[Math.Clamp(level, 0, LevelNames.Length - 1)]);

    private static int[] Counts(string key) => key == TrafficKey ? TrafficCounts : PedestrianCounts;
}
