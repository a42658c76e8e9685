/*
 * Builds the city, the hero and his enemies, then steps the engine by hand and splits each frame's
 * cost into enemy logic, navigation, physics and the whole. Run does all of this in one pass: it
 * places the enemies, takes their components away from the engine, and drives those components
 * itself on either side of the engine's step. Figures come from counters read before and after,
 * stored per frame in arrays that Report condenses into one line each. The components must be
 * disabled before the loop starts, or they would run twice a frame.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Engine.Physics;
using Skysling.Game.Animation;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Hero;
using Skysling.Game.Scenes.City;

namespace Skysling.Bench;

/// <summary>
/// "stress melee [SECONDS]": 20 street fighters and 10 ragdoll brawlers chasing and fighting the web hero
/// on the gameplay city for 60 s of game time, two brawlers knocked down at any time. The enemy logic
/// components are switched off for the engine and run by the loop, so their stopwatch sees them alone;
/// navigation is timed inside its system; the physics step (with the ragdolls) is read from the physics profile; the whole frame (navigation,
/// animation and everything else included) is timed too. Allocation is counted over each whole frame.
/// </summary>
public static class MeleeStress
{
    public const int Fighters = 20;
    public const int Brawlers = 10;
    public const float Dt = 0.02f;

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("melee", Run);

    /// <summary>
    /// A missing or unreadable first argument gives 60 seconds. The targets are only printed: the
    /// result is 0 whatever the figures say.
    /// </summary>
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 60f;
        using var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        using var scope = engine.MakeCurrent();
        GameLayers.Define();
        GameActions.Define();
        GameCollisions.Apply();
        GameAnimators.RegisterAll();
        CityBuilder.Build();
        var nav = engine.GetSystem<NavigationSystem>();
        nav.Rebake();
        var centre = new Vector3(0f, 0f, 0f);
        // The hero starts on the navigation mesh where a point is found near the origin, otherwise
        // at the origin itself.
        if (nav.Mesh!.Sample(centre, out var hit, 50f, NavMeshArea.AllAreas)) centre = hit.Position;
        var hero = HeroFactory.Create(centre);
        // The player's view from behind the hero, as in play: thugs beside and behind him are out of sight.
        var cam = new SceneObject("Camera") { Tag = Tags.MainCamera };
        cam.AddComponent<Skysling.Engine.Rendering.Camera>();
        cam.Transform.SetPositionAndRotation(centre + new Vector3(0f, 2.5f, -4f), Rotations.FromEuler(15f, 0f, 0f));
        var heroHealth = hero.GetComponent<HealthManager>()!;
        heroHealth.HP = int.MaxValue / 2;

        // One seeded generator serves every placement and heading, so an extra draw anywhere
        // shifts all the later ones.
        var rng = new Random(5);
        var fighters = new List<FightingPed>();
        var brawlers = new List<RagdollBrawlers.Parts>();
        Vector3 Around(float r)
        {
            for (var tries = 0; ; tries++)
            {
                var a = rng.NextSingle() * MathF.Tau;
                var p = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r;
                // Tries 0 to 50 return only a point found on the mesh. Try 51 returns the raw
                // point on the circle, on the mesh or not, so the search ends.
                if (nav.Mesh.Sample(p, out var h, 1f, NavMeshArea.AllAreas) || tries > 50) return tries > 50 ? p : h.Position;
            }
        }
        for (var i = 0; i < Fighters; i++)
        {
            // The radius cycles through 5, 6.5, 8, 9.5 and 11, which puts four fighters on each
            // circle; fighter 7 gets 5 + 2 * 1.5 = 8.
            var f = StreetFighters.Create("Thug" + i, Around(5f + i % 5 * 1.5f), rng.NextSingle() * 360f, hero.Transform, seed: i);
            var ped = f.GetComponent<FightingPed>()!;
            f.GetComponent<HealthManager>()!.HP = int.MaxValue / 2;
            fighters.Add(ped);
        }
        for (var i = 0; i < Brawlers; i++)
        {
            var b = RagdollBrawlers.Create("Brawler" + i, Around(6f + i % 4), rng.NextSingle() * 360f, hero.Transform, seed: 100 + i);
            b.Mover.GetComponent<HealthManager>()!.HP = int.MaxValue / 2;
            brawlers.Add(b);
        }
        // These frames run with the enemy logic still enabled; the lists below read ERC and look
        // for health bars only afterwards.
        engine.StepFrames(5, Dt);

        // Grouped by the callback the loop must call in the engine's place. This list serves only
        // the switching off; the loop walks the fighters directly, to count their own allocations
        // apart from their reactions'.
        var updates = fighters.Cast<Component>().Concat(fighters.Select(f => (Component)f.ERC!)).ToList();
        var lates = brawlers.Select(b => (Component)b.AI).Concat(engine.FindAll<OverheadHealthBar>()).ToList();
        var fixeds = brawlers.Select(b => (Component)b.Ragdoll).ToList();
        // A component added to these lists must also be run by the loop below, or it stands idle
        // for the whole run.
        foreach (var c in updates.Concat(lates).Concat(fixeds)) c.Enabled = false;

        var physics = engine.GetSystem<PhysicsSystem>();
        var profile = new StepProfile();
        physics.Profile = profile;
        nav.Timed = true;
        // At 60 s this gives 3000 frames, with 500 of warm-up. Rounding keeps a quotient just
        // under a whole number from losing a frame.
        var frames = (int)MathF.Round(seconds / Dt);
        var navigation = new double[frames];
        var warm = (int)MathF.Round(10f / Dt);
        var logic = new double[frames];
        var frame = new double[frames];
        var phys = new double[frames];
        long allocated = 0;
        long logicAllocated = 0;
        // Slots: 0 ragdoll watch, 1 fighters, 2 brawlers and bars, 3 reactions. The report prints
        // slot 3 before slot 2.
        var byGroup = new long[4];
        var sw = new Stopwatch();
        var whole = new Stopwatch();
        var knockEvery = (int)MathF.Round(3f / Dt);
        var knocked = 0;
        // Negative n is warm-up: the same work is done, knock-downs included, but no figures are
        // kept.
        for (var n = -warm; n < frames; n++)
        {
            // Two brawlers go down every 3 s, in turn; they are up again before their turn comes back.
            if ((n + warm) % knockEvery == 0)
            {
                // Pairs go 0 and 1, 2 and 3, up to 8 and 9, then 0 and 1 again, so each brawler
                // falls every 15 s. The call comes before the counters are read, so its own cost
                // is not measured.
                for (var k = 0; k < 2; k++) brawlers[(knocked + k) % Brawlers].AI.getDamage();
                knocked += 2;
            }
            var physBefore = profile.Milliseconds.Sum();
            var navBefore = nav.Ticks;
            var before = GC.GetAllocatedBytesForCurrentThread();
            whole.Restart();
            // Reset once and started twice, this watch adds up both slices of enemy logic and
            // stands still during the engine's step.
            sw.Reset();
            // The fixed part of the enemy logic runs before the physics step, the rest after the engine's frame.
            var l0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            foreach (var c in fixeds) c.RunFixedUpdate();
            sw.Stop();
            var l1 = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(Dt);
            var l2 = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            foreach (var c in fighters) c.RunUpdate();
            var lf = GC.GetAllocatedBytesForCurrentThread();
            foreach (var c in fighters) c.ERC!.RunUpdate();
            var l25 = GC.GetAllocatedBytesForCurrentThread();
            foreach (var c in lates) c.RunLateUpdate();
            sw.Stop();
            var l3 = GC.GetAllocatedBytesForCurrentThread();
            whole.Stop();
            var after = GC.GetAllocatedBytesForCurrentThread();
            // Must come before the stores below, as a negative n is no valid index.
            if (n < 0) continue;
            logic[n] = sw.Elapsed.TotalMilliseconds;
            frame[n] = whole.Elapsed.TotalMilliseconds;
            phys[n] = profile.Milliseconds.Sum() - physBefore;
            // Turns the difference in Stopwatch ticks into milliseconds.
            navigation[n] = (nav.Ticks - navBefore) * 1000.0 / Stopwatch.Frequency;
            allocated += after - before;
            // Leaves out l2 - l1, the engine's step. Like all the byte counts here, it covers this
            // thread only.
            logicAllocated += l1 - l0 + (l3 - l2);
            if (n >= 0)
            {
                byGroup[0] += l1 - l0;
                byGroup[1] += lf - l2;
                byGroup[3] += l25 - lf;
                byGroup[2] += l3 - l25;
            }
        }

        // A snapshot after the last frame, not an average over the run.
        var inReach = fighters.Count(f => f.canPunch);
        var decisions = fighters.Sum(f => f.Decisions);
        Console.WriteLine($"melee: {Fighters} street fighters and {Brawlers} brawlers (2 ragdolled at a time) on the gameplay city, {seconds:0} s of game time ({frames} frames)");
        Report("enemy logic (fighters, reactions, brawlers, bars)", logic, "");
        Report("navigation (paths and agents)", navigation, "");
        // Added frame by frame, because the median and p99 of a sum cannot be had by adding the
        // two separate figures.
        var both = logic.Zip(navigation, (a, b) => a + b).ToArray();
        Report("enemy logic plus navigation", both, "target <= 1 ms");
        Report("physics step with the ragdolls", phys, "target <= 3 ms");
        Report("whole frame (navigation, animation, everything)", frame, "");
        Console.WriteLine($"  allocated: {allocated / frames} bytes per frame on average over the whole frame; by the enemy logic alone {logicAllocated / frames} bytes per frame (ragdoll watch {byGroup[0] / frames}, fighters {byGroup[1] / frames}, reactions {byGroup[3] / frames}, brawlers and bars {byGroup[2] / frames})");
        Console.WriteLine($"  fighters in reach at the end: {inReach} of {Fighters}; attack decisions: {decisions}; hero took {heroHealth.HP - heroHealth.hp} points; brawler knock-downs: {brawlers.Sum(b => b.Ragdoll.Falls)}, stand-ups: {brawlers.Sum(b => b.AI.StandUps)}");
        return 0;
    }

    /// <summary>
    /// Sorts a copy, so the caller's array keeps its frame order; pairing logic with navigation
    /// after logic was reported depends on that. With 3000 values the median is element 1500 and
    /// p99 element 2970. At least one value is needed.
    /// </summary>
    private static void Report(string what, double[] ms, string target)
    {
        var sorted = ms.Order().ToArray();
        Console.WriteLine($"  {what}: mean {sorted.Average():0.000} ms   median {sorted[sorted.Length / 2]:0.000} ms   p99 {sorted[(int)(sorted.Length * 0.99)]:0.000} ms   max {sorted[^1]:0.000} ms   {target}");
    }
}
