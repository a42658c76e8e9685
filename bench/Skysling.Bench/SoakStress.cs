using System.Diagnostics;
using System.Globalization;
using Skysling.Game.App;

namespace Skysling.Bench;

/// <summary>
/// "stress soak [SECONDS] [SEED] [CASE]": the random-input soak of the test suite, longer if asked, for every
/// scene a player moves a hero in, each in a fresh process so its peak memory is its own. CASE (a number in
/// the list, as the first column prints) runs only that one, in this process. Without a seed each case runs
/// on the suite's own seed.
/// </summary>
public static class SoakStress
{
    /// <summary>The seed the suite gives case <paramref name="index"/>.</summary>
    public static int SuiteSeed(int index) => 1401 + index;

    public static int Stress(string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 300f;
        int? seed = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : null;
        var cases = SoakRun.Cases();
        if (args.Length > 2 && int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var only))
        {
            if (only < 0 || only >= cases.Count)
            {
                Console.Error.WriteLine($"stress soak: case {only} is not 0 to {cases.Count - 1}");
                return 2;
            }
            return RunOne(cases[only], seed ?? SuiteSeed(only), seconds);
        }
        var failed = 0;
        for (var i = 0; i < cases.Count; i++)
        {
            var child = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
            foreach (var a in Environment.GetCommandLineArgs().Skip(1).TakeWhile(a => a != "stress")) child.ArgumentList.Add(a);
            foreach (var a in new[] { "stress", "soak", seconds.ToString(CultureInfo.InvariantCulture), (seed ?? -1).ToString(CultureInfo.InvariantCulture), i.ToString(CultureInfo.InvariantCulture) })
                child.ArgumentList.Add(a);
            using var p = Process.Start(child)!;
            p.WaitForExit();
            if (p.ExitCode != 0) failed++;
        }
        return failed == 0 ? 0 : 1;
    }

    private static int RunOne(SoakRun.Case soak, int seed, float seconds)
    {
        var dir = Directory.CreateTempSubdirectory("skysling-soak-bench-").FullName;
        try
        {
            var f = SoakRun.Run(soak, seed, seconds, dir);
            Console.WriteLine(f);
            foreach (var e in f.FirstErrors) Console.WriteLine("  " + e);
            foreach (var fall in f.Falls) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  fall caught at ({fall.X:0.0}, {fall.Y:0.0}, {fall.Z:0.0})"));
            var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
            var name = soak.ToString().Replace(' ', '_');
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak_{name}_lowest_y {f.LowestHeroY:0.00}\nsoak_{name}_longest_under_s {f.LongestUnderGround:0.00}\nsoak_{name}_exceptions {f.Exceptions}\nsoak_{name}_warnings {f.Warnings.Values.Sum()}\nsoak_{name}_peak_mib {peak:0}"));
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
