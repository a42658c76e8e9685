using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;

namespace Skysling.Bench;

/// <summary>
/// "stress crowd [COUNT...] [--frames N]": crowds of full heroes (rig, body, capsule, animator, motor,
/// input) walking and turning together on the movement test ground, 50 to 1,000 by default, each timed
/// over 600 frames. The cost per character is the slope of the frame time over the crowd sizes (a least-
/// squares line), so the frame's fixed cost is not folded into it; the line's intercept is that fixed
/// cost. A cost that grows with the square of the crowd shows as slopes between neighbouring sizes that
/// climb with the count. "--profile" adds the physics step's parts and Jitter's own timings per step.
/// </summary>
internal static class CrowdStress
{
    private const float Dt = 0.02f;

    /// <summary>Per character per frame: the slope over the crowd sizes.</summary>
    private const double TargetMicroseconds = 15.0;

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("crowd", Run);

    private static int Run(string[] args)
    {
        var frames = 600;
        var profile = false;
        var counts = new List<int>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--profile") profile = true;
            else if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else counts.Add(int.Parse(args[i], System.Globalization.CultureInfo.InvariantCulture));
        }
        if (counts.Count == 0) counts.AddRange(new[] { 50, 100, 200, 300, 600, 1000 });
        if (counts.Count < 2) counts.Insert(0, Math.Max(1, counts[0] / 2));
        // A small unreported crowd first, so the measured ones run optimised code.
        Measure(100, 400, false);
        var points = new List<(int N, double FrameMs)>();
        foreach (var n in counts)
        {
            var (perCharacter, frameMs, bytes) = Measure(n, frames, profile);
            points.Add((n, frameMs));
            Console.WriteLine($"crowd {n,5}: {frameMs,8:F2} ms a frame, {perCharacter,7:F2} µs a character with the fixed cost in, {bytes / 1024.0,9:F1} KiB allocated per frame ({frames} frames)");
        }
        points.Sort((a, b) => a.N.CompareTo(b.N));
        for (var i = 1; i < points.Count; i++)
        {
            var (a, b) = (points[i - 1], points[i]);
            Console.WriteLine($"  slope {a.N}..{b.N}: {(b.FrameMs - a.FrameMs) * 1000.0 / (b.N - a.N):F2} µs a character");
        }
        var mx = points.Average(p => (double)p.N);
        var my = points.Average(p => p.FrameMs);
        var slope = points.Sum(p => (p.N - mx) * (p.FrameMs - my)) / points.Sum(p => (p.N - mx) * (p.N - mx));
        Console.WriteLine($"crowd_us_per_character {slope * 1000.0:F2}");
        Console.WriteLine($"crowd_fixed_ms {my - slope * mx:F3}");
        Console.WriteLine($"target: at most {TargetMicroseconds} µs per character per frame, and neighbouring slopes alike (linear cost)");
        return slope * 1000.0 <= TargetMicroseconds ? 0 : 1;
    }

    private static (double PerCharacter, double FrameMs, double Bytes) Measure(int count, int frames, bool profile)
    {
        GameLayers.Define();
        using var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        using var scope = engine.MakeCurrent();
        MovementTestScene.BuildGround();
        // A square crowd about a metre and a half apart in the open corner of the ground, clear of the walls.
        // The first one comes with the control object and the camera, as in play; they all read the same input.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var heroes = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3(-70f + i % side * 1.4f, 0f, -10f + i / side * 1.4f);
            heroes.Add(i == 0 ? HeroFactory.CreateWithControls(at, yaw: 90f).Hero : HeroFactory.Create(at, yaw: 90f));
        }
        engine.StepFrames(50, Dt);
        var start = heroes.Select(h => h.Transform.Position).ToArray();
        var physics = engine.GetSystem<PhysicsSystem>();
        var parts = profile ? new StepProfile() : null;
        physics.Profile = parts;

        var sw = new Stopwatch();
        long bytes = 0;
        for (var f = 0; f < frames; f++)
        {
            // Walk and turn slowly back and forth, so the crowd keeps moving over open ground.
            engine.Input.InjectAxis("Vertical", 1f);
            engine.Input.InjectAxis("Horizontal", (f / 100) % 2 == 0 ? 0.25f : -0.25f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            engine.Step(Dt);
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var frameMs = sw.Elapsed.TotalMilliseconds / frames;
        if (parts is not null)
        {
            physics.Profile = null;
            Console.WriteLine($"  physics {count}: " + string.Join(", ", StepProfile.Parts.Select((p, k) => $"{p} {parts.Milliseconds[k] / parts.Steps:F3}")) + " ms a step");
            Console.WriteLine($"  jitter {count}: {parts.JitterSummary()} ms a step");
        }
        // A crowd that stands still would measure nothing: every character must have walked.
        var still = heroes.Where((h, i) => Vector3.Distance(h.Transform.Position, start[i]) < 0.5f * frames * Dt).Count();
        if (still > 0) Console.WriteLine($"crowd {count}: {still} characters did not walk");
        return (frameMs * 1000.0 / count, frameMs, (double)bytes / frames);
    }
}
