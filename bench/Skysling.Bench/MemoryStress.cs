using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Skysling.Bench;

/// <summary>
/// "stress memory [GAME] [SCRIPT]": plays the whole campaign in the game's window (run it under a display,
/// e.g. xvfb-run) from a copy of tests/input/campaign.txt at --fixed-dt 0.02, and samples the game
/// process's resident memory every 50 ms. Prints the peak while each scene ran (a scene counts from the
/// log line that says it loaded) and the peak of the whole run as <c>memory_peak_mb M</c>. GAME is the
/// built game (default: the Release build beside this repository's src/Desktop).
/// </summary>
internal static class MemoryStress
{
    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("memory", Run);

    private static int Run(string[] args)
    {
        var root = FindRepository();
        var game = args.Length > 0 ? args[0] : Path.Combine(root, "src/Desktop/bin/Release/net10.0/Skysling");
        var script = args.Length > 1 ? args[1] : Path.Combine(root, "tests/input/campaign.txt");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"stress memory: no game at {game}; build it first (dotnet build src/Desktop -c Release)");
            return 2;
        }
        var work = Directory.CreateTempSubdirectory("skysling-memory-");
        try
        {
            File.Copy(script, Path.Combine(work.FullName, "campaign.txt"));
            // Run a little past the script's last line, so the scene it ends in is measured too.
            var lastLine = File.ReadLines(script).Select(l => l.Split(' ', 2)[0])
                .Select(t => double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0).Max();
            var quitAfter = (lastLine + 10).ToString("0.##", CultureInfo.InvariantCulture);
            var start = new ProcessStartInfo(game)
            {
                WorkingDirectory = work.FullName,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--scene", "Gameplay", "--level", "0", "--input", "campaign.txt", "--fixed-dt", "0.02", "--settings", "settings.json", "--quit-after", quitAfter })
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var scene = "start";
            var peaks = new List<(string Scene, long Kb)> { (scene, 0) };
            var gate = new object();
            var levels = 0;
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.StartsWith("scene loaded: ", StringComparison.Ordinal))
                {
                    lock (gate)
                    {
                        scene = line["scene loaded: ".Length..];
                        // The campaign plays the gameplay scene once a level, in order from level 0.
                        if (scene == "Gameplay") scene = $"Gameplay, level {levels++}";
                        peaks.Add((scene, 0));
                    }
                }
            };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var status = $"/proc/{p.Id}/status";
            long peak = 0;
            while (!p.HasExited)
            {
                var kb = ResidentKb(status);
                lock (gate)
                {
                    var last = peaks[^1];
                    if (kb > last.Kb) peaks[^1] = (last.Scene, kb);
                }
                peak = Math.Max(peak, kb);
                Thread.Sleep(50);
            }
            p.WaitForExit();
            foreach (var (name, kb) in peaks.Where(x => x.Kb > 0)) Console.WriteLine($"  scene {name}: peak {kb / 1024.0:F0} MB");
            Console.WriteLine($"memory_peak_mb {peak / 1024.0:F0}");
            Console.WriteLine($"game exit code {p.ExitCode}");
            return 0;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static long ResidentKb(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var digits = new string(line.Where(char.IsAsciiDigit).ToArray());
                return long.Parse(digits, CultureInfo.InvariantCulture);
            }
        }
        catch (IOException)
        {
            // The process ended between the check and the read.
        }
        return 0;
    }

    private static string FindRepository()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Skysling.slnx"))) return d.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
