using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Skysling.Bench;

/// <summary>
/// "stress render [seconds] [figures|levelN]": runs the real window host on the RenderBench scene (300 buildings,
/// 300 walking figures by default, a multiple of 100; the UI overlay), or with levelN on the opening of that
/// story level in the dressed city, uncapped at 1280x720 and prints its frame rate, frame-time percentiles,
/// draw time, the renderer's allocation per frame, and the CPU time the whole process (the software
/// rasteriser's threads included) spends per frame. On a machine shared with other work the frame rate
/// follows the load; the CPU time per frame follows the work. Needs
/// a display: run it as xvfb-run -a -s "-screen 0 1280x720x24" dotnet Skysling.Bench.dll stress render.
/// The Desktop project must be built in Release first.
/// </summary>
internal static class RenderStress
{
    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("render", Run);

    private static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? args[0] : "12";
        var level = args.Length > 1 && args[1].StartsWith("level", StringComparison.Ordinal) ? args[1]["level".Length..] : null;
        var figures = level is null && args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300;
        var dll = FindHost();
        if (dll is null)
        {
            Console.Error.WriteLine("render: build src/Desktop in Release first (Skysling.dll not found)");
            return 2;
        }
        var stats = Path.Combine(Path.GetTempPath(), $"skysling-render-{Environment.ProcessId}.txt");
        var settings = Path.Combine(Path.GetTempPath(), $"skysling-render-{Environment.ProcessId}", "settings.json");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var scene = level is null ? "RenderBench" : "Gameplay";
        level ??= (figures / 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var a in new[] { dll, "--scene", scene, "--level", level, "--quit-after", seconds, "--settings", settings }) psi.ArgumentList.Add(a);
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
        Console.WriteLine(scene == "RenderBench" ? $"RenderBench, {figures / 100 * 100} figures, 1280x720, uncapped:" : $"Level {level} opening, 1280x720, uncapped:");
        var text = File.ReadAllText(stats);
        Console.Write(text);
        var fps = text.Split('\n').FirstOrDefault(l => l.StartsWith("fps ", StringComparison.Ordinal));
        if (cpu.Result is { } used && fps is not null && double.TryParse(fps[4..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var rate) && rate > 0)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"cpu_ms_per_frame {used.Cpu.TotalMilliseconds / (rate * used.Wall.TotalSeconds):F2}"));
        if (File.Exists("/proc/loadavg")) Console.WriteLine($"load_average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        File.Delete(stats);
        return 0;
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

    private static string? FindHost()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Skysling.slnx"))) continue;
            var dll = Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "Skysling.dll");
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }
}
