/*
 * Plays short headless games from inline input scripts, reads back the JSON state dumps they
 * write, and checks the dump that goes to the user data folder. Script runs go through
 * RunHeadless, which parses options as a command line would and returns the exit code; In, Read
 * and Object then locate a dump and pick values out of it. The user folder tests build a
 * GameFixture instead and redirect XDG_DATA_HOME, which must be set before the fixture exists and
 * restored afterwards.
 */
using System.Text.Json;
using Skysling.Game.App;
using Skysling.Engine.Core;
using Skysling.Game.State;

namespace Skysling.Game.Tests.Dump;

/// <summary>
/// The collection turns parallel running off, because two of the tests change an environment
/// variable that the whole process reads.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ScriptedDumpTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test has its own folder and log, and
    /// counts of log lines start from zero.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("skysling-dump-");
    private readonly EngineLog _log = new() { ToStandardOutput = false, KeepLines = true };

    public void Dispose()
    {
        _dir.Delete(recursive: true);
    }

    private string In(params string[] parts) => Path.Combine(new[] { _dir.FullName }.Concat(parts).ToArray());

    /// <summary>
    /// The script is saved in the test's folder because its dump lines write relative to the
    /// script, so "dump before.json" ends up at In("before.json"). The fixed step of 0.02 makes
    /// runs repeatable: 1.5 seconds is 75 steps.
    /// </summary>
    private int RunHeadless(string script, params string[] extra)
    {
        File.WriteAllText(In("script.txt"), script);
        var args = new[] { "--headless", "--fixed-dt", "0.02", "--settings", In("settings.json"), "--input", In("script.txt") }.Concat(extra).ToArray();
        return HeadlessRunner.Run(LaunchOptions.Parse(args), _log);
    }

    /// <summary>
    /// The caller must dispose the document, and elements taken from it can't be read after that.
    /// </summary>
    private static JsonDocument Read(string path) => JsonDocument.Parse(File.ReadAllBytes(path));

    /// <summary>
    /// Single makes the test fail both when no object has the path and when two share it.
    /// </summary>
    private static JsonElement Object(JsonDocument d, string path) =>
        d.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    [Fact]
    public void DumpsOfARun_ShowTheSplashBeforeAndAfterAgree_AndTheEndOfTheRun()
    {
        // The times leave room around the click: a dump at 0.5, Agree at 1, a second dump at 1.1
        // and the end at 1.5. Nothing here creates the "out" folder, so the dump itself has to.
        var code = RunHeadless("0.5 dump before.json\n1 click op:Agree\n1.1 dump out/after.json\n",
            "--level", "3", "--quit-after", "1.5", "--dump-state", In("end.json"));

        Assert.Equal(0, code);
        using (var before = Read(In("before.json")))
        {
            Assert.Equal("Splash", before.RootElement.GetProperty("scene").GetProperty("name").GetString());
            // Before the click the key must be absent, not merely zero.
            Assert.False(before.RootElement.GetProperty("store").TryGetProperty("agree", out _));
            Assert.True(Object(before, "Privacy").GetProperty("activeInHierarchy").GetBoolean());
        }
        using (var after = Read(In("out", "after.json")))
        {
            Assert.Equal(1, after.RootElement.GetProperty("store").GetProperty("agree").GetInt32());
            Assert.False(Object(after, "Privacy").GetProperty("activeSelf").GetBoolean());
            Assert.True(Object(after, "splashe").GetProperty("activeSelf").GetBoolean());
        }
        using (var end = Read(In("end.json")))
        {
            // Compared to three decimals, since the time is a sum of many small steps.
            Assert.Equal(1.5, end.RootElement.GetProperty("time").GetProperty("unscaledTime").GetDouble(), 3);
            var process = end.RootElement.GetProperty("process");
            Assert.Equal(3, process.GetProperty("GlobalScripts.CurrLevelIndex").GetInt32());
            Assert.False(process.TryGetProperty("GameStartup._done", out _));
            var ads = process.GetProperty("AdsManager.Instance").GetString();
            Assert.NotNull(ads);
            // The manager's dumped value is an object path, and it must name an object listed in
            // the same dump. Both lists are searched, so the check holds whether the object is
            // kept across scenes or belongs to the active one.
            Assert.Contains(end.RootElement.GetProperty("keptObjects").EnumerateArray().Concat(end.RootElement.GetProperty("objects").EnumerateArray()),
                o => o.GetProperty("path").GetString() == ads);
        }
        // One line for each dump: the script's two and the one asked for by --dump-state.
        Assert.Equal(3, _log.Lines.Count(l => l.StartsWith("state dump written to ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARunAfterAnother_StartsFromAFreshProcesssValues()
    {
        // An earlier engine on this thread (another test's game) moved both; the run's own engine starts fresh.
        using var earlier = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        using var scope = earlier.MakeCurrent();
        // Both values differ from what the run is expected to start with (1 and false), so
        // anything carried over from the earlier engine would show in the dump.
        GlobalScripts.CurrLevelIndex = 6;
        Skysling.Game.Combat.NavMeshMovement.canMove = true;
        Assert.Equal(0, RunHeadless("0.1 dump start.json\n", "--quit-after", "0.2"));
        using var start = Read(In("start.json"));
        var process = start.RootElement.GetProperty("process");
        Assert.Equal(1, process.GetProperty("GlobalScripts.CurrLevelIndex").GetInt32());
        Assert.False(process.GetProperty("NavMeshMovement.canMove").GetBoolean());
    }

    [Fact]
    public void UnwritableDumpPath_IsOneLogLine_AndTheRunEndsNormally()
    {
        // Two different ways to fail: "blocker" is a file, so it can't hold mid.json, and
        // "afolder" is a folder, so it can't be written as a file.
        File.WriteAllText(In("blocker"), "");
        Directory.CreateDirectory(In("afolder"));
        // The end-of-run dump is checked before the run (see the run safety tests); a script's dump line only when it comes.
        var code = RunHeadless("0.1 dump blocker/mid.json\n0.15 dump afolder\n", "--quit-after", "0.2");

        Assert.Equal(0, code);
        Assert.Equal(2, _log.Lines.Count(l => l.StartsWith("error: state dump could not be written to", StringComparison.Ordinal)));
        // Any other error line would mean the failed dumps had disturbed the rest of the run.
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && !l.Contains("state dump", StringComparison.Ordinal));
    }

    [Fact]
    public void DumpKey_WritesIntoTheUserDataFolder_AndSaysWhere()
    {
        // The data folder follows XDG_DATA_HOME only on Linux; elsewhere this would write into the real profile.
        if (!OperatingSystem.IsLinux()) return;
        // This may be null; setting the variable back to null removes it, which restores the unset
        // state.
        var previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dir.FullName);
        try
        {
            // Declared inside the try, so the engine is disposed before the finally block puts the
            // variable back.
            using var f = new GameFixture();
            var path = StateDumps.WriteToUserFolder(f.Engine);
            Assert.NotNull(path);
            Assert.StartsWith(In("Skysling", "state-"), path, StringComparison.Ordinal);
            Assert.True(File.Exists(path));
            Assert.Contains($"state dump written to {path}", f.LogLines);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
        }
    }

    [Fact]
    public void DumpAndScreenshotKeys_WithAnUnusableDataFolder_SayOneLineEach_AndPlayGoesOn()
    {
        if (!OperatingSystem.IsLinux()) return;
        var previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A file where the data folder's parent should be: the folder can never be made.
        File.WriteAllText(In("notafolder"), "");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", In("notafolder"));
        try
        {
            using var f = new GameFixture();
            Assert.Null(StateDumps.WriteToUserFolder(f.Engine));
            // The screenshot path meets the same unusable folder and must also give null and one
            // log line, under its own label.
            Assert.Null(Skysling.Engine.Storage.UserFolders.TryStamped("screenshot", ".png", f.Engine.Log, "screenshot"));
            Assert.Single(f.LogLines, l => l.StartsWith("error: state dump: the user data folder could not be made (", StringComparison.Ordinal));
            Assert.Single(f.LogLines, l => l.StartsWith("error: screenshot: the user data folder could not be made (", StringComparison.Ordinal));
            // Play goes on if these frames step without throwing.
            f.Engine.StepFrames(3, 0.02f);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
        }
    }
}
