using Skysling.Game.Scenes;

namespace Skysling.Desktop.Tests;

/// <summary>
/// What the window shows, read off one shared run (<see cref="WindowTour"/>): every scene draws a picture that
/// is not a flat fill, F1 draws the options page, photo mode grades the view and
/// saves the picture without its help line, and a run without a sound card says so in one line.
/// </summary>
public sealed class WindowTourTests(WindowTour tour) : IClassFixture<WindowTour>
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var e in GameSceneList.Create().Entries) data.Add(e.Name);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public void EveryScene_DrawsAPictureThatIsNotBlank(string scene)
    {
        Skip.IfNot(GameProcess.DisplayAvailable, "no display (run under xvfb-run)");
        var png = tour.Shot(scene);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var counts = new Dictionary<int, int>();
        for (var y = 0; y < png.Height; y += 3)
        {
            for (var x = 0; x < png.Width; x += 3)
            {
                var (r, g, b) = png.At(x, y);
                var key = (r << 16) | (g << 8) | b;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        var total = counts.Values.Sum();
        Assert.True(counts.Count >= 24, $"{scene}: only {counts.Count} distinct colours");
        Assert.True(counts.Values.Max() < total * 0.9, $"{scene}: one colour covers {counts.Values.Max() * 100 / total}% of the picture");
    }

    [SkippableFact]
    public void F1_DrawsTheOptionsPageOverTheMenu_AndF3IsSavedInTheOptionsFile()
    {
        Skip.IfNot(GameProcess.DisplayAvailable, "no display (run under xvfb-run)");
        var png = tour.Shot("options");
        // The gap between the two halves of the bindings table: the page's dark card, not the menu.
        var (r, g, b) = png.At(634, 560);
        Assert.True(Math.Abs(r - 0x10) < 14 && Math.Abs(g - 0x1A) < 14 && Math.Abs(b - 0x30) < 14, $"({r}, {g}, {b}) is not the options card");
        Assert.Contains("\"showFrameStats\": true", File.ReadAllText(Path.Combine(tour.Dir, "options.json")), StringComparison.Ordinal);
    }

    /// <summary>The share of sampled pixels in the rows from <paramref name="top"/> to <paramref name="bottom"/> whose channels differ by more than a hair.</summary>
    private static double Coloured(PngPixels png, int top, int bottom)
    {
        int coloured = 0, all = 0;
        for (var y = top; y < bottom; y += 4)
        {
            for (var x = 0; x < png.Width; x += 4)
            {
                var (r, g, b) = png.At(x, y);
                all++;
                if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 3) coloured++;
            }
        }
        return coloured / (double)all;
    }

    [SkippableFact]
    public void PhotoMode_InBlackAndWhite_GradesTheView_AndSavesThePictureWithoutTheHelpLine()
    {
        Skip.IfNot(GameProcess.DisplayAvailable, "no display (run under xvfb-run)");
        // In the window: the city without colour, the help line (dark blue under white caps) along the bottom.
        var window = tour.Shot("photo");
        Assert.True(Coloured(window, 120, 600) < 0.01, $"the graded view keeps colour in {Coloured(window, 120, 600):P1} of it");
        Assert.True(Coloured(window, 660, 700) > 0.3, "no help line along the bottom of the window");
        Assert.Contains("photo mode: filter Mono", tour.Run!.Stdout, StringComparison.Ordinal);

        // The saved picture: the graded view alone, help line and all overlays left out.
        var saved = Assert.Single(tour.Saved());
        Assert.Contains($"photo mode: saved {saved}", tour.Run.Stdout, StringComparison.Ordinal);
        var photo = PngPixels.Load(saved);
        Assert.True(Coloured(photo, 0, photo.Height) < 0.01, $"the saved picture has colour in {Coloured(photo, 0, photo.Height):P1} of it: an overlay or the help line");
    }

    [SkippableFact]
    public void TheCityMap_FillsTheWindow_UnderItsGoldTitle()
    {
        Skip.IfNot(GameProcess.DisplayAvailable, "no display (run under xvfb-run)");
        var png = tour.Shot("citymap");
        Assert.Contains("map: opened", tour.Run!.Stdout, StringComparison.Ordinal);
        int Near(int x0, int y0, int x1, int y1, (int R, int G, int B) c, int within)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var (r, g, b) = png.At(x * png.Width / 1280, y * png.Height / 720);
                    if (Math.Abs(r - c.R) <= within && Math.Abs(g - c.G) <= within && Math.Abs(b - c.B) <= within) n++;
                }
            }
            return n;
        }
        // The water round the city at the sides, where play would show streets and buildings.
        Assert.True(Near(20, 200, 200, 500, (0x0B, 0x1B, 0x2B), 6) > 0.9 * 180 * 300, "no water beside the city: the map is not over the view");
        // "CITY MAP" in gold in the title bar, and the buildings' blue blocks on the city.
        Assert.True(Near(24, 10, 170, 46, (0xFF, 0xD1, 0x66), 40) > 150, "no gold title");
        Assert.True(Near(380, 100, 900, 620, (0x3D, 0x55, 0x76), 8) > 20000, "no buildings drawn on the map");
    }

    [SkippableFact]
    public void WithoutASoundCard_TheLogHasOneSilentLine_AndNoAudioLibraryNoise()
    {
        Skip.IfNot(GameProcess.DisplayAvailable, "no display (run under xvfb-run)");
        Skip.If(Directory.Exists("/dev/snd"), "this machine has a sound card");
        var r = tour.Run!;
        Assert.True(r.ExitCode == 0, tour.Report);
        Assert.DoesNotContain("ALSA", r.Stdout + r.Stderr, StringComparison.Ordinal);
        Assert.Single(r.Stdout.Split('\n'), l => l.Contains("runs silent", StringComparison.Ordinal));
    }
}
