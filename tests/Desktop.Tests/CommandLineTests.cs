/*
 * Checks the game's command line from outside: each test starts the built executable through
 * GameProcess.Run, waits for it to end and compares exit code, standard output and standard error.
 * Accepted options must give 0, refused ones 2. Runs that could reach a scene or a settings store
 * are pointed at files in a temporary directory, so a test can also prove that nothing was loaded
 * or saved.
 */
namespace Skysling.Desktop.Tests;

/// <summary>Bad input on the command line: a one-line message naming it, exit code 2, no frame run.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own
    /// directory and the fixed file names below cannot collide.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("MainMenu", "MainMenu")]
    [InlineData("2", "PlayerSelection")]
    public void HeadlessRun_OfASceneOfTheList_LoadsIt_AndExitsZeroWhenTimeRunsOut(string scene, string name)
    {
        // One second at 0.02 s a step is about 50 frames. A scene may be given by name or by its
        // place in the list, as "2" for PlayerSelection.
        var r = GameProcess.Run(new[] { "--headless", "--fixed-dt", "0.02", "--scene", scene, "--quit-after", "1", "--settings", Path.Combine(_dir, "s.json") });
        Assert.Equal(0, r.ExitCode);
        // Compares whole lines, so a longer scene name starting with the expected one does not
        // pass; TrimEnd drops the carriage return of Windows line ends.
        Assert.Contains($"scene loaded: {name}", r.Stdout.Split('\n').Select(l => l.TrimEnd()));
    }

    [Fact]
    public void Version_PrintsNameNumberAndCommit_AndExitsZero()
    {
        var r = GameProcess.Run(new[] { "--version" });
        Assert.Equal(0, r.ExitCode);
        // The \S* admits a suffix directly after the three numbers, as in 1.2.3-beta; the commit
        // is seven lowercase hex digits or the word unknown.
        Assert.Matches(@"^Skysling \d+\.\d+\.\d+\S* \(commit ([0-9a-f]{7}|unknown)\)$", r.Stdout.Trim());
    }

    [Fact]
    public void Help_DescribesEveryOptionOfTheUsageLine()
    {
        var r = GameProcess.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        // The list is drawn from the usage text itself, so an option added there without a help
        // line fails this test.
        var options = System.Text.RegularExpressions.Regex.Matches(Game.App.LaunchOptions.Usage, @"--[a-z-]+").Select(m => m.Value).Distinct().ToList();
        // Guards the loop below, which would pass without checking anything if the pattern found
        // no options.
        Assert.True(options.Count >= 14, string.Join(' ', options));
        var lines = r.Stdout.Split('\n');
        foreach (var o in options)
            Assert.Contains(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, $@"^  (-h, )?{o}\b.*\s{{2,}}\S"));
    }

    [Fact]
    public void UnknownArgument_ExitsTwo_NamingIt()
    {
        var r = GameProcess.Run(new[] { "--headless", "--turbo" });
        Assert.Equal(2, r.ExitCode);
        // Equality over all of standard error also proves that nothing else was printed there,
        // such as a stack trace.
        Assert.Equal("unknown argument '--turbo' (try --help)", r.Stderr.Trim());
    }

    [Fact]
    public void UnknownScene_ExitsTwo_BeforeAnyFrame()
    {
        var settings = Path.Combine(_dir, "settings.json");
        var r = GameProcess.Run(new[] { "--headless", "--scene", "Atlantis", "--settings", settings, "--quit-after", "1" });
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("--scene: 'Atlantis' is not a scene of the game", r.Stderr.Trim(), StringComparison.Ordinal);
        Assert.DoesNotContain("scene loaded", r.Stdout, StringComparison.Ordinal);
        // The path was passed to the run, so its absence shows the scene was refused before any
        // settings were written.
        Assert.False(File.Exists(settings));
    }

    [Fact]
    public void BadLevelFile_ExitsTwo_WithOneLineNamingTheFieldAndWhy()
    {
        var level = Path.Combine(_dir, "night.json");
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level1.json"));
        // Depends on the exact text in level1.json. If its spacing or its target of 6 changes,
        // Replace alters nothing, the level stays valid and the exit code check fails.
        File.WriteAllText(level, shipped.Replace("\"killTarget\": 6", "\"killTarget\": 12", StringComparison.Ordinal));
        var settings = Path.Combine(_dir, "s.json");
        var r = GameProcess.Run(new[] { "--headless", "--level-file", level, "--settings", settings, "--quit-after", "1" });
        Assert.Equal(2, r.ExitCode);
        Assert.Equal($"{level}: killTarget: 12 is more than the 6 enemies placed whose fall counts", r.Stderr.Trim());
        Assert.DoesNotContain("scene loaded", r.Stdout, StringComparison.Ordinal);
        Assert.False(File.Exists(settings));
    }

    [Fact]
    public void MalformedInputScript_ExitsTwo_WithItsLineNumber()
    {
        var script = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(script, "# fine\n0 press key:W\n1 hop key:W\n");
        var r = GameProcess.Run(new[] { "--headless", "--input", script, "--settings", Path.Combine(_dir, "s.json"), "--quit-after", "1" });
        Assert.Equal(2, r.ExitCode);
        // The message lists the verbs in order, so adding one to the script language means
        // changing this text.
        Assert.Equal($"--input: {script}:3: unknown verb 'hop' (press, release, set, click, dump, point, bind, look, shot, load, frame)", r.Stderr.Trim());
        Assert.DoesNotContain("scene loaded", r.Stdout, StringComparison.Ordinal);
    }
}
