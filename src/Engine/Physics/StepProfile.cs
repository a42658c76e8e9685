using System.Diagnostics;

namespace Skysling.Engine.Physics;

/// <summary>Time spent in each part of the physics step, summed over steps (for benchmarks; never read by game logic).</summary>
internal sealed class StepProfile
{
    public static readonly string[] Parts = ["flush", "push statics", "push bodies", "Jitter step", "pull transforms", "contacts", "triggers", "callbacks"];

    private long _last;
    private long _lastBytes;

    public readonly double[] Milliseconds = new double[Parts.Length];

    /// <summary>Bytes allocated on the stepping thread in each part.</summary>
    public readonly long[] Bytes = new long[Parts.Length];

    /// <summary>Jitter's own timings of its step, by <c>World.Timings</c> index, summed.</summary>
    public readonly double[] Jitter = new double[16];

    public int Steps { get; private set; }

    /// <summary>Jitter's timings per step as "name ms" pairs, so readers outside this folder need no Jitter type.</summary>
    public string JitterSummary() => string.Join(", ",
        Enum.GetValues<Jitter2.World.Timings>().Where(t => t != Jitter2.World.Timings.Last)
            .Select(t => $"{t} {Jitter[(int)t] / Math.Max(1, Steps):F3}"));

    public void Begin()
    {
        Steps++;
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        _last = Stopwatch.GetTimestamp();
    }

    public void Mark(int part)
    {
        var now = Stopwatch.GetTimestamp();
        Milliseconds[part] += (now - _last) * 1000.0 / Stopwatch.Frequency;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Bytes[part] += bytes - _lastBytes;
        _lastBytes = bytes;
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Leaves out of every part the time since the last mark (a benchmark's own work inside the step).</summary>
    public void Skip()
    {
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        _last = Stopwatch.GetTimestamp();
    }
}
