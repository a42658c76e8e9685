using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Skysling.Bench;

/// <summary>
/// "stress coldstart [RUNS]": launches, RUNS times each (default 7), the plain raylib program
/// (bench/Skysling.PlainDraw), the game's framework-dependent Release build to its first drawn frame, and
/// the game with --scene Gameplay --level 0 to its first drawn gameplay frame, and kills each once it has
/// presented that frame. Needs a display: run it as
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet Skysling.Bench.dll stress coldstart.
/// Both programs print when their first frame has been presented (SKYSLING_FIRST_FRAME=1); the time is
/// taken here from just before the launch to that line, and the program's own count from its process start
/// is printed beside it. The three kinds take turns, so a change in the machine's load falls on all of them.
/// Build both first: dotnet build src/Desktop -c Release; dotnet build bench/Skysling.PlainDraw -c Release.
/// </summary>
internal static class ColdStartStress
{
    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("coldstart", Run);

    private static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 7;
        var root = FindRepository();
        var game = Path.Combine(root, "src/Desktop/bin/Release/net10.0/Skysling");
        var plain = Path.Combine(root, "bench/Skysling.PlainDraw/bin/Release/net10.0/Skysling.PlainDraw");
        foreach (var (file, project) in new[] { (game, "src/Desktop"), (plain, "bench/Skysling.PlainDraw") })
        {
            if (File.Exists(file)) continue;
            Console.Error.WriteLine($"stress coldstart: no program at {file}; build it first (dotnet build {project} -c Release)");
            return 2;
        }
        var kinds = new (string Name, string File, string[] Args)[]
        {
            ("plain", plain, ["--seconds", "30"]),
            ("game", game, []),
            ("gameplay", game, ["--scene", "Gameplay", "--level", "0"]),
        };
        var wall = kinds.ToDictionary(k => k.Name, _ => new List<double>());
        var own = kinds.ToDictionary(k => k.Name, _ => new List<double>());
        // One unmeasured launch each, so the first measured one does not pay for a cold disk cache alone.
        foreach (var k in kinds) Launch(k.File, k.Args);
        for (var i = 0; i < runs; i++)
        {
            foreach (var k in kinds)
            {
                if (Launch(k.File, k.Args) is not { } t)
                {
                    Console.Error.WriteLine($"stress coldstart: {k.Name} drew no frame (is there a display?)");
                    return 1;
                }
                wall[k.Name].Add(t.Wall);
                own[k.Name].Add(t.Own);
            }
        }
        foreach (var k in kinds)
        {
            // The gameplay kind's line is the goal's figure, gameplay_first_frame_s.
            Console.WriteLine(F($"{k.Name}_first_frame_s {Median(wall[k.Name]):F3}"));
            Console.WriteLine(F($"{k.Name}_first_frame_from_process_start_s {Median(own[k.Name]):F3}"));
            Console.WriteLine(F($"  {k.Name} runs: {string.Join(" ", wall[k.Name].Select(x => x.ToString("F3", CultureInfo.InvariantCulture)))}"));
        }
        Console.WriteLine(F($"coldstart_ratio_to_plain {Median(wall["game"]) / Median(wall["plain"]):F2}"));
        Console.WriteLine(F($"gameplay_ratio_to_plain {Median(wall["gameplay"]) / Median(wall["plain"]):F2}"));
        return 0;
    }

    /// <summary>Seconds from the launch to the first presented frame, and the program's own count; null when it drew none.</summary>
    private static (double Wall, double Own)? Launch(string file, string[] args)
    {
        // A fresh folder each time: the game's settings, lock and options start as on a first run.
        var work = Directory.CreateTempSubdirectory("skysling-coldstart-");
        try
        {
            var start = new ProcessStartInfo(file)
            {
                WorkingDirectory = work.FullName,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args) start.ArgumentList.Add(a);
            if (file.EndsWith("/Skysling", StringComparison.Ordinal))
            {
                start.ArgumentList.Add("--settings");
                start.ArgumentList.Add(Path.Combine(work.FullName, "settings.json"));
            }
            start.Environment["SKYSLING_FIRST_FRAME"] = "1";
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            (double, double)? result = null;
            while (p.StandardOutput.ReadLine() is { } line)
            {
                if (!line.StartsWith("first_frame_s ", StringComparison.Ordinal)) continue;
                var seconds = clock.Elapsed.TotalSeconds;
                var own = double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
                result = (seconds, own);
                break;
            }
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return result;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static double Median(List<double> xs)
    {
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static string FindRepository()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Skysling.slnx"))) return d.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
