using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Skysling.Bench;

/// <summary>
/// "stress render [seconds] [figures|levelN|levelNfight|freeroam] [low|medium|high]": runs the real window host on
/// the RenderBench scene (300 buildings, 300 walking figures by default, a multiple of 100; the UI overlay), or
/// with levelN on the opening of that story level in the dressed city, levelNfight on that level played by its
/// committed input script (tests/input/levelN.txt), freeroam in Free Roam; the last argument is the graphics
/// quality written into the run's options (medium when left out). Uncapped at 1280x720, it prints its frame rate, frame-time percentiles,
/// draw time, the renderer's allocation per frame, and the CPU time the whole process (the software
/// rasteriser's threads included) spends per frame. Then a plain raylib program (bench/Skysling.PlainDraw)
/// draws the same calls and triangles for as long, once with raylib's default shader (the ratio's target) and
/// once with a lean lit shader carrying the game's fog, and the game's frame rate is given as a share of each.
/// On a machine shared with other work the frame rate follows the load; the CPU time per frame follows the work. Needs
/// a display: run it as xvfb-run -a -s "-screen 0 1280x720x24" dotnet Skysling.Bench.dll stress render.
/// The Desktop project (and, for the comparison, PlainDraw) must be built in Release first.
/// </summary>
internal static class RenderStress
{
    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("render", Run);

