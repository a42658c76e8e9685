using Skysling.Game.State;

namespace Skysling.Game.Scenes.FreeRoam.Races;

/// <summary>The best time of each race, in whole milliseconds under its route's key; 0 (absent) means never finished.</summary>
public static class RaceBest
{
    public static int Get(SettingsStore store, RaceRoute route) => store.GetInt(route.BestKey);

    /// <summary>Keeps <paramref name="ms"/> as the race's best when there is none yet or it is quicker; true when kept.</summary>
    public static bool Offer(SettingsStore store, RaceRoute route, int ms)
    {
        if (ms <= 0) return false;
        var best = Get(store, route);
        if (best > 0 && best <= ms) return false;
        store.SetInt(route.BestKey, ms);
        return true;
    }

    /// <summary>How many races have a best time: each was won at least once.</summary>
    public static int Won(SettingsStore store) => RacesWon.Count(store);

    /// <summary>A time as the timer shows it: minutes, seconds and hundredths ("1:05.32").</summary>
    public static string Format(int ms)
    {
        if (ms < 0) ms = 0;
        var cs = ms / 10;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{cs / 6000}:{cs / 100 % 60:00}.{cs % 100:00}");
    }
}
