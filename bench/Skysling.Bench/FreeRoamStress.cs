using System.Runtime.CompilerServices;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.FreeRoam;

namespace Skysling.Bench;

/// <summary>
/// "stress freeroam [PEDESTRIANS] [CARS]": the open city of Free Roam with the web hero, headless at 50 frames a
/// second, in streets with 100 pedestrians and 30 cars unless told otherwise, every token still out and a street
/// crime going on (started after the first second and kept running, the hero kept on his feet should its crew
/// reach him). The hero runs up the avenue and back for 20 seconds while the city lives round him. Reports the
/// frame's mean, p95, p99 and worst time and the bytes allocated per frame, three rounds.
/// </summary>
public static class FreeRoamStress
{
    private const float Dt = BenchScene.Dt;

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("freeroam", Run);

    private static int Run(string[] args)
    {
        int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], System.Globalization.CultureInfo.InvariantCulture) : fallback;
        var pedestrians = Arg(0, 100);
        var cars = Arg(1, 30);
        for (var round = 0; round < 3; round++)
        {
            Console.WriteLine($"round {round + 1}");
            PlayOnce(pedestrians, cars);
        }
        return 0;
    }

    private static void PlayOnce(int pedestrians, int cars)
    {
        using var run = BenchScene.Open(FreeRoamScene.Name, FreeRoamScene.Build, pedestrians, cars, s => s.SetInt("MyPlayers", FreeRoamScene.WebHeroIndex));
        var engine = run.Engine;
        for (var i = 0; i < 50; i++) engine.Step(Dt);
        var crimes = engine.FindFirst<StreetCrimes>();
        if (crimes is not null)
        {
            crimes.TimeLimit = float.MaxValue;
            crimes.StartOne();
        }
        var health = engine.FindObjectsWithTag("Player").FirstOrDefault()?.GetComponent<Skysling.Game.Combat.HealthManager>();

        var frames = new FrameSamples();
        for (var f = 0; f < 20 * 50; f++)
        {
            // Up the avenue for five seconds, then back: the streets ahead and behind both get looked at.
            if (f % 250 == 0) engine.Input.InjectAxis("Vertical", (f / 250) % 2 == 0 ? 1f : -1f);
            health?.ResetHealth();
            frames.Step(engine, Dt);
        }
        engine.Input.InjectAxis("Vertical", 0f);
        var life = engine.FindFirst<Skysling.Game.Scenes.City.CityPopulation>();
        var tokens = engine.FindFirst<TokenHunt>();
        Console.WriteLine($"  {life?.Pedestrians ?? 0} pedestrians, {life?.Cars ?? 0} cars, {tokens?.Live.Count ?? 0} tokens out, crime: {crimes?.Current?.Kind.Name ?? "none"}");
        frames.Report("city");
    }
}
