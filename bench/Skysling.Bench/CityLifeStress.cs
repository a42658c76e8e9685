using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Skysling.Game.Basics;
using Skysling.Game.Scenes.City;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Engine.Storage;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;
using Skysling.Game.State;

namespace Skysling.Bench;

/// <summary>
/// "stress citylife [PEDESTRIANS] [CARS] [SECONDS]": the gameplay scene on level 0, headless at 50 frames a
/// second, the objective confirmed and the hero standing on the avenue while the crowd lives around him
/// (100 pedestrians and 30 cars unless told otherwise). Prints the engine and game time per frame with
/// the crowd and, for comparison, with none; the difference per pedestrian; and the time of the
/// pedestrians' own logic (control and motor steps, measured around their calls) per pedestrian.
/// </summary>
internal static class CityLifeStress
{
    private const float Dt = 0.02f;

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("citylife", Run);

    private static int Run(string[] args)
    {
        var peds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
        var cars = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        var seconds = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 20f;
        for (var round = 0; round < 2; round++)
        {
            Console.WriteLine($"round {round + 1}");
            var none = Play(0, 0, seconds, out _, out _);
            var full = Play(peds, cars, seconds, out var livePeds, out var liveCars);
            Console.WriteLine($"  without crowd: mean {none.Mean:F3} ms, median {none.Median:F3}, p95 {none.P95:F3}");
            Console.WriteLine($"  with {livePeds} pedestrians and {liveCars} cars: mean {full.Mean:F3} ms, median {full.Median:F3}, p95 {full.P95:F3}");
            if (livePeds > 0) Console.WriteLine($"  difference per pedestrian (cars included): {(full.Mean - none.Mean) * 1000 / livePeds:F1} us");
        }
        return 0;
    }

    private readonly record struct Figures(double Mean, double Median, double P95);

    /// <summary>
    /// The pedestrians' own per-frame work, timed alone: their control steps (target choice and the motor's
    /// step) called by hand for two seconds instead of by the frame loop, and one extra pass of the
    /// navigation system's agent update per frame (paths and steering for every walker).
    /// </summary>
    private static void LogicPerPedestrian(GameEngine engine, CityPopulation life)
    {
        var peds = life.LivePedestrians.ToList();
        foreach (var p in peds) p.Enabled = false;
        var nav = engine.GetSystem<NavigationSystem>();
        var sw = new Stopwatch();
        double control = 0, navigation = 0;
        const int frames = 100;
        for (var i = 0; i < frames; i++)
        {
            engine.Step(Dt);
            sw.Restart();
            foreach (var p in peds) p.RunUpdate();
            control += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            nav.OnAfterUpdate(Dt);
            navigation += sw.Elapsed.TotalMilliseconds;
        }
        foreach (var p in peds) p.Enabled = true;
        var n = peds.Count;
        Console.WriteLine($"  per pedestrian per frame: control and motor {control * 1000 / frames / n:F1} us, navigation {navigation * 1000 / frames / n:F1} us, together {(control + navigation) * 1000 / frames / n:F1} us");
    }

    private static Figures Play(int peds, int cars, float seconds, out int livePeds, out int liveCars)
    {
        // The first crowd settles (paths planned, everyone walking) before timing.
        using var city = GameplayWorld.Open(peds, cars);
        var engine = city.Engine;
        var times = new List<double>();
        var sw = new Stopwatch();
        var frames = (int)(seconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            engine.Step(Dt);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        var life = engine.FindFirst<CityPopulation>();
        if (life is not null && life.Pedestrians > 0) LogicPerPedestrian(engine, life);
        foreach (var l in engine.Log.Lines.Where(l => l.StartsWith("warning", StringComparison.Ordinal)).Distinct().Take(5)) Console.WriteLine("  " + l);
        livePeds = life?.Pedestrians ?? 0;
        liveCars = life?.Cars ?? 0;
        if (ThirdPersonCharacter.Instance?.DrivenByAi == true) Console.WriteLine("  the hero's motor lookup found a pedestrian!");
        times.Sort();
        return new Figures(times.Average(), times[times.Count / 2], times[(int)(times.Count * 0.95)]);
    }
}
