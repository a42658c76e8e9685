using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Skysling.Bench;

/// <summary>
/// "stress render [seconds] [figures]": runs the real window host on the RenderBench scene (300 buildings,
/// 300 walking figures by default, a multiple of 100; the UI overlay) uncapped at 1280x720 and prints its
/// frame rate, frame-time percentiles, draw time and the renderer's allocation per frame. Needs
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
        var figures = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300;
        var dll = FindHost();
        if (dll is null)
        {
            Console.Error.WriteLine("render: build src/Desktop in Release first (Skysling.dll not found)");
            return 2;
        }
        var stats = Path.Combine(Path.GetTempPath(), $"skysling-render-{Environment.ProcessId}.txt");
        var settings = Path.Combine(Path.GetTempPath(), $"skysling-render-{Environment.ProcessId}", "settings.json");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--scene", "RenderBench", "--level", (figures / 100).ToString(System.Globalization.CultureInfo.InvariantCulture), "--quit-after", seconds, "--settings", settings }) psi.ArgumentList.Add(a);
        psi.Environment["SKYSLING_FRAME_STATS"] = stats;
        psi.Environment["SKYSLING_UNCAPPED"] = "1";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(stats))
        {
            Console.Error.WriteLine($"render: the window host failed (exit {p.ExitCode})\n{err.Result}");
            return 1;
        }
        Console.WriteLine($"RenderBench, {figures / 100 * 100} figures, 1280x720, uncapped:");
        Console.Write(File.ReadAllText(stats));
        File.Delete(stats);
        return 0;
    }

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
