/*
 * Measures the animation pass through one shared fixture, Crowd, with two ways in: a stopwatch run
 * registered under "animation", and a BenchmarkDotNet class. The Crowd constructor builds an
 * engine, makes it current, places the rigs and steps once; from then on each Frame writes the
 * blend parameters and calls the animation system directly, so no further engine step is timed.
 * The parameter writes fall inside the measured span in both cases. Disposing the crowd ends the
 * current scope and then the engine.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Game.Animation;

namespace Skysling.Bench;

/// <summary>
/// 300 web-hero figures (19 bones under a root: 20 transforms each) on the full hero controller, every one
/// walking, running or sprinting with its own blend, measured over the animation pass alone.
/// </summary>
public static class AnimationStress
{
    public const int Rigs = 300;

    /// <summary>
    /// Runs when the module is loaded, so the run is in StressRuns without any call from here.
    /// </summary>
    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("animation", Run);

    internal sealed class Crowd : IDisposable
    {
        private readonly IDisposable _scope;
        private readonly Animator[] _animators = new Animator[Rigs];
        private int _frame;

        public Crowd()
        {
            Engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
            // Must precede the scene objects below: their constructor takes no engine.
            _scope = Engine.MakeCurrent();
            GameAnimators.RegisterAll();
            var controller = AnimatorController.Load(AnimatorNames.ThirdPerson)!;
            for (var i = 0; i < Rigs; i++)
            {
                var o = new SceneObject("Figure" + i);
                // Twenty rigs to a row, two units apart. The integer division picks the row: rig
                // 45 stands at x = 10, z = 4.
                o.Transform.Position = new System.Numerics.Vector3(i % 20 * 2f, 0f, i / 20 * 2f);
                HumanoidRig.Build(o, RigStyles.Pedestrian(i));
                var a = o.AddComponent<Animator>();
                a.Controller = controller;
                a.ApplyRootMotion = true;
                _animators[i] = a;
            }
            Engine.Step(1f / 60f);
            System = Engine.GetSystem<AnimationSystem>();
        }

        public GameEngine Engine { get; }

        public AnimationSystem System { get; }

        /// <summary>One frame: parameters as a motor would write them, then the animation pass.</summary>
        public void Frame()
        {
            _frame++;
            for (var i = 0; i < Rigs; i++)
            {
                var a = _animators[i];
                // Forward's target swings between 0 and 1 over about 628 frames, and each rig runs
                // seven frames ahead of the one before, so the crowd is spread over the whole
                // blend instead of moving in step.
                a.SetFloat("Forward", 0.5f + 0.5f * MathF.Sin((_frame + i * 7) * 0.01f), 0.1f, 1f / 60f);
                a.SetFloat("Turn", 0.3f * MathF.Sin((_frame + i) * 0.02f), 0.1f, 1f / 60f);
            }
            System.OnAnimate(1f / 60f);
        }

        public void Dispose()
        {
            _scope.Dispose();
            Engine.Dispose();
        }
    }

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        using var crowd = new Crowd();
        // Untimed frames first, so start-up compilation and the first blends stay out of the
        // figures.
        for (var i = 0; i < 200; i++) crowd.Frame();
        var times = new double[frames];
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            crowd.Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Sorted so that percentiles are plain indices: with 2,000 frames the median is entry
        // 1,000 and p95 entry 1,900. Frame order is lost here.
        Array.Sort(times);
        Console.WriteLine($"animation: {crowd.System.Animators.Count} animated rigs x 20 transforms, {frames} frames");
        Console.WriteLine($"  mean {times.Average():0.000} ms   median {times[frames / 2]:0.000} ms   p95 {times[(int)(frames * 0.95)]:0.000} ms   max {times[^1]:0.000} ms   (target <= 2 ms)");
        // The exit code rests on the median, so a few slow frames do not fail the run.
        return times[frames / 2] <= 2.0 ? 0 : 1;
    }
}

/// <summary>The same crowd under BenchmarkDotNet: one animation frame per operation.</summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private AnimationStress.Crowd? _crowd;

    [GlobalSetup]
    public void Setup() => _crowd = new AnimationStress.Crowd();

    [GlobalCleanup]
    public void Cleanup() => _crowd?.Dispose();

    [Benchmark(Description = "300 rigs: update and pose")]
    public void Frame() => _crowd!.Frame();
}
