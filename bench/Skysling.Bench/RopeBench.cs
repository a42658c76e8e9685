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
/// towards the building; one steady step of a swing (the pendulum stepped, the line's hand end moved);
/// and a chained attach (the search for a building point ahead and above, the new rope, then letting
/// go). The hero is put back after each so every operation does the same work.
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
        _body = body;
        _motor.SwingFunctionality();
        _hero.Position = _start;
    }

    private Rigidbody _body = null!;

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
        // Hanging out to the side of the anchor, moving across: a step in the middle of an arc.
        _hero.Position = _air + new Vector3(0f, -1f, -1f);
        _body.Velocity = new Vector3(0f, -2f, 12f);
        _motor.SwingStep(new Vector3(0f, 0f, 1f));
        if (_motor.RefRopeOrigin is { } hand) _motor.Rope!.SetPosition(1, hand.Position);
    }

    [Benchmark]
    public void ChainedAttach()
    {
        // In the air before the test building, moving towards it: the search finds a point on its face.
        _rope.once = false;
        _hero.Position = _start + new Vector3(0f, 6f, 0f);
        _body.Velocity = new Vector3(0f, 0f, 15f);
        _motor.SwingFunctionality();
        _motor.ReleaseSwing();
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
            b.ChainedAttach();
        }
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < runs; i++) b.AimAndFlightFrame();
        var flight = sw.Elapsed.TotalMicroseconds / runs;
        b._motor.SwingFunctionality();
        sw.Restart();
        for (var i = 0; i < runs; i++) b.SwingFrame();
        var swing = sw.Elapsed.TotalMicroseconds / runs;
        b._motor.ReleaseSwing();
        sw.Restart();
        for (var i = 0; i < runs; i++) b.ChainedAttach();
        var attach = sw.Elapsed.TotalMicroseconds / runs;
        var found = b._motor.AnchorOnBuilding && b._motor.SwingCount > runs;
        Console.WriteLine($"rope_aim_flight_us {flight:F2}");
        Console.WriteLine($"rope_swing_frame_us {swing:F2}");
        Console.WriteLine($"rope_chained_attach_us {attach:F2}");
        Console.WriteLine($"rope: aim + one flight frame {flight:F2} µs, one swing step {swing:F2} µs, a chained attach {attach:F2} µs{(found ? "" : " (no building point found!)")} ({runs} runs each; target 50 µs)");
        b.Cleanup();
        return flight <= 50.0 && swing <= 50.0 && attach <= 50.0 && found ? 0 : 1;
    }
}
