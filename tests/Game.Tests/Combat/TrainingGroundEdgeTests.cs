/*
 * Runs the training ground as a full headless session and tries to lose the hero: by sprinting at
 * its corners, by placing him outside the edge, and by knocking him out. Each test builds its own
 * session through Yard, steps a few frames so the scene is up, then finds the hero by his
 * ThirdPersonCharacter. That component also marks his state, since it is gone from him after a
 * knockout and a new one appears when the ground starts over.
 */
using System.Numerics;
using Skysling.Game.App;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;

namespace Skysling.Game.Tests.Combat;

/// <summary>The training ground ends at a kerb and an unseen wall, and a hero who gets past them anyway is caught and put back.</summary>
public sealed class TrainingGroundEdgeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each session gets its own settings folder,
    /// removed in Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-yard-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The log keeps its lines because the knockout test searches them afterwards.
    /// </summary>
    private GameSession Yard() => GameSession.Create(LaunchOptions.Parse(["--headless", "--scene", CombatTestScene.Name, "--settings", Path.Combine(_dir, "settings.json")]),
        new EngineLog { ToStandardOutput = false, KeepLines = true });

    /// <summary>
    /// The height limit makes a hero who has sunk through the ground count as off the yard, even
    /// when X and Z are still inside.
    /// </summary>
    private static bool OnTheYard(Vector3 p) =>
        p.X > CombatTestScene.GroundMin.X && p.X < CombatTestScene.GroundMax.X && p.Z > CombatTestScene.GroundMin.Z && p.Z < CombatTestScene.GroundMax.Z && p.Y > -0.3f;

    [Fact]
    public void SprintingIntoACorner_EveryWay_NeverTakesTheHeroOffTheYard()
    {
        using var session = Yard();
        var engine = session.Engine;
        engine.StepFrames(5, 0.02f);
        var motor = engine.FindFirst<ThirdPersonCharacter>()!;
        foreach (var corner in new[] { CombatTestScene.GroundMax with { X = 28f, Z = 28f }, new Vector3(-28f, 0f, -52f) })
        {
            foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D })
            {
                // Every key starts again from the same corner, so one run's drift cannot carry
                // into the next.
                motor.PutBackOnGround(corner + new Vector3(0f, 0.05f, 0f));
                engine.Input.InjectKey(key, true);
                engine.Input.InjectKey(Key.LeftShift, true);
                // 100 frames of 0.02 s make 2 s of sprinting, checked after each frame so that
                // even a brief step outside fails.
                for (var i = 0; i < 100; i++)
                {
                    engine.StepFrames(1, 0.02f);
                    Assert.True(OnTheYard(motor.Transform.Position), $"off the yard at {motor.Transform.Position} holding {key} from {corner}");
                }
                engine.Input.InjectKey(key, false);
                engine.Input.InjectKey(Key.LeftShift, false);
                // Lets the released keys take effect before the next run begins.
                engine.StepFrames(5, 0.02f);
            }
        }
    }

    [Fact]
    public void AHeroOutsideTheEdge_FallsIntoTheNet_AndIsPutBackInsideIt()
    {
        using var session = Yard();
        var engine = session.Engine;
        engine.StepFrames(5, 0.02f);
        var motor = engine.FindFirst<ThirdPersonCharacter>()!;
        var net = motor.GetComponent<FallRespawn>()!;
        // Beyond the largest X and below the smallest Z, so the put-back has to correct both axes.
        motor.PutBackOnGround(new Vector3(36f, 1f, -60f));
        Assert.True(engine.StepUntil(() => net.Respawns == 1, 400), $"not caught; at {motor.Transform.Position}");
        // Each axis is brought back to the edge he passed, less the margin; height is zeroed
        // because only the place on the ground matters here.
        Assert.Equal(new Vector3(CombatTestScene.GroundMax.X - CombatTestScene.PutBackMargin, 0f, CombatTestScene.GroundMin.Z + CombatTestScene.PutBackMargin), motor.Transform.Position with { Y = 0f });
        engine.StepFrames(60, 0.02f);
        Assert.True(OnTheYard(motor.Transform.Position), $"at {motor.Transform.Position}");
    }

    [Fact]
    public void AHeroKnockedOut_IsToldSo_AndTheGroundStartsOverWithHimOnHisFeet()
    {
        using var session = Yard();
        var engine = session.Engine;
        using var scope = engine.MakeCurrent();
        engine.StepFrames(5, 0.02f);
        var first = engine.FindFirst<ThirdPersonCharacter>()!;
        var hero = first.Owner;
        hero.GetComponent<Skysling.Game.Combat.DamageManager>()!.ApplyDamage(100000);
        engine.StepFrames(1, 0.02f);
        var recovery = engine.FindFirst<Skysling.Game.Scenes.Combat.TrainingRecovery>()!;
        Assert.True(recovery.Notice!.Owner.ActiveInHierarchy);
        Assert.StartsWith("KNOCKED OUT", recovery.Notice.Text, StringComparison.Ordinal);
        Assert.Null(hero.GetComponent<ThirdPersonCharacter>());

        // A pause holds the count.
        Skysling.Engine.Core.Time.TimeScale = 0f;
        // As many frames as the wait below allows for the restart, so a count that ignored the
        // pause would be caught here.
        engine.StepFrames(200, 0.02f);
        Assert.Null(hero.GetComponent<ThirdPersonCharacter>());
        Skysling.Engine.Core.Time.TimeScale = 1f;

        // The comparison with the first component makes sure the wait ends on a new hero and not
        // on the old one.
        Assert.True(engine.StepUntil(() => engine.FindFirst<ThirdPersonCharacter>() is { } m && m != first, 200), "the ground never started over");
        engine.StepFrames(20, 0.02f);
        var fresh = engine.FindFirst<ThirdPersonCharacter>()!;
        Assert.True(Vector3.Distance(Vector3.Zero, fresh.Transform.Position with { Y = 0f }) < 0.5f, $"the fresh hero stands at {fresh.Transform.Position}");
        // Single covers the whole session's log, so the knockout must be reported exactly once,
        // restart included.
        Assert.Single(engine.Log.Lines, l => l.Contains("training: hero knocked out", StringComparison.Ordinal));
        Assert.DoesNotContain(engine.Log.Lines, l => l.Contains("no level director", StringComparison.Ordinal));
    }
}
