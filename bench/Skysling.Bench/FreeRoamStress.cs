using System.Diagnostics;
using System.Runtime.CompilerServices;
using Skysling.Engine.Core;
using Skysling.Engine.Scenes;
using Skysling.Engine.Storage;
using Skysling.Game.App;
using Skysling.Game.Combat;
using Skysling.Game.Mission;
using Skysling.Game.Scenes;

namespace Skysling.Bench;

/// <summary>
/// "stress freeroam": Free Roam with the hammer hero, headless at 50 frames a second, in streets with their
/// pedestrians and traffic at the default densities. The first four waves are struck down as they arrive;
/// wave 5 (11 fighters, brawlers and gunmen) is left to close in and fight the hero, who cannot fall, while
/// he swings and smashes. Reports the engine and game time and the allocated bytes per frame over 20
/// seconds of wave 5.
/// </summary>
public static class FreeRoamStress
{
    private const float Dt = 0.02f;

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("freeroam", Run);

    private static int Run(string[] args)
    {
        for (var round = 0; round < 3; round++)
        {
            Console.WriteLine($"round {round + 1}");
            PlayOnce();
        }
        return 0;
    }

    private static void PlayOnce()
    {
        GameLayers.Define();
        GameStartup.Run();
        var store = SettingsStore.InMemory();
        store.SetInt("MyPlayers", FreeRoamScene.HammerHeroIndex);
        var engine = new GameEngine(store, new EngineLog { ToStandardOutput = false });
        using var scope = engine.MakeCurrent();
        using var _ = engine;
        engine.Clock.ForcedFrameTime = Dt;
        var list = new SceneList();
        list.Add("MainMenu", _ => new SceneObject("Menu"));
        GameSceneList.Add(list, FreeRoamScene.Name, FreeRoamScene.Build);
        engine.Scenes.List = list;
        engine.Scenes.LoadNow(FreeRoamScene.Name);
        engine.Step(Dt);

        var director = FreeRoamDirector.Instance!;
        var hero = engine.FindObjectsWithTag("Player").Single().GetComponent<HealthManager>()!;
        hero.HP = hero.hp = 1_000_000;
        while (director.Wave < 5 && engine.Clock.FrameCount < 100_000)
        {
            engine.Step(Dt);
            if (director.Wave < 5)
            {
                foreach (var o in director.Spawner!.Live.ToArray()) StrikeDown(o);
            }
        }
        var pad = engine.Input.Virtual;
        var times = new List<double>();
        var allocs = new List<long>();
        var sw = new Stopwatch();
        for (var f = 0; f < 20 * 50; f++)
        {
            // A swing every half second, a smash every two; the toughs' health is kept up so the wave stays whole.
            var button = f % 100 == 0 ? "hit3" : f % 25 == 0 ? "hit2" : null;
            if (button is not null) pad.Press(button);
            foreach (var o in director.Spawner!.Live) KeepUp(o);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            engine.Step(Dt);
            times.Add(sw.Elapsed.TotalMilliseconds);
            allocs.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            if (button is not null) pad.Release(button);
        }
        times.Sort();
        allocs.Sort();
        var life = engine.FindFirst<Skysling.Game.Platform.CityKit.CityPopulation>();
        Console.WriteLine($"  wave {director.Wave} ({director.Spawner!.Makeup}): {director.Spawner.Alive} up, hero hp {hero.hp}; {life?.Pedestrians ?? 0} pedestrians, {life?.Cars ?? 0} cars");
        Console.WriteLine($"  frame (engine and game): median {times[times.Count / 2]:F3} ms, p95 {times[(int)(times.Count * 0.95)]:F3} ms, max {times[^1]:F3} ms");
        Console.WriteLine($"  allocated per frame: median {allocs[allocs.Count / 2]} B, p95 {allocs[(int)(allocs.Count * 0.95)]} B");
    }

    private static void StrikeDown(SceneObject enemy)
    {
        if (enemy.GetComponent<ShooterHealth>() is { } gunman)
        {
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
