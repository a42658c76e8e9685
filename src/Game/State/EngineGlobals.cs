using System.Runtime.CompilerServices;

namespace Skysling.Game.State;

/// <summary>
/// The values the game reads as process-wide statics, kept per engine. A played game runs one engine in its
/// process, so each value behaves as one process-wide value there; tests run many engines side by side and
/// each gets its own, starting from a fresh process's values.
/// </summary>
internal sealed class EngineGlobals
{
    private static readonly ConditionalWeakTable<GameEngine, EngineGlobals> ByEngine = new();

    /// <summary>Fresh-process values, read where no engine runs on the thread.</summary>
    private static readonly EngineGlobals Fresh = new();

    public int CurrLevelIndex = 1;

    public bool WalkersCanMove;

    /// <summary>The values of the engine running on this thread, or a fresh process's values when none runs.</summary>
    public static EngineGlobals Read => GameEngine.CurrentOrNull is { } e ? ByEngine.GetValue(e, static _ => new EngineGlobals()) : Fresh;

    /// <summary>The values of the engine running on this thread; a write with no engine running is a fault of the caller.</summary>
    public static EngineGlobals Write => ByEngine.GetValue(GameEngine.Current, static _ => new EngineGlobals());
}
