using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;

namespace Skysling.Bench;

/// <summary>
/// The web rope on the movement test ground: the aim ray through the marker plus one frame of flight
/// towards the building, and one frame of a swing (the rope's sphere kept, the line's hand end
/// moved). The hero is put back after each so every operation does the same work.
/// </summary>
[MemoryDiagnoser]
public class RopeBench
{
    private GameEngine _engine = null!;
    private IDisposable _scope = null!;
    private SpiderRope _rope = null!;
    private ThirdPersonCharacter _motor = null!;
    private Transform _hero = null!;
    private Vector3 _start;
    private Vector3 _air;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        _scope = _engine.MakeCurrent();
        var setup = MovementTestScene.Build();
        _rope = setup.Rope;
        _motor = setup.Motor;
        _hero = setup.Hero.Transform;
        _engine.StepFrames(60);
        _start = new Vector3(0f, 0f, 10f);
        _air = new Vector3(0f, 14f, 10f);
        _hero.Position = _start;
        setup.Orbit.Enabled = false;
        setup.Camera.Transform.Position = new Vector3(0f, 3f, 5f);
        setup.Camera.Transform.LookAt(new Vector3(0f, 3f, 30f));
        // Only the measured calls move the hero: the frame loop is not stepped again.
        setup.Control.Enabled = false;
        setup.RopeControls.Enabled = false;
        var body = setup.Hero.GetComponent<Rigidbody>()!;
        body.UseGravity = false;

        _motor.m_IsGrounded = false;
        _hero.Position = _air;
        _motor.SwingFunctionality();
        _hero.Position = _start;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scope.Dispose();
        _engine.Dispose();
    }

    [Benchmark]
    public void AimAndFlightFrame()
    {
        _hero.Position = _start;
        _rope.rayhit();
        _rope.FlightFrame();
    }

    [Benchmark]
    public void SwingFrame()
    {
        // Just outside the rope's reach, so the frame folds him back onto its sphere.
        _hero.Position = _air + new Vector3(0f, -1f, -1f);
        _motor.SwingAlongRope();
        if (_motor.RefRopeOrigin is { } hand) _motor.Rope!.SetPosition(1, hand.Position);
    }

    internal static int Stress(string[] args)
    {
        var b = new RopeBench();
        b.Setup();
        const int runs = 20000;
        for (var i = 0; i < 500; i++)
        {
            b.AimAndFlightFrame();
            b.SwingFrame();
        }
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < runs; i++) b.AimAndFlightFrame();
        var flight = sw.Elapsed.TotalMicroseconds / runs;
        sw.Restart();
        for (var i = 0; i < runs; i++) b.SwingFrame();
        var swing = sw.Elapsed.TotalMicroseconds / runs;
        Console.WriteLine($"rope: aim + one flight frame {flight:F2} µs, one swing frame {swing:F2} µs ({runs} runs each; target 50 µs)");
        b.Cleanup();
        return flight <= 50.0 && swing <= 50.0 ? 0 : 1;
    }
}