    private static int Run(string[] args)
    {
        var quality = args.Length > 0 && args[^1] is "low" or "medium" or "high" ? args[^1] : "medium";
        if (args.Length > 0 && args[^1] == quality) args = args[..^1];
        var seconds = args.Length > 0 ? args[0] : "12";
        var view = args.Length > 1 ? args[1] : "";
        var freeRoam = view == "freeroam";
        var fight = view.StartsWith("level", StringComparison.Ordinal) && view.EndsWith("fight", StringComparison.Ordinal);
        var level = view.StartsWith("level", StringComparison.Ordinal) ? view["level".Length..(fight ? ^"fight".Length : ^0)] : freeRoam ? "0" : null;
        var figures = level is null && args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300;
        var dll = FindHost();
        if (dll is null)
        {
            Console.Error.WriteLine("render: build src/Desktop in Release first (Skysling.dll not found)");
            return 2;
        }
        var stats = Path.Combine(Path.GetTempPath(), $"skysling-render-{Environment.ProcessId}.txt");
        var settings = Path.Combine(Path.GetTempPath(), $"skysling-render-{Environment.ProcessId}", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(settings)!, "options.json"), $"{{ \"graphicsQuality\": \"{quality}\" }}\n");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var scene = freeRoam ? "FreeRoam" : level is null ? "RenderBench" : "Gameplay";
        level ??= (figures / 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var a in new[] { dll, "--scene", scene, "--level", level, "--quit-after", seconds, "--settings", settings }) psi.ArgumentList.Add(a);
        if (fight)
        {
            var script = FindScript($"level{level}.txt");
            if (script is null)
            {
                Console.Error.WriteLine($"render: tests/input/level{level}.txt not found");
                return 2;
            }
            psi.ArgumentList.Add("--input");
            psi.ArgumentList.Add(script);
        }
        psi.Environment["SKYSLING_FRAME_STATS"] = stats;
        psi.Environment["SKYSLING_UNCAPPED"] = "1";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var cpu = SampleCpu(p, double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture));
        _ = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(stats))
        {
            Console.Error.WriteLine($"render: the window host failed (exit {p.ExitCode})\n{err.Result}");
            return 1;
        }
        Console.WriteLine(scene == "RenderBench" ? $"RenderBench, {figures / 100 * 100} figures, 1280x720, uncapped:"
            : freeRoam ? "Free Roam, 1280x720, uncapped:" : fight ? $"Level {level} played by its script, 1280x720, uncapped:" : $"Level {level} opening, 1280x720, uncapped:");
        var text = File.ReadAllText(stats);
        Console.Write(text);
        var fps = text.Split('\n').FirstOrDefault(l => l.StartsWith("fps ", StringComparison.Ordinal));
        if (cpu.Result is { } used && fps is not null && double.TryParse(fps[4..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var rate) && rate > 0)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"cpu_ms_per_frame {used.Cpu.TotalMilliseconds / (rate * used.Wall.TotalSeconds):F2}"));
        if (File.Exists("/proc/loadavg")) Console.WriteLine($"load_average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        File.Delete(stats);
        ComparePlain(text, seconds);
        return 0;
    }

    /// <summary>The frame rate the game is held to: this share of a plain raylib program's at the same triangles and calls.</summary>
    private const double PlainTarget = 0.85;

    /// <summary>
    /// Right after the game, the plain program draws the game's calls and triangles (the same share of them
    /// uploaded again each frame) for as long, and the two frame rates are set side by side. Run back to back,
    /// both see nearly the same load from the rest of the machine.
    /// </summary>
    private static void ComparePlain(string gameStats, string seconds)
    {
        var game = ReadStats(gameStats);
        var plain = FindBuilt(Path.Combine("bench", "Skysling.PlainDraw"), "Skysling.PlainDraw.dll");
        if (plain is null)
        {
            Console.WriteLine("plain: bench/Skysling.PlainDraw is not built in Release; no ratio to a plain program");
            return;
        }
        if (!game.TryGetValue("fps", out var fps) || !game.TryGetValue("draw_calls", out var calls) || !game.TryGetValue("triangles", out var triangles))
        {
            Console.WriteLine("plain: the game's frame statistics lack fps, draw_calls or triangles; no ratio to a plain program");
            return;
        }
        // Twice: with raylib's own default shader and drawing path (the plain program the comparison is
        // made against), and with a lean lit shader carrying the game's fog, the harder yardstick.
        foreach (var shader in new[] { "default", "lit" })
        {
            var prefix = shader == "default" ? "plain_" : "plain_lit_";
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            string[] args = [plain, "--seconds", seconds, "--calls", Whole(calls), "--triangles", Whole(triangles), "--dynamic", Whole(game.GetValueOrDefault("dynamic_triangles")), "--shader", shader];
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            var cpu = SampleCpu(p, double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture));
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var result = ReadStats(output);
            if (p.ExitCode != 0 || !result.TryGetValue("fps", out var plainFps) || plainFps <= 0)
            {
                Console.WriteLine($"plain: the plain program failed (exit {p.ExitCode}): {err.Result.Trim()}");
                return;
            }
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Console.WriteLine(prefix + line);
            if (cpu.Result is { } used)
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{prefix}cpu_ms_per_frame {used.Cpu.TotalMilliseconds / (plainFps * used.Wall.TotalSeconds):F2}"));
            var ratio = fps / plainFps;
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"ratio_to_{prefix.TrimEnd('_')} {ratio:F3}"));
            if (shader == "default")
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"ratio_target {PlainTarget:F2} ({(ratio >= PlainTarget ? "met" : "missed")})"));
        }
    }

    private static string Whole(double v) => ((long)v).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The numeric "key value" lines of a frame-statistics text.</summary>
    private static Dictionary<string, double> ReadStats(string text)
    {
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n'))
        {
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space > 0 && double.TryParse(line[(space + 1)..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v))
                values[line[..space]] = v;
        }
        return values;
    }

    /// <summary>
    /// The process's CPU time over the measured part of the run: from two seconds in (past start-up and the
    /// first uploads) to a second before it quits.
    /// </summary>
    private static Task<(TimeSpan Cpu, TimeSpan Wall)?> SampleCpu(Process p, double seconds) => Task.Run<(TimeSpan, TimeSpan)?>(() =>
    {
        if (seconds < 4) return null;
        try
        {
            Thread.Sleep(2000);
            var wall = Stopwatch.StartNew();
            var start = p.TotalProcessorTime;
            Thread.Sleep(TimeSpan.FromSeconds(seconds - 3));
            return (p.TotalProcessorTime - start, wall.Elapsed);
        }
        catch (InvalidOperationException)
        {
            return null; // the host ended early; its own output says why
        }
    });

    private static string? FindScript(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Skysling.slnx"))) continue;
            var path = Path.Combine(dir.FullName, "tests", "input", file);
            return File.Exists(path) ? path : null;
        }
        return null;
    }

    private static string? FindHost() => FindBuilt(Path.Combine("src", "Desktop"), "Skysling.dll");

    /// <summary>A project's Release build in the repository this bench was built from, or null when it is not built.</summary>
    private static string? FindBuilt(string project, string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Skysling.slnx"))) continue;
            var dll = Path.Combine(dir.FullName, project, "bin", "Release", "net10.0", file);
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }
}
