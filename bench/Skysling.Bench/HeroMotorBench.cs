using System.Diagnostics;
using System.Numerics;
using Skysling.Game.Basics;
using BenchmarkDotNet.Attributes;
using Skysling.Engine.Core;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;

namespace Skysling.Bench;

/// <summary>
/// The hero's input and motor for one physics step on the movement test ground: the input
/// component's frame read and step, which runs the motor's Move (ground ray, headroom casts, wall
/// step, animator feed). The heroes run forward with sprint held, so every branch of walking is hot.
/// </summary>
[MemoryDiagnoser]
public class HeroMotorBench
{
    private const int Heroes = 8;

    private GameEngine _engine = null!;
    private IDisposable _scope = null!;
    private readonly List<ThirdPersonUserControl> _controls = new();

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        _scope = _engine.MakeCurrent();
        GameCollisions.Apply();
        var setup = MovementTestScene.Build();
        _controls.Add(setup.Control);
        for (var i = 1; i < Heroes; i++)
        {
            var hero = HeroFactory.Create(new Vector3(-30f + i * 4f, 0f, -40f), 180f);
            _controls.Add(hero.GetComponent<ThirdPersonUserControl>()!);
        }
        _engine.Input.Virtual.Press("Sprint");
        _engine.StepFrames(100);
        // The engine keeps simulating physics and animation, but the heroes' input runs only when measured.
        foreach (var c in _controls) c.Enabled = false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scope.Dispose();
        _engine.Dispose();
    }

    /// <summary>One physics step's input and motor work for every hero.</summary>
    [Benchmark(OperationsPerInvoke = Heroes)]
    public void MotorAndInputPerHero()
    {
        foreach (var c in _controls)
        {
            c.ReadFrame();
            c.Step();
        }
    }

    internal static int Stress(string[] args)
    {
        var b = new HeroMotorBench();
        b.Setup();
        var sw = new Stopwatch();
        const int frames = 3000;
        for (var f = 0; f < frames; f++)
        {
            // Turn now and then so the heroes keep walking on the ground rather than into a wall.
            b._engine.Input.InjectAxis("Horizontal", (f / 200) % 2 == 0 ? 0.3f : -0.3f);
            sw.Start();
            b.MotorAndInputPerHero();
            sw.Stop();
            b._engine.Step(0.02f);
        }
        var perHero = sw.Elapsed.TotalMicroseconds / frames / Heroes;
        Console.WriteLine($"hero motor + input: {perHero:F2} µs per hero per fixed step ({Heroes} heroes, {frames} steps; target 50 µs)");
        b.Cleanup();
        return perHero <= 50.0 ? 0 : 1;
    }
}
