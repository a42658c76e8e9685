/*
 * Times StateDump over the scene that DumpScene builds, as a BenchmarkDotNet case and as the
 * "dump" stress run. Both get their engine from CreateEngine, which makes it current, fills it and
 * steps it a few frames; the caller then owns the engine and the scope. The scene is not stepped
 * between dumps, so repeated dumps cover the same state.
 */
using System.Buffers;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Skysling.Engine.Core;
using Skysling.Engine.Diagnostics;

namespace Skysling.Bench;

/// <summary>State dump of a 3,300-object scene (three components on each unit object), into memory.</summary>
[MemoryDiagnoser]
public class DumpBenchmarks
{
    private GameEngine _engine = null!;
    private IDisposable _scope = null!;
    /// <summary>
    /// Starts at 8 MiB and is reused, so a dump that fits causes no buffer growth in the timing or
    /// the memory figures.
    /// </summary>
    private readonly ArrayBufferWriter<byte> _buffer = new(8 << 20);

    [GlobalSetup]
    public void Setup()
    {
        (_engine, _scope) = CreateEngine();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scope.Dispose();
        _engine.Dispose();
    }

    [Benchmark]
    public int DumpBigScene()
    {
        // Rewinds without clearing the old bytes; without it each dump would be appended to the
        // last.
        _buffer.ResetWrittenCount();
        StateDump.Write(_engine, _buffer);
        // Returning the size gives the harness a result to consume.
        return _buffer.WrittenCount;
    }

    internal static (GameEngine, IDisposable) CreateEngine()
    {
        var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        var scope = engine.MakeCurrent();
        DumpScene.Build();
        // Lets the components update, so that their fields have moved off their initial values.
        engine.StepFrames(3);
        return (engine, scope);
    }

    [ModuleInitializer]
    internal static void RegisterStressRun() => StressRuns.Register("dump", RunStress);

    /// <summary>"stress dump [COUNT]": times COUNT dumps (default 50) after a warm-up, and one written to a file.</summary>
    private static int RunStress(string[] args)
    {
        var count = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 50;
        var (engine, scope) = CreateEngine();
        using (scope)
        using (engine)
        {
            var buffer = new ArrayBufferWriter<byte>(8 << 20);
            // Started just before the first dump, which is reported apart and never enters the
            // times array.
            var sw = Stopwatch.StartNew();
            StateDump.Write(engine, buffer);
            var first = sw.Elapsed.TotalMilliseconds;
            var times = new double[count];
            for (var i = 0; i < count; i++)
            {
                buffer.ResetWrittenCount();
                sw.Restart();
                StateDump.Write(engine, buffer);
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            // Early repeats still run partly unoptimised code; the settled figure is what a long session sees.
            var settledWorst = times.Skip(Math.Min(10, count - 1)).Max();
            // Sorting has to wait until the settled worst is taken, because that skips the first
            // entries in run order. With a count of 5 it skips 4 and still has one left.
            Array.Sort(times);
            var path = Path.Combine(Path.GetTempPath(), "skysling-bench-dump.json");
            sw.Restart();
            StateDump.TryWriteFile(engine, path);
            // Read before the delete, so removing the file is not counted.
            var toFile = sw.Elapsed.TotalMilliseconds;
            File.Delete(path);
            Console.WriteLine($"dump of {DumpScene.ObjectCount} objects, {buffer.WrittenCount / 1024} KiB: first {first:F1} ms (reflection cold), " +
                $"median {times[count / 2]:F2} ms, best {times[0]:F2} ms, worst {times[^1]:F2} ms over {count} (worst after the first 10: {settledWorst:F2} ms); to a file {toFile:F1} ms");
        }
        return 0;
    }
}
