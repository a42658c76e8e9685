using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Skysling.Game.Basics;
using Skysling.Game.Combat.Enemies;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Engine.Physics;
using Skysling.Game.Animation;
using Skysling.Game.Combat;
using Skysling.Game.Hero;
using Skysling.Game.Platform.Weapons;

namespace Skysling.Bench;

/// <summary>
/// 20 gunmen (10 standing in a ring, 10 chasing in from their beats) firing at the web hero, fast enough
/// that about 200 shots are in the air at once, for 60 s of game time. The same scene is run twice: once
/// with the gunmen's logic off (bodies, animators and physics as usual, nobody aims, chases or fires) and
/// once armed; the difference of the mean frame times is what the gunmen and their shots cost a frame
/// (their logic, their navigation, the fire requests, the shots' swept rays, hits and pooled impacts).
/// </summary>
public static class GunmenStress
{
    public const int Gunmen = 20;
    public const float Dt = 0.02f;

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("gunmen", Run);

    private sealed record Result(double MeanMs, double P99Ms, long BytesPerFrame, double MeanInFlight, int MaxInFlight, int PendingAt10, int PendingAt60, int MaxPending, int ShotsFired, int HeroDamage);

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 60f;
        // Once unarmed, then armed, then both again: the first pair warms the code up.
        RunOnce(seconds / 6f, armed: false);
        RunOnce(seconds / 6f, armed: true);
        var idle = RunOnce(seconds, armed: false);
        var armed = RunOnce(seconds, armed: true);
        var cost = armed.MeanMs - idle.MeanMs;
        Console.WriteLine($"gunmen: {Gunmen} gunmen firing at the hero, {seconds:0} s of game time at {Dt} s a frame");
        Console.WriteLine($"  frame, gunmen switched off: mean {idle.MeanMs:0.000} ms   p99 {idle.P99Ms:0.000} ms");
        Console.WriteLine($"  frame, gunmen firing:       mean {armed.MeanMs:0.000} ms   p99 {armed.P99Ms:0.000} ms");
        Console.WriteLine($"  gunmen plus projectiles: {cost:0.000} ms per frame (target <= 0.5 ms)");
        Console.WriteLine($"  shots in flight: mean {armed.MeanInFlight:0} max {armed.MaxInFlight}; shots fired {armed.ShotsFired}, damage dealt to the hero {armed.HeroDamage}");
        Console.WriteLine($"  pending timed calls: {armed.PendingAt10} at 10 s, {armed.PendingAt60} at 60 s, at most {armed.MaxPending}");
        Console.WriteLine($"  allocated per frame after the first 10 s: {idle.BytesPerFrame} bytes switched off, {armed.BytesPerFrame} bytes firing");
        return cost <= 0.5 ? 0 : 1;
    }

    private static Result RunOnce(float seconds, bool armed)
    {
        using var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        using var scope = engine.MakeCurrent();
        GameLayers.Define();
        GameActions.Define();
        GameCollisions.Apply();
        GameAnimators.RegisterAll();
        var ground = new SceneObject("Ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<NavMeshSurfaceSource>();
        engine.GetSystem<NavigationSystem>().Rebake();

        // With his camera, controls and rope, as every scene has them: single instances found once, not searched for every step.
        var hero = HeroFactory.CreateWithControls(Vector3.Zero).Hero;
        var damage = hero.GetComponent<DamageManager>()!;
        // He takes every shot and never falls: the run measures the fight, not a knock-out.
        damage.HP = int.MaxValue / 2;

        var launchers = new List<WeaponLauncher>();
        var logic = new List<Component>();
        for (var i = 0; i < Gunmen; i++)
        {
            var angle = i * MathF.Tau / Gunmen;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            SceneObject g;
            if (i % 2 == 0)
            {
                g = GunmanFactory.CreateStanding("Standing" + i, dir * 17f, 0f, hero, seed: i);
                logic.Add(g.GetComponent<EnemyShoot>()!);
            }
            else
            {
                var side = Vector3.Cross(Vector3.UnitY, dir) * 3f;
                var beat = GunmanFactory.Route("Beat" + i, dir * 22f - side, dir * 22f + side);
                g = GunmanFactory.CreateChasing("Chasing" + i, dir * 22f, 0f, hero, beat, seed: i);
                logic.Add(g.GetComponent<ShooterControler>()!);
                logic.Add(g.GetComponent<NavMeshMovementPoints>()!);
            }
            var launcher = g.Transform.FindDeep("Pistol")!.Owner.GetComponent<WeaponLauncher>()!;
            // Fast, slow shots from the ring: about 200 in the air at any moment.
            launcher.FireInterval = 0.04f;
            launcher.ProjectileSpeed = 20f;
            launchers.Add(launcher);
        }
        if (!armed)
        {
            foreach (var c in logic) c.Enabled = false;
        }

        var frames = (int)MathF.Round(seconds / Dt);
        var warm = (int)MathF.Round(10f / Dt);
        var times = new double[frames];
        var pools = engine.GetSystem<WeaponPools>();
        var shots = pools.For(Bullet.Template);
        long allocated = 0;
        long inFlight = 0;
        var maxInFlight = 0;
        var pendingAt10 = 0;
        var maxPending = 0;
        var sw = new Stopwatch();
        for (var frame = 0; frame < frames; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            engine.Step(Dt);
            sw.Stop();
            var after = GC.GetAllocatedBytesForCurrentThread();
            times[frame] = sw.Elapsed.TotalMilliseconds;
            if (frame >= warm) allocated += after - before;
            inFlight += shots.InUseCount;
            maxInFlight = Math.Max(maxInFlight, shots.InUseCount);
            maxPending = Math.Max(maxPending, engine.Scheduler.PendingCount);
            if (frame == warm) pendingAt10 = engine.Scheduler.PendingCount;
        }
        var pendingAtEnd = engine.Scheduler.PendingCount;
        var mean = times.Average();
        Array.Sort(times);
        return new Result(mean, times[(int)(frames * 0.99)], frames > warm ? allocated / (frames - warm) : 0, (double)inFlight / frames, maxInFlight,
            pendingAt10, pendingAtEnd, maxPending, launchers.Sum(l => l.ShotsFired), damage.HP - damage.hp);
    }
}
