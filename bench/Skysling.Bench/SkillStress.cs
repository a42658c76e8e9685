using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Navigation;
using Skysling.Engine.Physics;
using Skysling.Game.Basics;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Hero;

namespace Skysling.Bench;

/// <summary>
/// Whether skill matters: the web hero against five thugs on a training yard, on Normal, twice with the
/// same seed. Once the player only holds the punch key; once he also counters at every mark over a thug's
/// head (every thug's blow can be countered, so the scripted player never needs his dodge here). Prints <c>hero_health=H mash_health_lost=N counter_health_lost=M</c>.
/// </summary>
public static class SkillStress
{
    public const float Dt = 0.02f;
    public const int Thugs = 5;

    [ModuleInitializer]
    internal static void Register() => StressRuns.Register("skill", Run);

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 60f;
        var (full, mash) = Fight(countering: false, seconds);
        var (_, counter) = Fight(countering: true, seconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hero_health={full} mash_health_lost={mash} counter_health_lost={counter}"));
        return 0;
    }

    /// <summary>One fight: the hero's full health and what he lost by the end (or by his fall).</summary>
    private static (int Full, int Lost) Fight(bool countering, float seconds)
    {
        GameActions.Define();
        using var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        using var scope = engine.MakeCurrent();
        GameCollisions.Apply();
        var ground = new SceneObject("Yard") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        ground.AddComponent<NavMeshSurfaceSource>().Size = new Vector3(80f, 1f, 80f);
        engine.GetSystem<NavigationSystem>().Rebake();
        var hero = HeroFactory.Create(Vector3.Zero);
        var thugs = new List<FightingPed>();
        for (var i = 0; i < Thugs; i++)
        {
            var a = i * MathF.Tau / Thugs;
            var at = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 7f;
            thugs.Add(StreetFighters.Create("Thug" + i, at, a * 180f / MathF.PI + 180f, hero.Transform, seed: 100 + i).GetComponent<FightingPed>()!);
        }
        var health = hero.GetComponent<HealthManager>()!;
        engine.StepFrames(2, Dt);
        var input = engine.Input;
        input.InjectKey(Key.J, true);
        var counterDown = false;
        var frames = (int)(seconds / Dt);
        for (var f = 0; f < frames && health.hp > 0 && thugs.Any(t => t.IsAlive()); f++)
        {
            if (countering)
            {
                // Taps, one frame down and one up, whenever a mark shows over a thug in reach.
                var cue = thugs.Any(t => t.IsAlive() && t.WindingUp && Vector3.Distance(t.Transform.Position, hero.Transform.Position) < 2.4f);
                var press = cue && !counterDown;
                input.InjectKey(Key.H, press);
                counterDown = press;
            }
            engine.StepFrames(1, Dt);
        }
        return (health.HP, Math.Min(health.HP, health.HP - health.hp));
    }
}
