/*
 * Runs the game three times: once in a window while recording, once headless from that recording,
 * and once headless from the recording with only its frame lines left. The first two state dumps
 * must be equal as text, and the third must differ. The files pass between runs through one
 * temporary directory, which Dispose deletes.
 */
namespace Skysling.Desktop.Tests;

/// <summary>A window session recorded with --record, replayed headless with --input, ends in the same state dump.</summary>
public sealed class WindowReplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-rec-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string P(string name) => Path.Combine(_dir, name);

    private void Run(params string[] args)
    {
        var r = GameProcess.Run(args);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
    }

    [SkippableFact]
    public void AWindowRecording_ReplaysHeadless_ToTheSameStateDump()
    {
        Skip.IfNot(GameProcess.DisplayAvailable, "no display (run under xvfb-run)");
        // W is held from 0.2 to 1.3 and D from 0.9 to 1.8, so both are down for 0.4, with a short
        // Space press after W is released.
        File.WriteAllText(P("in.txt"), "0.2 press key:W\n0.9 press key:D\n1.3 release key:W\n1.4 press key:Space\n1.5 release key:Space\n1.8 release key:D\n");
        // Each run gets its own settings folder, so nothing saved by one run can alter the next.
        Run("--scene", "MovementTest", "--input", P("in.txt"), "--record", P("rec.txt"), "--dump-state", P("window.json"), "--quit-after", "2.5", "--settings", P("a/settings.json"));
        Run("--headless", "--scene", "MovementTest", "--input", P("rec.txt"), "--dump-state", P("replay.json"), "--quit-after", "2.5", "--settings", P("b/settings.json"));
        // The same frames without the player's presses, to show the input mattered.
        File.WriteAllLines(P("frames.txt"), File.ReadAllLines(P("rec.txt")).Where(l => l.Contains(" frame ", StringComparison.Ordinal)));
        Run("--headless", "--scene", "MovementTest", "--input", P("frames.txt"), "--dump-state", P("idle.json"), "--quit-after", "2.5", "--settings", P("c/settings.json"));
        var window = File.ReadAllText(P("window.json"));
        Assert.Equal(window, File.ReadAllText(P("replay.json")));
        // Without this check the equality above would also pass if the input had no effect on the
        // dump.
        Assert.NotEqual(window, File.ReadAllText(P("idle.json")));
    }
}
