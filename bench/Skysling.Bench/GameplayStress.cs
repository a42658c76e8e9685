using System.Buffers;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Skysling.Game.App;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Diagnostics;
using Skysling.Engine.Input;
using Skysling.Engine.Navigation;
using Skysling.Engine.Scenes;
using Skysling.Engine.Storage;
using Skysling.Game.Mission;
using Skysling.Game.Scenes;
using Skysling.Game.State;
using Skysling.Game.Options;

namespace Skysling.Bench;

/// <summary>
/// "stress gameplay [SCRIPT] [--level N] [--warm-dump]": a level of the gameplay scene (0 unless --level says
/// otherwise) played headless by its input script (tests/input/levelN.txt by default) at 50 frames a second. Reports the scene load with its
/// navigation bake, a re-bake alone, the engine and game time and the allocated bytes of each frame while
/// the level is in play (objective confirmed until the success panel), and the state dump of the scene in play
/// (--warm-dump first dumps a one-object scene, so the first gameplay dump shows the type look-ups alone).
/// </summary>
public static class GameplayStress
{
    private const float Dt = 0.02f;

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("gameplay", Run);

    private static string DefaultScript(int level)
    {
        var name = $"level{level}.txt";
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "tests", "input", name))) dir = dir.Parent;
        return dir is null ? Path.Combine("tests", "input", name) : Path.Combine(dir.FullName, "tests", "input", name);
    }

    private static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--level");
        var level = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) ? n : 0;
        var path = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (at < 0 || i != at + 1)).FirstOrDefault();
        var script = InputScript.Load(path ?? DefaultScript(level));
        if (args.Contains("--warm-dump"))
        {
            // Separates the dump writer's own start-up from the first look at the game's component types.
            using var warm = new GameEngine(log: new EngineLog { ToStandardOutput = false });
            using var warmScope = warm.MakeCurrent();
            new SceneObject("Probe").AddComponent<Skysling.Engine.UI.Label>();
            warm.StepFrames(2, Dt);
            var w = Stopwatch.StartNew();
            StateDump.ToBytes(warm);
            Console.WriteLine($"warm-up dump of a one-object scene: {w.Elapsed.TotalMilliseconds:F1} ms");
        }
        for (var round = 0; round < 3; round++)
        {
            // The first round runs partly unoptimised code; the later ones are what a session sees.
            Console.WriteLine($"round {round + 1}");
            PlayOnce(script, level);
        }
        return 0;
    }

    private static void PlayOnce(InputScript script, int level)
    {
        GameLayers.Define();
        GameStartup.Run();
        var store = SettingsStore.InMemory();
        store.SetInt("Mission1", level + 1);
        var engine = new GameEngine(store, new EngineLog { ToStandardOutput = false });
        using var scope = engine.MakeCurrent();
        GlobalScripts.CurrLevelIndex = level;
        using var _ = engine;
        engine.Clock.ForcedFrameTime = Dt;
        var list = new SceneList();
        list.Add("MainMenu", _ => new SceneObject("Menu"));
        GameSceneList.Add(list, GameplayScene.Name, GameplayScene.Build);
        engine.Scenes.List = list;
        // The default options, unsaved, as a real session attaches them: the scripts' keys are the default bindings.
        GameMusic.KeepBeside(GameOptions.Attach(engine, new ControlOptions(), path: null));
        var player = new InputScriptPlayer(engine, script);

        var sw = Stopwatch.StartNew();
        engine.Scenes.LoadNow(GameplayScene.Name);
        var load = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        engine.Step(Dt);
        var first = sw.Elapsed.TotalMilliseconds;
        var nav = engine.GetSystem<NavigationSystem>();
        sw.Restart();
        var mesh = nav.Rebake();
        var bake = sw.Elapsed.TotalMilliseconds;

        var inPlay = new List<double>();
        var allocInPlay = new List<long>();
        double dumpMs = -1;
        var dumpBytes = 0;
        var buffer = new ArrayBufferWriter<byte>(16 << 20);
        var frames = 0;
        while (frames < 90 * 50)
        {
            var director = My_Game_Manager.Instance;
            var playing = director is not null && director.UIObjects!.ActiveSelf || director?.getpowerThings[0]?.ActiveSelf == true;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            engine.Step(Dt);
            var ms = sw.Elapsed.TotalMilliseconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            frames++;
            if (playing)
            {
                inPlay.Add(ms);
                allocInPlay.Add(allocated);
            }
            if (dumpMs < 0 && engine.Clock.UnscaledTime >= 10.0)
            {
                sw.Restart();
                StateDump.Write(engine, buffer);
                dumpMs = sw.Elapsed.TotalMilliseconds;
                dumpBytes = buffer.WrittenCount;
            }
            if (director is not null && director.SuccessPanel!.ActiveSelf) break;
        }
        var success = My_Game_Manager.Instance?.SuccessPanel?.ActiveSelf == true;
        var objects = engine.Scenes.ActiveScene.Roots.Sum(Count);
        inPlay.Sort();
        var mean = inPlay.Count == 0 ? 0 : inPlay.Average();
        Console.WriteLine($"  scene load {load:F0} ms (build, navigation bake), first frame {first:F0} ms; re-bake alone {bake:F0} ms, {mesh?.PolygonCount ?? 0} polygons; {objects} objects");
        Console.WriteLine($"  level {level} {(success ? "won" : "NOT won")} after {frames * Dt:F1} s; {inPlay.Count} frames in play: mean {mean:F3} ms, median {Pct(inPlay, 0.5):F3}, p95 {Pct(inPlay, 0.95):F3}, max {Pct(inPlay, 1):F3} ms");
        allocInPlay.Sort();
        Console.WriteLine($"  allocated per frame in play (this thread): mean {(allocInPlay.Count == 0 ? 0 : allocInPlay.Average()):F0} B, median {(allocInPlay.Count == 0 ? 0 : allocInPlay[allocInPlay.Count / 2])} B, max {(allocInPlay.Count == 0 ? 0 : allocInPlay[^1])} B");
        Console.WriteLine($"  state dump in play: {dumpMs:F1} ms, {dumpBytes / 1024} KiB");
    }

    private static int Count(SceneObject o) => 1 + o.Transform.Children.Sum(c => Count(c.Owner));

    private static double Pct(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * (sorted.Count - 1)))];
}
