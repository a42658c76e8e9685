/*
 * Registers a stress run that builds the same city twice from fixed random seeds, once with the
 * single-threaded solver and once with the multithreaded one, and prints how the two compare. Run
 * reads the arguments, calls Measure for each mode and formats the two Result records. Measure
 * fills a fresh engine with ground, buildings, walkers and crates, lets them settle, times the
 * steps, hashes the final poses, and only then times the ray and sphere casts against the world as
 * it stands. Walker components keep the capsules moving, and a pair of Probe systems sharing one
 * stopwatch time the physics step inside each frame.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;

namespace Skysling.Bench;

/// <summary>
/// "physics-city": 2,000 static buildings, 300 walking capsules and 50 falling crates stepped at
/// 50 Hz, single-threaded and then with the deterministic multithreaded solver (targets: 3 ms per
/// step), then 10,000 ray casts through the city (target: 20 ms) and 10,000 sphere casts. Each
/// step is broken down into our own parts and Jitter's. Args: [steps] (default 500) [walkers] (default 300).
/// </summary>
internal static class PhysicsCityStress
{
    /// <summary>
    /// The runtime calls this when the module is initialised, so the name is registered without any
    /// list of runs having to mention this class.
    /// </summary>
    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("physics-city", Run);

    private const int Buildings = 2000;
    /// <summary>
    /// Static rather than const because Run may overwrite it; that has to happen before the first
    /// Measure so that both worlds hold the same crowd.
    /// </summary>
    private static int Walkers = 300;
    private const int Crates = 50;
    private const float Spacing = 14f;
    /// <summary>
    /// 45 x 45 gives 2,025 cells for the 2,000 buildings: 44 full rows, then 20 in the last. At 14
    /// m spacing the city is 630 m wide.
    /// </summary>
    private const int Grid = 45;

    private static int Run(string[] args)
    {
        // A missing or unreadable argument falls back to the default instead of stopping the run.
        var steps = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 500;
        if (args.Length > 1 && int.TryParse(args[1], out var w)) Walkers = w;
        var st = Measure(multithreaded: false, steps);
        var mt = Measure(multithreaded: true, steps);
        Console.WriteLine($"physics-city: {Buildings} static boxes, {Walkers} dynamic capsules, {Crates} dynamic boxes, {steps} steps of 0.02 s");
        Console.WriteLine($"  single-threaded:               mean {st.Mean:F3} ms/frame, p95 {st.P95:F3}, physics step alone mean {st.PhysicsMean:F3} ms");
        Console.WriteLine($"  multithreaded (deterministic): mean {mt.Mean:F3} ms/frame, p95 {mt.P95:F3}, physics step alone mean {mt.PhysicsMean:F3} ms");
        // Equal hashes mean every walker and crate ended on bit-identical coordinates in both
        // worlds; no tolerance is applied.
        Console.WriteLine($"  same poses single vs multi: {st.Hash == mt.Hash} ({st.Hash:X16})");
        foreach (var (name, r) in new[] { ("single", st), ("multi", mt) })
        {
            // The names in Parts and the totals in Milliseconds share the index k; dividing by the
            // profile's own step count turns totals into a mean per step.
            var parts = string.Join(", ", StepProfile.Parts.Select((p, k) => $"{p} {r.Profile.Milliseconds[k] / r.Profile.Steps:F3}"));
            Console.WriteLine($"  {name} per step, ms: {parts}");
            var bytes = string.Join(", ", StepProfile.Parts.Select((p, k) => $"{p} {r.Profile.Bytes[k] / r.Profile.Steps}"));
            Console.WriteLine($"  {name} bytes allocated per step: {bytes}");
            var jitter = r.Profile.JitterSummary();
            Console.WriteLine($"  {name} inside Jitter's step, ms: {jitter}");
            Console.WriteLine($"  {name} first ray after a step (brings the body index up to date): {r.FirstRayMs:F3} ms, {r.FirstRayBytes} bytes");
        }
                // Each world measures its rays once its code is warm; the second is the steadier figure.
        foreach (var (name, r) in new[] { ("first world", st), ("second world", mt) })
        {
            Console.WriteLine($"  10,000 ray casts ({name}): {r.RayMs:F2} ms ({r.RayHits} hits); through Jitter's tree as before: {r.JitterRayMs:F2} ms; bare Jitter tree: {r.RawRayMs:F2} ms");
            Console.WriteLine($"  10,000 sphere casts of 0.3 over 20 m ({name}): {r.SweepMs:F2} ms; through Jitter's tree as before: {r.JitterSweepMs:F2} ms");
        }
        return 0;
    }

    /// <summary>
    /// Mean, P95 and PhysicsMean are per step, FirstRayMs and FirstRayBytes per query, while the
    /// other ray and sweep times are totals for 10,000 casts.
    /// </summary>
    private sealed record Result(double Mean, double P95, double PhysicsMean, ulong Hash, double RayMs, double JitterRayMs, double RawRayMs, int RayHits, StepProfile Profile, double FirstRayMs, long FirstRayBytes, double SweepMs, double JitterSweepMs);

    private sealed class Walker : Component
    {
        public Vector3 Heading;
        public float Speed = 1.5f;
        private Rigidbody? _rb;

        protected override void FixedUpdate()
        {
            // Looked up on the first fixed step and kept; the object must carry a Rigidbody by
            // then.
            _rb ??= GetComponent<Rigidbody>();
            var v = _rb!.Velocity;
            // Turn back at the edge of the city, like a wandering pedestrian.
            var p = Transform.Position;
            // The limit is 45 * 14 * 0.5 = 315 m from the centre, the same value as half in
            // Measure.
            if (MathF.Abs(p.X) > Grid * Spacing * 0.5f || MathF.Abs(p.Z) > Grid * Spacing * 0.5f) Heading = -Heading;
            // Only the horizontal velocity is driven. The vertical part is passed through, so
            // gravity and contacts still act on the capsule.
            _rb.Velocity = new Vector3(Heading.X * Speed, v.Y, Heading.Z * Speed);
        }
    }

    /// <summary>Runs just before or just after the physics system's fixed step, to time it inside real frames.</summary>
    private sealed class Probe(int order, Action action) : EngineSystem
    {
        /// <summary>
        /// Measure uses 99 and 101 to bracket the physics system; if that system's order changes,
        /// these two must move with it.
        /// </summary>
        public override int Order => order;

        public override void OnFixedStep(float dt) => action();
    }

    private static Result Measure(bool multithreaded, int steps)
    {
        var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        // The objects created below and the static Physics calls are given no engine, so they
        // depend on this one being current.
        using var scope = engine.MakeCurrent();
        var sys = engine.GetSystem<PhysicsSystem>();
        sys.Multithreaded = multithreaded;
        // The fixed seed gives both worlds the same layout. Each draw shifts all later ones, so
        // adding or reordering one changes the city and makes old figures incomparable.
        var rng = new Random(1234);
        var half = Grid * Spacing * 0.5f;

        var ground = new SceneObject("Ground") { Tag = GameTags.Building };
        // The slab is 1 m thick and centred at -0.5, which puts its top at y = 0, where buildings
        // and walkers stand.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(Grid * Spacing + 40f, 1f, Grid * Spacing + 40f);
        for (var i = 0; i < Buildings; i++)
        {
            // Cells fill along x first: building 46 gets gx 1 and gz 1, so its centre is at 14 -
            // 315 = -301 on both axes.
            var gx = i % Grid;
            var gz = i / Grid;
            // Footprints stay under 10 m on 14 m spacing, which leaves streets more than 4 m wide.
            var w = 4f + rng.NextSingle() * 6f;
            var d = 4f + rng.NextSingle() * 6f;
            var h = 5f + rng.NextSingle() * 35f;
            var o = new SceneObject("Building" + i) { Tag = GameTags.Building };
            o.Transform.Position = new Vector3(gx * Spacing - half, h * 0.5f, gz * Spacing - half);
            o.AddComponent<BoxCollider>().Size = new Vector3(w, h, d);
        }
        // Filled with walkers, then crates; the pose hash depends on this order.
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < Walkers; i++)
        {
            var o = new SceneObject("Walker" + i);
            // Streets run halfway between the building rows.
            o.Transform.Position = new Vector3((rng.Next(Grid) + 0.5f) * Spacing - half, 0.05f, rng.NextSingle() * 2f * half - half);
            var cap = o.AddComponent<CapsuleCollider>();
            cap.Radius = 0.3f;
            cap.Height = 1.8f;
            cap.Center = new Vector3(0, 0.9f, 0);
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = 60f;
            // Without this the solver could tip the capsules over.
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            var angle = rng.NextSingle() * MathF.Tau;
            // Not a unit vector: a walker heading along z moves at 1.5 m/s, one heading along x at
            // only 0.2 * 1.5 = 0.3 m/s.
            o.AddComponent<Walker>().Heading = new Vector3(MathF.Sin(angle) * 0.2f, 0, MathF.Cos(angle));
            bodies.Add(rb);
        }
        for (var i = 0; i < Crates; i++)
        {
            var o = new SceneObject("Crate" + i);
            // The half cell centres a crate in a street: column 0 gives 7 - 315 = -308, midway
            // between buildings at -315 and -301.
            o.Transform.Position = new Vector3((rng.Next(Grid) + 0.5f) * Spacing - half, 2f + rng.NextSingle() * 3f, rng.NextSingle() * 2f * half - half);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = 20f;
            bodies.Add(rb);
        }

        engine.StepFrames(50); // wake everything and let the crates land
        var times = new double[steps];
        var physics = new List<double>();
        var sw = new Stopwatch();
        var probe = new Stopwatch();
        // Added after the settling frames to keep those out of the physics mean. The probes stay
        // in place, so the steps of the first-ray loop below are sampled too.
        engine.AddSystem(new Probe(99, () => probe.Restart()));
        engine.AddSystem(new Probe(101, () => physics.Add(probe.Elapsed.TotalMilliseconds)));
        var profile = new StepProfile();
        sys.Profile = profile;
        for (var i = 0; i < steps; i++)
        {
            sw.Restart();
            engine.Step(0.02f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Detached here so that the profile covers just the timed steps.
        sys.Profile = null;

        // The first query after a step brings the body index up to date (gameplay asks every frame).
        var firstRay = 0.0;
        var firstBytes = 0L;
        for (var i = 0; i < 100; i++)
        {
            engine.Step(0.02f);
            // This counter covers the calling thread alone; allocations on other threads do not
            // show in it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out _, 10f);
            firstRay += sw.Elapsed.TotalMilliseconds;
            firstBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The 95th percentile is read by position, so the times must be in order: with 500 steps
        // it is element 475.
        Array.Sort(times);

        // Folds the raw bits of each coordinate in turn; the multiplication wraps on overflow, and
        // the result depends on order as well as values.
        ulong hash = 1469598103934665603UL;
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            foreach (var v in new[] { p.X, p.Y, p.Z })
            {
                hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
            }
        }

        var rays = new Random(99);
        var hits = 0;
        for (var round = 0; round < 6; round++)
        {
            // The first rounds only warm the code up (tiered compilation takes a few hundred
            // thousand calls to settle on this machine); the last is timed.
            rays = new Random(99);
            // Reset with the generator each round, so the count describes the last round's 10,000
            // rays, not all 60,000.
            hits = 0;
            sw.Restart();
            for (var i = 0; i < 10_000; i++)
            {
                var origin = new Vector3(rays.NextSingle() * 2f * half - half, 1.5f, rays.NextSingle() * 2f * half - half);
                var a = rays.NextSingle() * MathF.Tau;
                // Falling 0.05 per metre from 1.5 m, a ray meets the ground after about 30 m, well
                // inside its 100 m reach, unless something stops it sooner or it passes the slab's
                // edge.
                var dir = new Vector3(MathF.Sin(a), -0.05f, MathF.Cos(a));
                if (Physics.Raycast(origin, dir, out _, 100f)) hits++;
            }
        }
        var rayMs = sw.Elapsed.TotalMilliseconds;
        // The same rays through Jitter's own tree and shape tests (the previous way), and through
        // that tree with no filters at all.
        rays = new Random(99);
        // The same seed and draw order repeat the same rays. Drawing them is inside the timed span
        // here as in the loop above, so that cost weighs on both figures.
        sw.Restart();
        for (var i = 0; i < 10_000; i++)
        {
            var origin = new Vector3(rays.NextSingle() * 2f * half - half, 1.5f, rays.NextSingle() * 2f * half - half);
            var a = rays.NextSingle() * MathF.Tau;
            sys.RaycastReference(origin, new Vector3(MathF.Sin(a), -0.05f, MathF.Cos(a)), out _, 100f, Physics.DefaultMask, QueryTriggers.Ignore);
        }
        var jitterMs = sw.Elapsed.TotalMilliseconds;
        rays = new Random(99);
        sw.Restart();
        for (var i = 0; i < 10_000; i++)
        {
            var origin = new Vector3(rays.NextSingle() * 2f * half - half, 1.5f, rays.NextSingle() * 2f * half - half);
            var a = rays.NextSingle() * MathF.Tau;
            var dir = Vector3.Normalize(new Vector3(MathF.Sin(a), -0.05f, MathF.Cos(a)));
            sys.World.DynamicTree.RayCast(origin, dir, 100f, null, null, out _, out _, out _);
        }
        var rawMs = sw.Elapsed.TotalMilliseconds;
        // 10,000 sphere casts (a camera's or a head check's radius) on our index and through Jitter's tree.
        var sweepMs = new double[2];
        // Way 0 is our own index, way 1 Jitter's tree. Each round overwrites the slot, leaving the
        // third round's time.
        for (var way = 0; way < 2; way++)
        {
            for (var round = 0; round < 3; round++)
            {
                rays = new Random(99);
                sw.Restart();
                for (var i = 0; i < 10_000; i++)
                {
                    var origin = new Vector3(rays.NextSingle() * 2f * half - half, 1.5f, rays.NextSingle() * 2f * half - half);
                    var a = rays.NextSingle() * MathF.Tau;
                    var dir = new Vector3(MathF.Sin(a), -0.05f, MathF.Cos(a));
                    // Over 20 m the centre sinks from 1.5 m to about 0.5 m, so a 0.3 m sphere
                    // stays clear of the ground and can only meet buildings, walkers or crates.
                    if (way == 0) sys.SphereCast(origin, 0.3f, dir, out _, 20f, Physics.DefaultMask, QueryTriggers.Ignore);
                    else sys.SphereCastReference(origin, 0.3f, dir, out _, 20f, Physics.DefaultMask, QueryTriggers.Ignore);
                }
                sweepMs[way] = sw.Elapsed.TotalMilliseconds;
            }
        }
        engine.Dispose();
        return new Result(times.Average(), times[(int)(steps * 0.95)], physics.Average(), hash, rayMs, jitterMs, rawMs, hits, profile, firstRay / 100, firstBytes / 100, sweepMs[0], sweepMs[1]);
    }
}
