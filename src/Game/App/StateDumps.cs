using Skysling.Engine.Diagnostics;
using Skysling.Game.Ads;
using Skysling.Game.State;

namespace Skysling.Game.App;

/// <summary>
/// The game's side of state dumps: which process-wide values go in, and the three ways a dump is asked
/// for (at the end of the run, from an input script, and the window's dump key).
/// </summary>
public static class StateDumps
{
    /// <summary>
    /// Registers the game's static state (the chosen level, single instances, shared switches): every mutable
    /// static field of the game's types, read as stored. Safe to call again.
    /// </summary>
    public static void RegisterProcessState()
    {
        StateDump.RegisterStaticFields(typeof(StateDumps).Assembly);
        // Kept per engine rather than in a static field; its getter only looks, it never creates the slot.
        StateDump.RegisterProcessState("AdsManager.Instance", static () => AdsManager.Instance);
        StateDump.RegisterProcessState("GlobalScripts.CurrLevelIndex", static () => GlobalScripts.CurrLevelIndex);
        StateDump.RegisterProcessState("NavMeshMovement.canMove", static () => Combat.NavMeshMovement.canMove);
    }

    /// <summary>
    /// Hooks dumps into a run: <paramref name="endPath"/> (the command line's --dump-state) is written when the
    /// run ends, and the script's <c>dump</c> lines write at their moment of the run.
    /// </summary>
    public static void Attach(GameEngine engine, string? endPath, InputScriptPlayer? player, List<Func<string?>> onRunEnd)
    {
        if (player is not null) player.Dump = path => StateDump.TryWriteFile(engine, path);
        if (endPath is not null) onRunEnd.Add(() => StateDump.TryWriteFile(engine, endPath, out var failure) is null ? $"--dump-state: {failure}" : null);
    }

    /// <summary>
    /// Writes a dump into the user's data folder under a time-stamped name (the window's dump key) and logs
    /// where; a folder that cannot be made is one log line.
    /// </summary>
    /// <returns>The file written, or null.</returns>
    public static string? WriteToUserFolder(GameEngine engine)
    {
        var path = UserFolders.TryStamped("state", ".json", engine.Log, "state dump");
        return path is null ? null : StateDump.TryWriteFile(engine, path);
    }
}
