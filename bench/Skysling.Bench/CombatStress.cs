using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Animation;
using Skysling.Game.Combat;
using Skysling.Game.Hero;
using Skysling.Game.Scenes.Combat;

namespace Skysling.Bench;

/// <summary>
/// 20 fighters (the web hero and 19 training dummies, each with reactions and health and a striking hand)
/// exchanging armed blows every 0.5 s for 60 s of game time. The engine steps physics and animation as
/// usual; the combat components are switched off for the engine and run by the stress loop instead, so
/// the stopwatch and the allocation counter see exactly the combat logic: every reaction watch and the
/// fight controller each frame, and on a blow frame the arming and the blows themselves (reaction,
/// spark, hit sound, damage, the shake notice).
/// </summary>
public static class CombatStress
{
    public const int Fighters = 20;
    public const float Dt = 0.02f;

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("combat", Run);

    private sealed class Fighter
    {
        public required SceneObject Body;
        public required EnemyReactionController Reaction;
        public required HealthManager Health;
        public required CapsuleCollider Target;
        public required CapsuleCollider Fist;
        public required HitBox FistBox;
    }

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 60f;
        using var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        using var scope = engine.MakeCurrent();
        GameLayers.Define();
        GameActions.Define();
        GameCollisions.Apply();
        GameAnimators.RegisterAll();
        new SceneObject("Ground") { Layer = GameLayers.Ground }.AddComponent<BoxCollider>().Transform.LocalScale = new Vector3(200f, 0.2f, 200f);

        var fighters = new List<Fighter>();
        var hero = HeroFactory.Create(new Vector3(0f, 0.1f, 0f));
        var fight = hero.GetComponent<PlayerFightController>()!;
        fighters.Add(Make(hero, fight.RightHand!));
        for (var i = 1; i < Fighters; i++)
        {
            // Three metres apart: no limb ever touches another body by itself, so every blow is one the loop deals.
            var d = TrainingDummies.Create("Dummy" + i, new Vector3(i % 5 * 3f, 0f, (i / 5 + 1) * 3f), 180f, seed: i);
            var fist = HeroCombat.Limb(d.GetComponent<Engine.Animation.Animator>(), Engine.Animation.HumanBone.RightHand, "Fist", null, GameLayers.EnemyLimb)!;
            fighters.Add(Make(d, fist));
        }
        // Nobody falls during the run: the measured work is the exchange, not a crowd of knock-outs.
        foreach (var f in fighters) f.Health.HP = int.MaxValue / 2;
        engine.StepFrames(5, Dt);

        var ticking = new List<Component> { fight };
        foreach (var f in fighters) ticking.Add(f.Reaction);
        foreach (var c in ticking) c.Enabled = false;
        foreach (var f in fighters) f.FistBox.Enabled = false;

        var frames = (int)MathF.Round(seconds / Dt);
        var blowEvery = (int)MathF.Round(0.5f / Dt);
        var times = new double[frames];
        long allocated = 0;
        var blows = 0;
        var sw = new Stopwatch();
        // Ten seconds first: every fighter has hit and been hit, and the sound log has reached its full length.
        var warm = 20 * blowEvery;
        for (var frame = -warm; frame < frames; frame++)
        {
            // The hero holds Punch in bursts, so his controller chooses, arms and watches for real.
            if (frame % 100 == 0) engine.Input.Virtual.Press(PlayerFightController.PunchButton);
            if (frame % 100 == 50) engine.Input.Virtual.Release(PlayerFightController.PunchButton);
            engine.Step(Dt);

            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            foreach (var c in ticking) c.RunUpdate();
            if ((frame % blowEvery + blowEvery) % blowEvery == 0)
            {
                for (var i = 0; i < fighters.Count; i++)
                {
                    var attacker = fighters[i];
                    var target = fighters[(i + 1 + frame / blowEvery % (Fighters - 1) + Fighters) % Fighters];
                    if (target == attacker) target = fighters[(i + 1) % Fighters];
                    attacker.FistBox.hit = (Hits)(1 + (i + frame) % 15);
                    attacker.Fist.Enabled = true;
                    attacker.FistBox.RunTrigger(0, target.Target);
                    blows++;
                }
            }
            sw.Stop();
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (frame < 0) continue;
            times[frame] = sw.Elapsed.TotalMilliseconds;
            allocated += after - before;
        }

        Array.Sort(times);
        var mean = times.Average();
        Console.WriteLine($"combat: {Fighters} fighters, a blow each every 0.5 s, {seconds:0} s of game time ({frames} frames, {blows} blows)");
        Console.WriteLine($"  combat logic per frame: mean {mean:0.0000} ms   median {times[frames / 2]:0.0000} ms   p99 {times[(int)(frames * 0.99)]:0.0000} ms   max {times[^1]:0.0000} ms   (target <= 0.2 ms)");
        Console.WriteLine($"  allocated in steady state: {allocated} bytes over {frames} frames (target 0)");
        var hurt = fighters.Count(f => f.Health.hp < f.Health.HP);
        Console.WriteLine($"  fighters hurt: {hurt} of {Fighters}; blows dealt by the hero's own fists: {fight.RightHand!.GetComponent<HitBox>()!.BlowsDealt}");
        return mean <= 0.2 && allocated == 0 ? 0 : 1;
    }

    private static Fighter Make(SceneObject body, CapsuleCollider fist) => new()
    {
        Body = body,
        Reaction = body.GetComponent<EnemyReactionController>()!,
        Health = body.GetComponent<HealthManager>()!,
        Target = body.GetComponent<CapsuleCollider>()!,
        Fist = fist,
        FistBox = fist.GetComponent<HitBox>()!,
    };
}
