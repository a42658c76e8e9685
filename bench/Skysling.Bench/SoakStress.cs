using System.Diagnostics;
using System.Globalization;
using Skysling.Game.App;

namespace Skysling.Bench;

/// <summary>
/// "stress soak [SECONDS] [SEED]": the random-input soak of the test suite, longer if asked, in a fresh
/// process so the peak memory is the soak's own. Without a seed each scene runs on the suite's own seed.
/// </summary>
public static class SoakStress
{
    public static int Stress(string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 300f;
        int? seed = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
        var dir = Directory.CreateTempSubdirectory("skysling-soak-bench-").FullName;
        try
        {
            foreach (var (scene, suiteSeed) in new[] { ("Gameplay", 1401), ("MovementTest", 1402) })
            {
                var f = SoakRun.Run(scene, 0, seed ?? suiteSeed, seconds, dir);
                Console.WriteLine(f);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0} MiB"));
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
