using System.Diagnostics;
using System.Runtime;
using System.Runtime.CompilerServices;
using Skysling.Game.App;
using Skysling.Engine.Core;

namespace Skysling.Bench;

/// <summary>
/// "stress colddump [RUNS] [SECONDS]": the dump a --dump-state run writes, each time in a fresh process, as the
/// command line gets it. Every run starts this program again as a headless game session on the gameplay
/// scene (level 0, --quit-after SECONDS, default 3) with --dump-state; the child plays the frames as the
/// headless runner does and times the end of the run, which is the dump alone.
/// </summary>
public static class ColdDumpStress
{
    private const string ChildFlag = "--child";

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("colddump", Run);

    private static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == ChildFlag) return Child(args.Skip(1).ToArray());
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5;
        var seconds = args.Length > 1 ? args[1] : "3";
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        // Started as "dotnet Skysling.Bench.dll" the process is the host; the child then needs the assembly first.
        var viaHost = Path.GetFileNameWithoutExtension(self) == "dotnet";
        var times = new List<double>();
        for (var r = 0; r < runs; r++)
        {
            var dump = Path.Combine(Path.GetTempPath(), $"skysling-colddump-{Environment.ProcessId}-{r}.json");
            // Its own store: never the player's, and never one another game holds.
            var settings = Path.Combine(Path.GetTempPath(), $"skysling-colddump-{Environment.ProcessId}-{r}-settings.json");
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            if (viaHost) start.ArgumentList.Add(typeof(ColdDumpStress).Assembly.Location);
            foreach (var a in new[] { "stress", "colddump", ChildFlag, "--headless", "--scene", "Gameplay", "--level", "0",
                         "--fixed-dt", "0.02", "--quit-after", seconds, "--dump-state", dump, "--settings", settings })
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("dump ", StringComparison.Ordinal));
            if (p.ExitCode != 0 || line is null)
            {
                Console.Error.WriteLine($"run {r + 1} failed (exit {p.ExitCode}):\n{output}");
                return 1;
            }
            var ms = double.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
            times.Add(ms);
            Console.WriteLine($"run {r + 1}: {line.Trim()}");
            File.Delete(dump);
            foreach (var f in new[] { settings, settings + ".lock" }) File.Delete(f);
        }
        times.Sort();
        Console.WriteLine($"first dump in a fresh process over {runs} runs: median {times[times.Count / 2]:F1} ms, best {times[0]:F1}, worst {times[^1]:F1} ms");
        return 0;
    }

    /// <summary>The headless runner's loop, with a stopwatch around the end of the run.</summary>
    private static int Child(string[] args)
    {
        var options = LaunchOptions.Parse(args);
        using var session = GameSession.Create(options, new EngineLog { ToStandardOutput = false });
        var dt = options.FixedDt ?? HeadlessRunner.DefaultFrame;
        while (true)
        {
            session.Engine.Clock.ForcedFrameTime = dt;
            session.Engine.Step(dt);
            if (session.ShouldQuit) break;
        }
        var jitTime = JitInfo.GetCompilationTime();
        var jitMethods = JitInfo.GetCompiledMethodCount();
        var sw = Stopwatch.StartNew();
        session.End();
        var ms = sw.Elapsed.TotalMilliseconds;
        var jit = (JitInfo.GetCompilationTime() - jitTime).TotalMilliseconds;
        jitMethods = JitInfo.GetCompiledMethodCount() - jitMethods;
        var size = File.Exists(options.DumpStatePath) ? new FileInfo(options.DumpStatePath!).Length / 1024 : -1;
        Console.WriteLine(FormattableString.Invariant($"dump {ms:F1} ms (of it compiling {jit:F1} ms, {jitMethods} methods), {size} KiB, after {session.Engine.Clock.FrameCount} frames"));
        return 0;
    }
}
