/*
 * Measures navigation in three stages that share one mesh. Run bakes the generated city several
 * times and keeps the last mesh, sends the same random point pairs through the path finder at two
 * heuristic weights, then hands the mesh to an engine full of walking agents and times its frames.
 * Seeded generators make the city, the queries and the walkers' choices repeatable, so runs with
 * different settings can be compared.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;

namespace Skysling.Bench;

/// <summary>
/// "stress navigation": a generated 400 x 400 m city with 150 buildings (some turned). Measures the bake,
/// 10,000 random path queries, and frames of 500 wandering agents that avoid each other.
/// </summary>
public static class NavigationStress
{
    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("navigation", Run);

    /// <summary>
    /// Lays the buildings on a grid of 13 per row, about 30.8 m apart, over a ground box whose top
    /// is at height 0. Building 20 has i = 7 and j = 1, so its centre is near x = 30.8, z = -153.8
    /// before the shift of up to 1.5 m each way. Sides stay under 20 m, which leaves at least 7.7 m
    /// between unturned neighbours.
    /// </summary>
    public static List<NavMeshBuildSource> City(int seed, int buildings = 150)
    {
        var rng = new Random(seed);
        var list = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.SurfaceBox(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), Quaternion.Identity),
        };
        const int perRow = 13;
        const float pitch = 400f / perRow;
        for (var n = 0; n < buildings; n++)
        {
            var i = n % perRow;
            var j = n / perRow;
            var cx = -200f + (i + 0.5f) * pitch + (float)(rng.NextDouble() - 0.5) * 3f;
            var cz = -200f + (j + 0.5f) * pitch + (float)(rng.NextDouble() - 0.5) * 3f;
            var sx = 12f + (float)rng.NextDouble() * 8f;
            var sz = 12f + (float)rng.NextDouble() * 8f;
            var h = 10f + (float)rng.NextDouble() * 60f;
            // A turned building draws one number more than a straight one, so changing the 0.15
            // also changes the buildings that follow.
            var yaw = rng.NextDouble() < 0.15 ? (float)rng.NextDouble() * 90f : 0f;
            list.Add(NavMeshBuildSource.ObstacleBox(new Vector3(cx, h / 2f, cz), new Vector3(sx, h, sz), Rotations.FromEuler(0f, yaw, 0f)));
        }
        return list;
    }

    /// <summary>
    /// Draws points over the whole ground until one lies within 0.01 of the mesh, which rejects
    /// those inside buildings. It loops until it succeeds, so the mesh must have walkable ground at
    /// about height 0.
    /// </summary>
    private static Vector3 RandomPoint(NavMesh mesh, Random rng)
    {
        while (true)
        {
            var p = new Vector3((float)rng.NextDouble() * 400f - 200f, 0f, (float)rng.NextDouble() * 400f - 200f);
            if (mesh.Sample(p, out var hit, 0.01f, NavMeshArea.AllAreas)) return hit.Position;
        }
    }

    private sealed class Wanderer : Component
    {
        public NavMeshAgent Agent = null!;
        public NavMesh Mesh = null!;
        public Random Rng = null!;

        protected override void Update()
        {
            // While a request is pending the walker waits, so it does not replace a path that is
            // still being worked out.
            if (Agent.PathPending) return;
            if (!Agent.HasPath || Agent.RemainingDistance <= Agent.StoppingDistance) Agent.SetDestination(RandomPoint(Mesh, Rng));
        }
    }

    public static int Run(string[] args)
    {
        var settings = new NavMeshBuildSettings();
        // The arguments go by position: polygon cell limit, cell size, then heuristic weight
        // further down. Text that is not a number throws.
        if (args.Length > 0) settings = settings with { MaxPolygonCells = int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) };
        if (args.Length > 1) settings = settings with { CellSize = float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) };
        var sources = City(1);
        NavMesh mesh = null!;
        var bakes = new List<double>();
        // The first bake also pays for start-up costs such as JIT compilation, so it is reported
        // apart from the other five.
        for (var r = 0; r < 6; r++)
        {
            var w = Stopwatch.StartNew();
            mesh = NavMeshBuilder.Bake(settings, sources);
            bakes.Add(w.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"bake: {mesh.PolygonCount} polygons, {mesh.IslandCount} islands; first {bakes[0]:F1} ms, best of rest {bakes.Skip(1).Min():F1} ms, mean of rest {bakes.Skip(1).Average():F1} ms (goal <= 1000 ms)");

        var rng = new Random(2);
        // The pairs are drawn before any timing, so the search for valid points does not count as
        // query time.
        var pairs = Enumerable.Range(0, 10_000).Select(_ => (RandomPoint(mesh, rng), RandomPoint(mesh, rng))).ToArray();
        var path = new NavMeshPath();
        if (args.Length > 2) mesh.HeuristicWeight = float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
        var lengths = new float[pairs.Length];
        var w1 = mesh.HeuristicWeight;
        // An untimed pass at weight 1 records the reference lengths; the chosen weight is then put
        // back for the measured pass.
        mesh.HeuristicWeight = 1f;
        for (var i = 0; i < pairs.Length; i++)
        {
            mesh.FindPath(pairs[i].Item1, pairs[i].Item2, NavMeshArea.AllAreas, path);
            lengths[i] = path.Length;
        }
        mesh.HeuristicWeight = w1;
        var corners = 0L;
        var longer = 0.0;
        // These 200 queries warm up the chosen weight, and come before the Expanded reading so
        // that they are not counted.
        for (var i = 0; i < 200; i++) mesh.FindPath(pairs[i].Item1, pairs[i].Item2, NavMeshArea.AllAreas, path);
        var expandedBefore = mesh.Expanded;
        var q = Stopwatch.StartNew();
        var complete = 0;
        for (var i = 0; i < pairs.Length; i++)
        {
            mesh.FindPath(pairs[i].Item1, pairs[i].Item2, NavMeshArea.AllAreas, path);
            corners += path.Corners.Count;
            if (path.Status == NavMeshPathStatus.PathComplete) complete++;
            // Sums the ratio to the reference length: 103 m against 100 m adds 1.03. The floor
            // avoids dividing by zero when both points coincide.
            longer += path.Length / MathF.Max(lengths[i], 1e-3f);
        }
        var queryMs = q.Elapsed.TotalMilliseconds;
        Console.WriteLine($"paths: weight {mesh.HeuristicWeight}, {(mesh.Expanded - expandedBefore) / 10_000.0:F0} polygons opened per query, length {longer / 10_000.0:F4} x that of weight 1");
        Console.WriteLine($"paths: 10,000 random queries in {queryMs:F1} ms total ({queryMs * 1000 / 10_000:F1} us each), {complete} complete, {corners / 10_000.0:F1} corners on average (goal <= 500 ms)");

        var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        using (engine.MakeCurrent())
        {
            var sys = engine.GetSystem<NavigationSystem>();
            // Uses the mesh already baked, the same one the start points and destinations are
            // sampled from.
            sys.Mesh = mesh;
            var arng = new Random(3);
            for (var i = 0; i < 500; i++)
            {
                var o = new SceneObject("walker " + i);
                o.Transform.Position = RandomPoint(mesh, arng);
                var agent = o.AddComponent<NavMeshAgent>();
                agent.Radius = 0.4f;
                agent.StoppingDistance = 0.5f;
                var wanderer = o.AddComponent<Wanderer>();
                wanderer.Agent = agent;
                wanderer.Mesh = mesh;
                // With a generator of its own, a walker's sequence of draws does not depend on the
                // order in which the walkers update.
                wanderer.Rng = new Random(1000 + i);
            }
            // These frames are not recorded; they give the walkers time to get their first paths
            // and set off.
            engine.StepFrames(100);
            var frames = new List<double>();
            for (var f = 0; f < 1000; f++)
            {
                var w = Stopwatch.StartNew();
                engine.Step();
                frames.Add(w.Elapsed.TotalMilliseconds);
            }
            frames.Sort();
            // The squared speed is compared, so 0.01 means faster than 0.1 m/s.
            var moving = sys.Agents.Count(a => a.Velocity.LengthSquared() > 0.01f);
            // The indices 500 and 950 fit exactly 1,000 sorted frames and must change with the
            // loop count.
            Console.WriteLine($"agents: 500 walkers ({moving} moving at the end), frame mean {frames.Average():F3} ms, median {frames[500]:F3} ms, p95 {frames[950]:F3} ms, max {frames[^1]:F3} ms (goal <= 2 ms)");
        }
        engine.Dispose();
        return 0;
    }
}
