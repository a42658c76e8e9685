using System.Runtime.CompilerServices;
using Skysling.Engine.Core;
using Skysling.Game.Combat;
using Skysling.Game.Mission;
using Skysling.Game.Scenes;

namespace Skysling.Bench;

/// <summary>
/// "stress wavedefence [WAVE] [PEDESTRIANS] [CARS]": Wave Defence with the hammer hero, headless at 50 frames a
/// second, in streets with 100 pedestrians and 30 cars unless told otherwise. The waves before WAVE (8 by
/// default: the full 16 of every kind) are struck down as they arrive, the lookouts who hold their spot out
/// of a blow's reach brought to the hero first; WAVE is left to close in and fight the hero, who cannot
/// fall, while he swings and smashes. Reports the engine and game time and the allocated bytes per frame
/// over 20 seconds of that wave, with how many of each kind stood and how many were within 6 units.
/// </summary>
public static class WaveDefenceStress
{
    private const float Dt = BenchScene.Dt;

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("wavedefence", Run);

    private static int Run(string[] args)
    {
        int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], System.Globalization.CultureInfo.InvariantCulture) : fallback;
        var wave = Arg(0, 8);
        var pedestrians = Arg(1, 100);
        var cars = Arg(2, 30);
        for (var round = 0; round < 3; round++)
        {
            Console.WriteLine($"round {round + 1}");
            PlayOnce(wave, pedestrians, cars);
        }
        return 0;
    }

    private static void PlayOnce(int measuredWave, int pedestrians, int cars)
    {
        using var run = BenchScene.Open(WaveDefenceScene.Name, WaveDefenceScene.Build, pedestrians, cars, s => s.SetInt("MyPlayers", FreeRoamScene.HammerHeroIndex));
        var engine = run.Engine;
        engine.Step(Dt);

        var director = FreeRoamDirector.Instance!;
        var hero = engine.FindObjectsWithTag("Player").Single().GetComponent<HealthManager>()!;
        hero.HP = hero.hp = 1_000_000;
        while (director.Wave < measuredWave && engine.Clock.FrameCount < 100_000)
        {
            engine.Step(Dt);
            if (director.Wave < measuredWave)
            {
                foreach (var o in director.Spawner!.Live.ToArray()) StrikeDown(o, hero.Transform.Position);
            }
        }
        if (director.Wave != measuredWave) Console.WriteLine($"  never reached wave {measuredWave}: on wave {director.Wave} after {engine.Clock.FrameCount} frames");
        var pad = engine.Input.Virtual;
        var frames = new FrameSamples();
        var near = 0L;
        for (var f = 0; f < 20 * 50; f++)
        {
            foreach (var o in director.Spawner!.Live)
            {
                if (System.Numerics.Vector3.Distance(o.Transform.Position, hero.Transform.Position) < 6f) near++;
            }
            // A swing every half second, a smash every two; the toughs' health is kept up so the wave stays whole.
            var button = f % 100 == 0 ? "hit3" : f % 25 == 0 ? "hit2" : null;
            if (button is not null) pad.Press(button);
            foreach (var o in director.Spawner!.Live) KeepUp(o);
            frames.Step(engine, Dt);
            if (button is not null) pad.Release(button);
        }
        var life = engine.FindFirst<Skysling.Game.Scenes.City.CityPopulation>();
        var kinds = string.Join(", ", director.Spawner!.Live.GroupBy(o => o.Name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ' ', '(', ')'))
            .Select(g => $"{g.Key} {g.Count()}"));
        Console.WriteLine($"  wave {director.Wave} ({director.Spawner.Makeup}): {director.Spawner.Alive} up at the end ({kinds}), {near / (double)frames.Count:F1} within 6 units on average, hero hp {hero.hp}; {life?.Pedestrians ?? 0} pedestrians, {life?.Cars ?? 0} cars");
        frames.Report("wave");
    }

    private static void StrikeDown(SceneObject enemy, System.Numerics.Vector3 hero)
    {
        if (enemy.GetComponent<ShooterHealth>() is { } gunman)
        {
            // A lookout holds his spot farther off than a blow reaches, and blows from there do not count.
            enemy.Transform.Position = hero + new System.Numerics.Vector3(1.5f, 0f, 0f);
            for (var i = 0; i < 6; i++) gunman.EnemyHealth();
        }
        else enemy.GetComponent<HealthManager>()?.OnHit(1000);
    }

    /// <summary>Keeps an enemy whole, whatever the hero dealt it this frame.</summary>
    private static void KeepUp(SceneObject enemy)
    {
        if (enemy.GetComponent<HealthManager>() is { } h) h.hp = h.HP;
        if (enemy.GetComponent<ShooterHealth>()?.HealthBar?.GetComponent<Skysling.Engine.UI.Image>() is { } bar) bar.FillAmount = 1f;
    }
}
