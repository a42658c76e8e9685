/*
 * Launches the game headless against files in a private temporary folder, then checks the exit
 * code, the log and what is left on disk. Run puts a fixed short launch in front of a test's own
 * arguments and hands it to HeadlessRunner, where these tests expect 2 for a refused start and 0
 * for a finished run. Tests that must hold a session open or step it themselves call GameSession
 * directly. Folder and log live as long as one test instance, and xUnit makes a new instance per
 * case, so cases do not see one another's files.
 */
using Skysling.Engine.Core;
using Skysling.Game.App;

namespace Skysling.Game.Tests.App;

/// <summary>What a run refuses before its first frame, and what it never writes over.</summary>
public sealed class RunSafetyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-run-").FullName;
    /// <summary>
    /// Keeps its lines in memory so that tests can search them through Lines, and stays off
    /// standard output.
    /// </summary>
    private readonly EngineLog _log = new() { ToStandardOutput = false, KeepLines = true };

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    private string In(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// A run lasts about ten frames: 0.2 seconds in steps of 0.02. The script in the dump test has
    /// to fit its times inside that.
    /// </summary>
    private int Run(params string[] args) =>
        HeadlessRunner.Run(LaunchOptions.Parse(new[] { "--headless", "--fixed-dt", "0.02", "--quit-after", "0.2" }.Concat(args).ToArray()), _log);

    [Fact]
    public void SecondGameOnTheSameStore_IsRefused_WhileTheFirstRuns_AndOthersAreUnaffected()
    {
        var settings = In("settings.json");
        // The using block is what holds the store: a second session is refused inside it, and the
        // same launch succeeds after the block has disposed the first.
        using (var first = GameSession.Create(LaunchOptions.Parse(new[] { "--headless", "--settings", settings }), _log))
        {
            var e = Assert.Throws<SettingsInUseException>(() => GameSession.Create(LaunchOptions.Parse(new[] { "--headless", "--settings", settings }), _log));
            Assert.Contains(settings, e.Message, StringComparison.Ordinal);
            Assert.Equal(2, Run("--settings", settings));
            Assert.Equal(0, Run("--settings", In("other.json")));
        }
        Assert.Equal(0, Run("--settings", settings));
    }

    [Fact]
    public void DeviceOrFifoAsTheStore_ExitsTwo_AtStart_WithoutTouchingIt()
    {
        // Device paths exist on Unix-like systems only, so this test needs one. The lock name is
        // the store's path plus ".lock", hence the check that none appeared beside the device.
        Assert.Equal(2, Run("--settings", "/dev/null"));
        Assert.True(File.Exists("/dev/null"));
        Assert.False(File.Exists("/dev/null.lock"));
        // The settings path is a good one here, so the refusal can only come from the endless
        // device given as input script.
        Assert.Equal(2, Run("--settings", In("s.json"), "--input", "/dev/zero"));
        var fifo = In("fifo.json");
        // Opening a pipe that has no writer blocks, so a start that tried to read it would hang
        // here instead of returning 2.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        Assert.Equal(2, Run("--settings", fifo));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }

    [Fact]
    public void TemporaryFilesLeftByAKilledSave_AreRemovedAtStart_AndNothingElseIs()
    {
        var settings = In("settings.json");
        File.WriteAllText(settings, "{\"Mission1\": 4}");
        var victim = In("victim.txt");
        File.WriteAllText(victim, "keep");
        // A leftover is a dot, the store's or the options file's name, twelve lower-case hex
        // digits and ".tmp". The names in notOurs each miss one part: upper-case digits, no
        // digits, another file's name, or the whole pattern.
        string[] ours = [".settings.json.0123456789ab.tmp", ".options.json.a1b2c3d4e5f6.tmp"];
        string[] notOurs = [".settings.json.0123456789AB.tmp", ".settings.json.tmp", ".other.json.0123456789ab.tmp", "notes.tmp"];
        foreach (var name in ours.Concat(notOurs)) File.WriteAllText(In(name), "{\"Mission1\"");
        // The link and the folder below have names that match the pattern, yet must stay, because
        // neither is a plain file. The victim's text shows that the link was not followed either.
        File.CreateSymbolicLink(In(".settings.json.ffffffffffff.tmp"), victim);
        Directory.CreateDirectory(In(".settings.json.eeeeeeeeeeee.tmp"));

        Assert.Equal(0, Run("--settings", settings));
        foreach (var name in ours) Assert.False(File.Exists(In(name)), name);
        foreach (var name in notOurs) Assert.True(File.Exists(In(name)), name);
        Assert.NotNull(new FileInfo(In(".settings.json.ffffffffffff.tmp")).LinkTarget);
        Assert.True(Directory.Exists(In(".settings.json.eeeeeeeeeeee.tmp")));
        Assert.Equal("keep", File.ReadAllText(victim));
        // Two is the length of ours: the matching link and folder must not be counted.
        Assert.Single(_log.Lines, l => l.Contains("removed 2 temporary files left by an interrupted save", StringComparison.Ordinal));
    }

    [Fact]
    public void ALinkPlantedAsTheLockFile_IsNotFollowed_TheStartIsRefusedWithOneLine()
    {
        var settings = In("settings.json");
        var target = In("made-through-the-link");
        // The link dangles at first, so opening the lock through it would create the target; its
        // absence afterwards shows that nothing was opened that way.
        File.CreateSymbolicLink(settings + ".lock", target);
        Assert.Equal(2, Run("--settings", settings));
        Assert.False(File.Exists(target));
        // A dangling link is refused the same way, and so is one whose target exists.
        File.WriteAllText(target, "keep");
        Assert.Equal(2, Run("--settings", settings));
        Assert.Equal("keep", File.ReadAllText(target));
    }

    /// <summary>
    /// The rows cover a folder given as a file, a path below a plain file, a device that fails on
    /// writing, more than one missing folder level, and the store or the options file beside it as
    /// the target. Attribute arguments must be constants, so {dir} is replaced in the test.
    /// </summary>
    [Theory]
    [InlineData("--record", "{dir}")]
    [InlineData("--record", "{dir}/settings.json/rec.txt")]
    [InlineData("--record", "/dev/full")]
    [InlineData("--record", "{dir}/a/b/c/rec.txt")]
    [InlineData("--dump-state", "{dir}/settings.json")]
    [InlineData("--dump-state", "{dir}/options.json")]
    [InlineData("--dump-state", "{dir}/settings.json/end.json")]
    [InlineData("--log", "{dir}/settings.json")]
    [InlineData("--log", "{dir}/deep/er/log.txt")]
    public void UnwritableOrProtectedOutput_ExitsTwo_BeforeTheRun_AndTheStoreIsKept(string option, string path)
    {
        var settings = In("settings.json");
        File.WriteAllText(settings, "{\"Mission1\": 4}");
        Assert.Equal(2, Run("--settings", settings, option, path.Replace("{dir}", _dir, StringComparison.Ordinal)));
        Assert.Equal("{\"Mission1\": 4}", File.ReadAllText(settings));
        // Guards the two rows with deep paths: a refused start must not leave half of the missing
        // folders behind.
        Assert.False(Directory.Exists(In("a")));
        Assert.False(Directory.Exists(In("deep")));
    }

    [Fact]
    public void OutputsInANewFolder_OneLevelDeep_AreWritten()
    {
        // One missing folder level is created on demand, unlike the a/b/c path that the theory
        // above expects to be refused.
        Assert.Equal(0, Run("--settings", In("settings.json"), "--record", In("new/rec.txt"), "--dump-state", In("new2/end.json")));
        Assert.StartsWith("# Skysling input recording", File.ReadAllText(In("new/rec.txt")), StringComparison.Ordinal);
        Assert.True(File.Exists(In("new2/end.json")));
    }

    [Fact]
    public void ScriptDumpOverTheStoreInUse_IsRefused_AndTheStoreIsKept()
    {
        var settings = In("settings.json");
        File.WriteAllText(settings, "{\"Mission1\": 4}");
        // Both names land in _dir, so the first dump aims at the store itself. Both times lie
        // before the 0.2 second end of the run.
        File.WriteAllText(In("script.txt"), "0.1 dump settings.json\n0.15 dump fine.json\n");
        // A dump refused in mid-run is only logged: the exit code stays 0 and the later dump is
        // still made.
        Assert.Equal(0, Run("--settings", settings, "--input", In("script.txt")));
        Assert.Equal("{\"Mission1\": 4}", File.ReadAllText(settings));
        Assert.Contains(_log.Lines, l => l.Contains("state dump could not be written", StringComparison.Ordinal) && l.Contains("never written over", StringComparison.Ordinal));
        Assert.True(File.Exists(In("fine.json")));
    }

    [Fact]
    public void RecordingThatCannotBeWrittenAtTheEnd_IsAFailure_NotAStackTrace()
    {
        var record = In("rec.txt");
        using var session = GameSession.Create(LaunchOptions.Parse(new[] { "--headless", "--settings", In("settings.json"), "--record", record }), _log);
        // The test owns the recorder, so it can ask for the same recording to be saved twice.
        var recorder = new Skysling.Engine.Input.InputRecorder(session.Engine, session.ScriptPlayer);
        session.Engine.StepFrames(3, 0.02f);
        // The place was fine at start; by the end something else took the name.
        Directory.CreateDirectory(record);
        Assert.False(HeadlessRunner.SaveRecording(recorder, record));
        // A failed save must clean up its own temporary file.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Directory.Delete(record);
        // The second save succeeds only if the failed one left the recorded frames in the
        // recorder.
        Assert.True(HeadlessRunner.SaveRecording(recorder, record));
        Assert.Contains("frame", File.ReadAllText(record), StringComparison.Ordinal);
    }
}
