namespace Skysling.Game.State;

/// <summary>The chosen level, process-wide and not saved: 1 at every launch; and how many there are.</summary>
public static class GlobalScripts
{
    /// <summary>How many story levels the game has: the one place the number is written.</summary>
    public const int LevelCount = 8;

    /// <summary>Index, counted from 0, of the level being played or about to be played (one per engine: see <see cref="EngineGlobals"/>).</summary>
    public static int CurrLevelIndex
    {
        get => EngineGlobals.Read.CurrLevelIndex;
        set => EngineGlobals.Write.CurrLevelIndex = value;
    }
}
