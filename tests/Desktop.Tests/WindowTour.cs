using Skysling.Game.Scenes;

namespace Skysling.Desktop.Tests;

/// <summary>
/// One window run shared by the tests that only look at what the window shows: it visits every scene of the
/// list in turn, a second each, and takes a picture of each a second in (as a run started on that scene
/// would), then opens the options page over the menu, plays photo mode in Free Roam and opens its city map. One window where
/// there were a dozen; each test still reads its own picture and says which one failed.
/// </summary>
public sealed class WindowTour : IDisposable
{
    /// <summary>Seconds each scene is shown before its picture.</summary>
    public const float SceneSeconds = 1f;

    public string Dir { get; } = Directory.CreateTempSubdirectory("skysling-tour-").FullName;

    /// <summary>The run's output, or null without a display (the tests skip then).</summary>
    internal GameProcess.Result? Run { get; }

    public string Report => Run is null ? "no run" : $"exit {Run.ExitCode}\n{Run.Stdout}\n{Run.Stderr}";

    public WindowTour()
    {
        if (!GameProcess.DisplayAvailable) return;
        var script = new List<string>();
        var t = SceneSeconds;
        var scenes = GameSceneList.Create().Entries.Select(e => e.Name).ToList();
        foreach (var (scene, i) in scenes.Select((s, i) => (s, i)))
        {
            var next = i + 1 < scenes.Count ? scenes[i + 1] : MainMenuScene.Name;
            script.Add(At(t, $"shot {scene}.png"));
            // Loaded at the end of the frame whose picture was just taken.
            script.Add(At(t, $"load {next}"));
            t += SceneSeconds;
        }
        // The options page over the menu, and the frame statistics switched on from it.
        // Presses last longer than the longest frame the clock takes (0.1 s), so none is lost on a loaded machine.
        script.Add(At(t - 0.8f, "press key:F1"));
        script.Add(At(t - 0.65f, "release key:F1"));
        script.Add(At(t - 0.5f, "press key:F3"));
        script.Add(At(t - 0.35f, "release key:F3"));
        script.Add(At(t, "shot options.png"));
        script.Add(At(t + 0.05f, "press key:F1"));
        script.Add(At(t + 0.15f, "release key:F1"));
        script.Add(At(t + 0.2f, "load FreeRoam"));
        // Photo mode, its look stepped round to black and white, a picture saved from the pad, then the window's own picture with the help line on.
        t += 1.1f;
        script.Add(At(t, "press key:P"));
        script.Add(At(t + 0.15f, "release key:P"));
        for (var k = 0; k < 3; k++)
        {
            script.Add(At(t + 0.3f + k * 0.3f, "press key:F"));
            script.Add(At(t + 0.45f + k * 0.3f, "release key:F"));
        }
        script.Add(At(t + 1.3f, "press pad:South"));
        script.Add(At(t + 1.45f, "release pad:South"));
        script.Add(At(t + 1.7f, "shot photo.png"));
        // Out of photo mode and onto the city map.
        t += 1.8f;
        script.Add(At(t, "press key:P"));
        script.Add(At(t + 0.15f, "release key:P"));
        script.Add(At(t + 0.3f, "press key:M"));
        script.Add(At(t + 0.45f, "release key:M"));
        script.Add(At(t + 0.8f, "shot citymap.png"));
        var path = Path.Combine(Dir, "tour.txt");
        File.WriteAllLines(path, script);
        Run = GameProcess.Run(
            new[] { "--scene", scenes[0], "--input", path, "--quit-after", (t + 1.0f).ToString(System.Globalization.CultureInfo.InvariantCulture), "--settings", Settings },
            // No sound server either, for the test that reads the log of a run without a sound card; the photo goes to a data folder of its own.
            new Dictionary<string, string?> { ["PULSE_SERVER"] = null, ["XDG_RUNTIME_DIR"] = null, ["XDG_DATA_HOME"] = Path.Combine(Dir, "data") },
            timeoutSeconds: 180);
    }

    private static string At(float seconds, string what) => $"{seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} {what}";

    public string Settings => Path.Combine(Dir, "settings.json");

    /// <summary>The picture named <paramref name="name"/> (a scene's name, "options", "photo" or "citymap"), checked to exist.</summary>
    internal PngPixels Shot(string name)
    {
        Assert.True(Run is { ExitCode: 0 }, Report);
        var shot = Path.Combine(Dir, name + ".png");
        Assert.True(File.Exists(shot), $"no picture of {name}\n{Report}");
        return PngPixels.Load(shot);
    }

    /// <summary>The pictures photo mode saved into the run's data folder.</summary>
    public string[] Saved()
    {
        var dir = Path.Combine(Dir, "data", "Skysling");
        return Directory.Exists(dir) ? Directory.GetFiles(dir, "screenshot-*.png") : Array.Empty<string>();
    }

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}
