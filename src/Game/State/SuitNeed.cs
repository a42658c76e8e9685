namespace Skysling.Game.State;

/// <summary>What a suit asks of the player before it can be worn: a count of something done in the open city.</summary>
public readonly record struct SuitNeed(SuitMeasure Measure, int Count)
{
    public static SuitNeed None => new(SuitMeasure.None, 0);

    /// <summary>How far the player has come towards it, from the store.</summary>
    public int Progress(SettingsStore store) => Measure switch
    {
        SuitMeasure.Tokens => TokensFound.CountFound(store),
        SuitMeasure.Crimes => CrimesStopped.Count(store),
        SuitMeasure.Races => RacesWon.Count(store),
        _ => 0,
    };

    public bool IsMet(SettingsStore store) => Measure == SuitMeasure.None || Progress(store) >= Count;

    /// <summary>What to do, as hero selection says it ("Find 10 tokens").</summary>
    public string Text => Measure switch
    {
        SuitMeasure.Tokens => $"Find {Count} tokens",
        SuitMeasure.Crimes => Count == 1 ? "Stop a street crime" : $"Stop {Count} street crimes",
        SuitMeasure.Races => Count == 1 ? "Win a rooftop race" : Count == RacesWon.Races ? "Win every rooftop race" : $"Win {Count} rooftop races",
        _ => "",
    };
}

/// <summary>What a suit's need counts.</summary>
public enum SuitMeasure
{
    /// <summary>Worn from the start.</summary>
    None,
    /// <summary>Free Roam's tokens found.</summary>
    Tokens,
    /// <summary>Street crimes stopped.</summary>
    Crimes,
    /// <summary>Rooftop races finished at least once (each keeps a best time).</summary>
    Races,
}
