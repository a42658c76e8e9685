using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Skysling.Engine.Physics;

namespace Skysling.Bench;

/// <summary>
/// "stress physics [STEPS]": the city's physics step against the bare physics library stepping the same
/// world. Level 0 is played headless with 60 pedestrians and 24 cars, then with 100 and 30; once the crowd
/// has settled, a bare copy of the world (the same bodies, shapes, pair filters, substeps and solver
/// settings) is stepped after every game step from the very states the game handed the library, so both
/// step the same motion on the same machine at the same moment. Single-threaded, then with threads allowed
/// (as in the window: they are used from a number of awake bodies on).
/// Prints each world's figures and <c>physics_ratio_to_raw R</c> (game step over bare step, single-threaded).
/// </summary>
internal static class PhysicsStress
{
    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("physics", Run);

    private static int Run(string[] args)
    {
        var steps = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1500;
        // The first world pays for compiling the step's code; it is stepped and thrown away.
        Measure(60, 24, 200, threads: false);
        foreach (var (peds, cars) in new[] { (60, 24), (100, 30) })
        {
            Console.WriteLine($"world {peds}+{cars}");
            foreach (var threads in new[] { false, true })
            {
                var r = Measure(peds, cars, steps, threads);
                var tag = threads ? "_mt" : "";
                Console.WriteLine($"  bodies {r.Bodies} awake {r.Awake:F0} joints {r.Joints}");
                Console.WriteLine($"  game_step_ms{tag} {r.Game:F4}");
                Console.WriteLine($"  raw_step_ms{tag} {r.Raw:F4}");
                Console.WriteLine($"  game_library_step_ms{tag} {r.Library:F4}");
                if (!threads) Console.WriteLine($"  physics_ratio_to_raw {r.Game / r.Raw:F2}");
                else Console.WriteLine($"  physics_ratio_to_raw_mt {r.Game / r.Raw:F2}");
                Console.WriteLine($"  parts_ms{tag} {r.Parts}");
                Console.WriteLine($"  library_game{tag} {r.GameLibrary}");
                Console.WriteLine($"  library_raw{tag} {r.RawLibrary}");
            }
        }
        return 0;
    }

    private readonly record struct Figures(int Bodies, int Joints, double Awake, double Game, double Raw, double Library, string Parts, string GameLibrary, string RawLibrary);

    private static Figures Measure(int peds, int cars, int steps, bool threads)
    {
        using var city = GameplayWorld.Open(peds, cars);
        var engine = city.Engine;
        var physics = engine.GetSystem<PhysicsSystem>();
        physics.Multithreaded = threads;
        using var replica = physics.Replicate();
        var profile = new StepProfile();
        physics.Profile = profile;
        var raw = new List<double>(steps);
        var awake = 0L;
        var sw = new Stopwatch();
        // A few steps first so the copy has its contacts warm as the game's are.
        for (var i = 0; i < steps + 50; i++)
        {
            engine.Step(GameplayWorld.Dt);
            sw.Restart();
            var stepped = replica.Step();
            var ms = sw.Elapsed.TotalMilliseconds;
            if (i == 49)
            {
                profile = new StepProfile();
                physics.Profile = profile;
            }
            if (i < 50 || !stepped) continue;
            raw.Add(ms);
            awake += physics.AwakeBodyCount;
        }
        physics.Profile = null;
        var total = profile.Milliseconds.Sum() / profile.Steps;
        var parts = string.Join(", ", StepProfile.Parts.Select((p, k) => $"{p.Replace(' ', '_')}={profile.Milliseconds[k] / profile.Steps:F4}"));
        return new Figures(replica.BodyCount, replica.Joints, (double)awake / raw.Count, total, raw.Average(), profile.Milliseconds[3] / profile.Steps, parts, profile.JitterSummary(), replica.LibraryTimings());
    }
}
