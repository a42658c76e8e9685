using BenchmarkDotNet.Attributes;
using Skysling.Engine.Core;

namespace Skysling.Bench;

/// <summary>One frame of the loop with 10,000 updating components and 1,000 timed calls waiting.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private GameEngine _engine = null!;
    private IDisposable _scope = null!;

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update() => _angle += Time.DeltaTime * 90f;

        public void Tick() => _angle = 0f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        _scope = _engine.MakeCurrent();
        var spinners = new List<Spinner>();
        for (var i = 0; i < 10_000; i++) spinners.Add(new SceneObject("s" + i).AddComponent<Spinner>());
        // Far-off calls stay pending for the whole run; they must cost nothing while they wait.
        for (var i = 0; i < 1_000; i++) spinners[i].Invoke(nameof(Spinner.Tick), 1e6f + i);
        _engine.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scope.Dispose();
        _engine.Dispose();
    }

    [Benchmark]
    public void Frame() => _engine.Step(0.02f);

    /// <summary>The same frame as a stopwatch stress run, for a quick figure without the harness.</summary>
    internal static int Stress(string[] args)
    {
        var b = new FrameLoopBench();
        b.Setup();
        for (var i = 0; i < 200; i++) b.Frame();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        const int frames = 2000;
        for (var i = 0; i < frames; i++) b.Frame();
        sw.Stop();
        Console.WriteLine($"frame loop: {sw.Elapsed.TotalMilliseconds / frames:F4} ms per frame (10,000 updating components, {b._engine.Scheduler.PendingCount} timed calls pending)");
        b.Cleanup();
        return 0;
    }
}
