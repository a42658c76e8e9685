namespace Skysling.Game.State;

/// <summary>The chosen level, process-wide and not saved: 1 at every launch.</summary>
public static class GlobalScripts
{
    /// <summary>Index, counted from 0, of the level being played or about to be played (one per engine: see <see cref="EngineGlobals"/>).</summary>
    public static int CurrLevelIndex
    {
        get => EngineGlobals.Read.CurrLevelIndex;
        set => EngineGlobals.Write.CurrLevelIndex = value;
    }
}
