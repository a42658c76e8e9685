using System.Diagnostics;
using Skysling.Engine.Core;

namespace Skysling.Bench;

/// <summary>Times whole engine frames and the bytes each allocates, and prints them as a bench's figures.</summary>
internal sealed class FrameSamples
{
    private readonly List<double> _ms = new();
    private readonly List<long> _bytes = new();
    private readonly Stopwatch _watch = new();

    public int Count => _ms.Count;

    /// <summary>One frame of <paramref name="engine"/>, timed.</summary>
    public void Step(GameEngine engine, float dt)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _watch.Restart();
        engine.Step(dt);
        _ms.Add(_watch.Elapsed.TotalMilliseconds);
        _bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    /// <summary>Prints <c>{prefix}_frame_mean_ms</c>, <c>_p95_</c>, <c>_p99_</c>, <c>_max_</c> and the bytes allocated per frame.</summary>
    public void Report(string prefix)
    {
        var mean = _ms.Average();
        var ms = _ms.Order().ToList();
        var bytes = _bytes.Order().ToList();
        Console.WriteLine($"  {prefix}_frame_mean_ms {mean:F3}");
        Console.WriteLine($"  {prefix}_frame_p95_ms {ms[(int)(ms.Count * 0.95)]:F3}");
        Console.WriteLine($"  {prefix}_frame_p99_ms {ms[(int)(ms.Count * 0.99)]:F3}");
        Console.WriteLine($"  {prefix}_frame_max_ms {ms[^1]:F3}");
        Console.WriteLine($"  allocated per frame: median {bytes[bytes.Count / 2]} B, p95 {bytes[(int)(bytes.Count * 0.95)]} B");
    }
}
