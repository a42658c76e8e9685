/*
 * Holds the command-line help as one fixed string, built once when the type is first used and
 * printed by whatever code reads it. The usage line and the highest level number come from
 * LaunchOptions and follow it, but the scene names, defaults and exit codes are typed by hand.
 * Those must be kept in step with the scene list, HeadlessRunner.DefaultFrame and the codes
 * HeadlessRunner.Run returns.
 */
namespace Skysling.Game.App;

/// <summary>What --help prints: the usage line, then every option with what it does.</summary>
public static class LaunchHelp
{
    /// <summary>
    /// Lines are joined with a bare '\n' on every platform, an empty string gives a blank line, and
    /// no newline follows the last one. Descriptions start after 28 characters, so a wrapped line
    /// needs 28 spaces to stay aligned. The jump to gameplay under --level-file applies only
    /// without --scene, which GameSession.Create checks first.
    /// </summary>
    public static string Text { get; } = string.Join('\n', new[]
    {
        LaunchOptions.Usage,
        "",
        "Plays Skysling in a window; with no option it opens on the splash screen.",
        "",
        "  --help, -h                Print this help and exit.",
        "  --version                 Print the name, version and commit of this build and exit.",
        "  --headless                Run without a window or any native library (for automation).",
        "  --fixed-dt SECONDS        Every frame lasts exactly this long, 0.001 to 0.1 s (deterministic runs and",
        "                            replays). Headless runs default to 1/60 s.",
        "  --quit-after SECONDS      Quit after this many seconds of unscaled game time.",
        "  --scene NAME|INDEX        Start in this scene instead of the splash: Splash, MainMenu, PlayerSelection,",
        "                            LevelSelection, Gameplay, FreeRoam (the open city), WaveDefence (the wave mode),",
        "                            CombatTest (the training ground), and the tools MovementTest, PoseViewer,",
        "                            RenderBench, SurfaceWalk.",
        "  --level N                 The chosen level at start, 0 to " + LaunchOptions.MaxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (as level selection would set it).",
        "  --level-file PATH         Play the level in this level file (JSON, as in content/levels) in place of the",
        "                            game's level of the index it names, straight into the gameplay scene.",
        "  --settings PATH           Settings file to use (also SKYSLING_SETTINGS). One game at a time per file.",
        "  --log PATH                Also write the log to this file.",
        "  --input FILE              Play an input script (one event a line: <seconds> <verb> <target> [value]).",
        "  --record FILE             Record what the player does as an input script that --input replays.",
        "  --screenshot PATH         Save a screenshot (a window run only).",
        "  --screenshot-at SECONDS   The game time of that screenshot (default 1 s).",
        "  --dump-state PATH         Write a JSON state dump when the run ends.",
        "",
        "Exit codes: 0 done, 1 a failure while running (no display, an output that could not be written),",
        "2 bad arguments or input (the message names it).",
    });
}
