namespace Skysling.Game.State;

/// <summary>
/// Which of the rooftop races the player has won, read from their best times in the settings store: race
/// <c>n</c> (1 to <see cref="Races"/>) keeps its best under <see cref="Key"/>, and any best time means it was
/// won at least once.
/// </summary>
public static class RacesWon
{
    /// <summary>How many rooftop races the city has (its routes are numbered 1 to this).</summary>
    public const int Races = 3;

    /// <summary>Settings-store key of race <paramref name="number"/>'s best time, in whole milliseconds (0: never finished).</summary>
    public static string Key(int number) => "RaceBest" + number;

    public static int Count(SettingsStore store)
    {
        var won = 0;
        for (var n = 1; n <= Races; n++)
        {
            if (store.GetInt(Key(n)) > 0) won++;
        }
        return won;
    }
}
