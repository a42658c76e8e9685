/*
 * Starts the game through GameProcess.Run and judges it from outside: by exit code, by the lines
 * on its error output and by the files it leaves. Tests that need a picture skip themselves where
 * there is no display; those about a missing or unusable display set the variables themselves and
 * run anywhere. DisplayProblem_ByTheVariablesSet starts no process and calls the display check
 * directly. Settings, scripts and pictures go to a temporary folder that belongs to one test.
 */
using Skysling.Engine.Rendering;
using Skysling.Game.Scenes;

namespace Skysling.Desktop.Tests;

/// <summary>
/// The real executable in runs of its own: the world is not mirrored, a screenshot it never took, the window's size kept between runs,
/// a second game on a store in use, and without a display (or with Wayland alone) one clear line. What only
/// looks at the window's pictures shares one run (<see cref="WindowTourTests"/>).
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets an empty folder and no settings
    /// pass from one test to another. Within a test, runs given the same settings path do share
    /// them.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The axis scene's picture: the render bench at level 0 (the tour's runs play the level a run that chose none plays).</summary>
    private PngPixels AxisShot()
    {
        var shot = Path.Combine(_dir, "axes.png");
        // The picture is taken at 1 s and the run ends at 1.5 s; a screenshot time past the end
        // would leave no file and exit code 1.
        var run = GameProcess.Run(new[] { "--scene", RenderBenchScene.Name, "--level", "0", "--screenshot", shot, "--screenshot-at", "1", "--quit-after", "1.5", "--settings", Path.Combine(_dir, "settings.json") });
        Assert.True(run.ExitCode == 0 && File.Exists(shot), $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        return PngPixels.Load(shot);
    }

    /// <summary>
    /// Compares the mean x of the red and the blue pixels with 640, the middle of a picture 1280
    /// wide. In a mirrored world the two boxes would swap sides and both comparisons would fail.
    /// </summary>
    [SkippableFact]
    public void AnObjectOnPlusX_AppearsOnTheRight_OfACameraLookingAlongPlusZ()
    {
        Skip.IfNot(GameProcess.DisplayAvailable, "no display (run under xvfb-run)");
        var png = AxisShot();
        long redX = 0, redN = 0, blueX = 0, blueN = 0;
        // Every second pixel of every second row is enough for a mean and reads a quarter of the
        // picture.
        for (var y = 0; y < png.Height; y += 2)
        {
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png.At(x, y);
                if (r > 180 && g < 80 && b < 80) { redX += x; redN++; }
                if (b > 180 && r < 80 && g < 80) { blueX += x; blueN++; }
            }
        }
        // Besides proving that the boxes were found, this keeps the divisions below from dividing
        // by zero.
        Assert.True(redN > 100 && blueN > 100, $"boxes not found (red {redN}, blue {blueN})");
        Assert.True(redX / redN > 640 && blueX / blueN < 640, $"red box at x={redX / redN}, blue at x={blueX / blueN}");
    }

    [SkippableFact]
    public void TheSky_FillsWhatNoSceneryCovers_AndNeverCoversTheScenery()
    {
        Skip.IfNot(GameProcess.DisplayAvailable, "no display (run under xvfb-run)");
        // The axis check looks level along +Z: the sky's top colour at the top of the picture, the boxes in front of it.
        var png = AxisShot();
        var top = new RenderSettings().SkyTop;
        var (r, g, b) = png.At(640, 4);
        // Sky colours run from 0 to 1 and pixels from 0 to 255, hence the factor. The margin of 24
        // allows for a small shift in the drawn colour.
        Assert.True(Math.Abs(r - top.R * 255) < 24 && Math.Abs(g - top.G * 255) < 24 && Math.Abs(b - top.B * 255) < 24, $"({r}, {g}, {b}) at the top is not the sky");
        // The boxes stand across the horizon: their upper halves are where the sky is drawn.
        int above = 0, below = 0;
        for (var y = 0; y < png.Height; y += 2)
        {
            for (var x = 0; x < png.Width; x += 2)
            {
                var (pr, pg, pb) = png.At(x, y);
                if ((pr > 180 && pg < 80 && pb < 80) || (pb > 180 && pr < 80 && pg < 80))
                {
                    // Only pixels more than 30 rows over the middle count as above: in a picture
                    // 720 high, those with y under 330. The band around the horizon falls to the
                    // other count, so it cannot make up for upper halves hidden by the sky.
                    if (y < png.Height / 2 - 30) above++;
                    else below++;
                }
            }
        }
        Assert.True(above > 1000 && below > 1000, $"box pixels above the horizon {above}, below {below}: the sky covered them");
    }

    /// <summary>
    /// The screenshot is due at 30 s but the run ends after 0.3 s. That has to be reported as a
    /// failure, since a script waiting for the picture would otherwise take exit code 0 for
    /// success.
    /// </summary>
    [SkippableFact]
    public void AScreenshotTheRunNeverTook_IsOneLineAndExitOne()
    {
        Skip.IfNot(GameProcess.DisplayAvailable, "no display");
        var shot = Path.Combine(_dir, "late.png");
        var r = GameProcess.Run(new[] { "--scene", "MainMenu", "--screenshot", shot, "--screenshot-at", "30", "--quit-after", "0.3", "--settings", Path.Combine(_dir, "settings.json") });
        Assert.Equal(1, r.ExitCode);
        Assert.Equal("--screenshot: the run ended before 30 s; no screenshot was taken", r.Stderr.Trim());
        Assert.False(File.Exists(shot));
    }

    /// <summary>
    /// Needs no display, so it is a plain Fact that is not skipped. The single line must name the
    /// way out, --headless, and no exception text may reach either output.
    /// </summary>
    [Fact]
    public void WithoutADisplay_TheWindowRunSaysSoInOneLine_AndExitsWithOne()
    {
        var r = GameProcess.Run(new[] { "--settings", Path.Combine(_dir, "settings.json") }, GameProcess.NoDisplay);
        Assert.Equal(1, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
        Assert.Contains("--headless", lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", r.Stdout + r.Stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Here DISPLAY has a value but no connection can be made, so looking at the variable alone
    /// would not be enough.
    /// </summary>
    [Fact]
    public void DisplaySetButNotOpenable_SaysSoInOneLine_AndExitsWithOne()
    {
        var r = GameProcess.Run(new[] { "--settings", Path.Combine(_dir, "settings.json") }, new Dictionary<string, string?> { ["DISPLAY"] = ":9876", ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot be opened", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void WindowSize_IsKeptBetweenRuns_AndTheVideoTabChoiceTakesTheNextSize()
    {
        Skip.IfNot(GameProcess.DisplayAvailable, "no display (run under xvfb-run)");
        var settings = Path.Combine(_dir, "settings.json");
        var options = Path.Combine(_dir, "options.json");
        // The run is told only the settings path; the options file is expected to be found beside
        // it under this name.
        File.WriteAllText(options, "{\"windowWidth\": 1100, \"windowHeight\": 620}");
        var script = Path.Combine(_dir, "size.txt");
        // The window opens at the size the options file kept; then the next size on offer after 1100 x 620,
        // 1280 x 720, is chosen on the Video tab, and the window opens at it in the next run.
        File.WriteAllText(script, "0.2 shot a.png\n0.3 press key:F1\n0.4 release key:F1\n0.5 click TabVideo\n0.6 click WindowSize\n");
        // The script names a.png without a folder, and the picture is looked for beside the
        // script. It is taken at 0.2 s, before the clicks, so it shows the size kept in the file,
        // while b.png shows the size after the choice.
        var chosen = GameProcess.Run(new[] { "--scene", "MainMenu", "--settings", settings, "--input", script, "--quit-after", "1.2", "--screenshot", Path.Combine(_dir, "b.png") });
        Assert.Equal(0, chosen.ExitCode);
        var a = PngPixels.Load(Path.Combine(_dir, "a.png"));
        Assert.Equal((1100, 620), (a.Width, a.Height));
        Assert.Equal((1280, 720), (PngPixels.Load(Path.Combine(_dir, "b.png")).Width, PngPixels.Load(Path.Combine(_dir, "b.png")).Height));
        // The choice must have reached the file by the time the first run has ended, as the second
        // run has nothing else to learn it from.
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(options)))
        {
            Assert.Equal(1280, doc.RootElement.GetProperty("windowWidth").GetInt32());
            Assert.Equal(720, doc.RootElement.GetProperty("windowHeight").GetInt32());
        }
        var again = GameProcess.Run(new[] { "--scene", "MainMenu", "--settings", settings, "--quit-after", "0.4", "--screenshot", Path.Combine(_dir, "c.png"), "--screenshot-at", "0.2" });
        Assert.Equal(0, again.ExitCode);
        var c = PngPixels.Load(Path.Combine(_dir, "c.png"));
        Assert.Equal((1280, 720), (c.Width, c.Height));
    }

    [Fact]
    public void WaylandOnlyDesktop_SaysItNeedsX11InOneLine_AndExitsWithOne()
    {
        var r = GameProcess.Run(new[] { "--settings", Path.Combine(_dir, "settings.json") }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" });
        Assert.Equal(1, r.ExitCode);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(Host.DisplayCheck.WaylandOnly, line.TrimEnd());
        // The run must be refused before it writes a settings file.
        Assert.False(File.Exists(Path.Combine(_dir, "settings.json")));
    }

    /// <summary>
    /// An empty DISPLAY counts as unset. Wayland has its own message only when there is no X
    /// display to try: with DISPLAY set, an X server that opens means no problem, and one that does
    /// not gives the general message even if Wayland is there.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "Message")]
    [InlineData("", "wayland-0", true, "WaylandOnly")]
    [InlineData(":0", "wayland-0", true, null)]
    [InlineData(":0", null, false, "Message")]
    [InlineData(":0", "wayland-0", false, "Message")]
    public void DisplayProblem_ByTheVariablesSet(string? display, string? wayland, bool xOpens, string? expected)
    {
        var want = expected switch { "Message" => Host.DisplayCheck.Message, "WaylandOnly" => Host.DisplayCheck.WaylandOnly, _ => null };
        // The delegate takes the place of a real attempt to open the display, so the cases do not
        // depend on the machine.
        Assert.Equal(want, Host.DisplayCheck.Problem(display, wayland, () => xOpens));
    }

    [SkippableFact]
    public void SecondWindowGameOnAStoreInUse_ShowsWhy_AndExitsWithTwo()
    {
        Skip.IfNot(GameProcess.DisplayAvailable, "no display (run under xvfb-run)");
        var settings = Path.Combine(_dir, "settings.json");
        // The test holds the lock itself and plays the first game; using keeps it held until the
        // run below has ended.
        using var held = Skysling.Engine.Storage.SettingsLock.TryAcquire(settings);
        Assert.NotNull(held);
        var r = GameProcess.Run(new[] { "--settings", settings, "--quit-after", "0.5" });
        // Exit code 2 sets a store in use apart from the display failures, which end with 1.
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", r.Stdout + r.Stderr, StringComparison.Ordinal);
    }
}
