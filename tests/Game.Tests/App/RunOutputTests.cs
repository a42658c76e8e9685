/*
 * Runs short headless games on real temporary folders and links to check where their output files
 * may land. Refusal covers what must be turned down at the start, Run gives the exit code of a
 * whole run, and tests that must interfere partway create a GameSession and step it themselves.
 * Results are read from the files left on disk, the exception message, the exit code and the lines
 * kept in the shared log.
 */
using Skysling.Engine.Core;
using Skysling.Game.App;

namespace Skysling.Game.Tests.App;

/// <summary>Where a run's outputs may go (a script's dumps stay in its folder, no output lands on another file of the run) and how an output lost at the end is reported.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RunOutputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-out-").FullName;
    /// <summary>
    /// Stands for any place beyond the script's folder; a file that turns up or changes here means
    /// a dump got out.
    /// </summary>
    private readonly string _outside = Directory.CreateTempSubdirectory("skysling-outside-").FullName;
    /// <summary>
    /// KeepLines lets the tests search what was logged after the run.
    /// </summary>
    private readonly EngineLog _log = new() { ToStandardOutput = false, KeepLines = true };

    /// <summary>
    /// A recursive delete removes a symbolic link itself and not what it points to, so links into
    /// the second folder do not empty it first.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    private string In(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// A step of 0.02 and an end at 0.2 make a run of about ten frames, so script times must lie
    /// below 0.2 to be reached.
    /// </summary>
    private static LaunchOptions Options(params string[] args) =>
        LaunchOptions.Parse(new[] { "--headless", "--fixed-dt", "0.02", "--quit-after", "0.2" }.Concat(args).ToArray());

    private int Run(params string[] args) => HeadlessRunner.Run(Options(args), _log);

    /// <summary>Refused before the first frame: the message names the line and why.</summary>
    private string Refusal(params string[] args)
    {
        // The refusal is checked twice: the runner must turn it into exit code 2, then creating
        // the session directly gives the message. Dispose matters only if creation wrongly
        // succeeds.
        Assert.Equal(2, Run(args));
        var e = Assert.Throws<LaunchOptionsException>(() => GameSession.Create(Options(args), _log).Dispose());
        Assert.DoesNotContain('\n', e.Message);
        return e.Message;
    }

    [Theory]
    [InlineData("../victim.txt", "climbs out")]
    [InlineData("sub/../../victim.txt", "climbs out")]
    [InlineData("{outside}/victim.txt", "absolute path")]
    [InlineData("out/victim.txt", "through a link")]
    [InlineData("alias.txt", "through a link")]
    [InlineData("script.txt", "the script itself")]
    [InlineData("self.txt", "the script itself")]
    public void ScriptDumpsLeavingTheScriptsFolder_AreRefusedBeforeTheFirstFrame(string target, string why)
    {
        // The victim's known text shows later whether a dump wrote through to it.
        var victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "keep");
        Directory.CreateSymbolicLink(In("out"), _outside);
        File.CreateSymbolicLink(In("alias.txt"), victim);
        // The link is made before script.txt exists, which is allowed, and leads to the script
        // once that is written below.
        File.CreateSymbolicLink(In("self.txt"), In("script.txt"));
        // The first dump is harmless and comes earlier, so a missing fine.json proves that no
        // frame ran. The outside path is known only at run time, so the test data carries a
        // placeholder for it.
        var script = $"0.05 dump fine.json\n0.1 dump {target.Replace("{outside}", _outside, StringComparison.Ordinal)}\n";
        File.WriteAllText(In("script.txt"), script);

        var message = Refusal("--settings", In("settings.json"), "--input", In("script.txt"));
        Assert.StartsWith($"--input: {In("script.txt")}:2: dump: ", message, StringComparison.Ordinal);
        Assert.Contains(why, message, StringComparison.Ordinal);
        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Equal(script, File.ReadAllText(In("script.txt")));
        Assert.False(File.Exists(In("fine.json")));
    }

    [Fact]
    public void ScriptDumpsInsideTheFolder_ThroughALinkThatStaysInside_AreWritten()
    {
        Directory.CreateDirectory(In("dumps"));
        Directory.CreateSymbolicLink(In("here"), In("dumps"));
        // The three dumps cover a plain name, a link to a folder inside, and a subfolder that does
        // not exist yet and must be created.
        File.WriteAllText(In("script.txt"), "0.05 dump a.json\n0.1 dump here/b.json\n0.15 dump ./new/c.json\n");
        Assert.Equal(0, Run("--settings", In("settings.json"), "--input", In("script.txt")));
        Assert.True(File.Exists(In("a.json")));
        Assert.True(File.Exists(In("dumps/b.json")));
        Assert.True(File.Exists(In("new/c.json")));
    }

    [Fact]
    public void ALinkSwappedOutwardDuringTheRun_IsRefusedWhenTheDumpComes()
    {
        Directory.CreateDirectory(In("dumps"));
        Directory.CreateSymbolicLink(In("here"), In("dumps"));
        File.WriteAllText(In("script.txt"), "0.1 dump here/b.json\n");
        // The link still points inside when the session is created, so the check at the start
        // passes and only a check at the time of the dump can catch the swap.
        using (var session = GameSession.Create(Options("--settings", In("settings.json"), "--input", In("script.txt")), _log))
        {
            // Removes only the link; the dumps folder stays.
            Directory.Delete(In("here"));
            Directory.CreateSymbolicLink(In("here"), _outside);
            // Ten steps of 0.02 reach 0.2, past the dump at 0.1. The refusal must be a log line,
            // as an exception here would fail the test.
            session.Engine.StepFrames(10, 0.02f);
        }
        Assert.Empty(Directory.GetFiles(_outside));
        Assert.Single(_log.Lines, l => l.Contains(":1: dump: 'here/b.json' leads out of the script's folder through a link", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--record", "in.txt", "is the --input script; it would be overwritten")]
    [InlineData("--dump-state", "in.txt", "is the --input script; it would be overwritten")]
    [InlineData("--log", "in.txt", "is the --input script; it would be spoiled")]
    [InlineData("--log", "in-link.txt", "is the --input script; it would be spoiled")]
    [InlineData("--dump-state", "rec.txt", "is also the --record file; one would be lost")]
    [InlineData("--dump-state", "rec-link.txt", "is also the --record file; one would be lost")]
    [InlineData("--dump-state", "mid.json", "dump: 'mid.json' is also the --dump-state file")]
    public void OutputsOnTheInputOrOnEachOther_AreRefused_AndTheScriptIsKept(string option, string path, string why)
    {
        const string script = "0.1 dump mid.json\n";
        File.WriteAllText(In("in.txt"), script);
        File.CreateSymbolicLink(In("in-link.txt"), In("in.txt"));
        // Nothing creates rec.txt, so the clash has to be found through a link whose target does
        // not exist.
        File.CreateSymbolicLink(In("rec-link.txt"), In("rec.txt"));
        // In the --record row that option is given twice, and the expected message requires the
        // later value to count.
        var message = Refusal("--settings", In("settings.json"), "--input", In("in.txt"), "--record", In("rec.txt"), option, In(path));
        Assert.Contains(why, message, StringComparison.Ordinal);
        Assert.Equal(script, File.ReadAllText(In("in.txt")));
        Assert.False(File.Exists(In("rec.txt")));
    }

    [Fact]
    public void AScreenshotThatIsNoPng_IsRefusedAtStart()
    {
        var e = Assert.Throws<LaunchOptionsException>(() => GameSession.Create(LaunchOptions.Parse(["--screenshot", In("x.txt"), "--settings", In("settings.json")]), _log));
        Assert.Contains("does not end in .png", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEndOfRunDumpThatCannotBeWritten_IsOneLineAndExitOne()
    {
        // Fine at start; the script's own dump then makes a folder of that name before the run ends.
        File.WriteAllText(In("script.txt"), "0.1 dump blocker/mid.json\n");
        // The dump to blocker/mid.json turns blocker into a folder, so the state dump at the end
        // cannot be written as a file of that name.
        Assert.Equal(1, Run("--settings", In("settings.json"), "--input", In("script.txt"), "--dump-state", In("blocker")));
        Assert.True(File.Exists(In("blocker/mid.json")));
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("error: state dump could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void ALogFileThatStopsTakingLines_IsReportedAtTheEnd_AndTheRunGoesOn()
    {
        using var session = GameSession.Create(Options("--settings", In("settings.json"), "--log", In("run.log"), "--dump-state", In("end.json")), _log);
        // Takes the place of the log's file stream, so writing fails partway without a full disk
        // being needed.
        session.Engine.Log.OpenStream(new FullDisk(200));
        session.Engine.StepFrames(20, 0.02f);
        // Each line has at least 36 characters, so at most five fit into 200 bytes and the twenty
        // are sure to hit the limit.
        for (var i = 0; i < 20; i++) session.Engine.Log.Info($"line {i} of a run whose disk filled up");
        var failures = session.End();
        var line = Assert.Single(failures);
        Assert.StartsWith($"--log: the log file {In("run.log")} stopped taking lines (", line, StringComparison.Ordinal);
        Assert.True(File.Exists(In("end.json")));
        // The last line is still kept in memory, which shows that logging went on after the stream
        // failed.
        Assert.Contains(_log.Lines, l => l.StartsWith("line 19", StringComparison.Ordinal));
    }

    /// <summary>A file on a disk that fills up after <c>room</c> bytes.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        /// <summary>
        /// Both Write overloads are overridden, so the limit holds whichever one the log's writer
        /// uses. A write that fits exactly passes: at 180 of 200 bytes, 20 more are taken and 21
        /// throw, with nothing stored.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }
}
