/*
 * Spends a training dummy's full health by blow or by web, then follows it through one knockdown
 * until it stands again with its health, collider and cocoon restored.
 */
using System.Numerics;
using Skysling.Engine.Physics;
using Skysling.Game.Combat;
using Skysling.Game.Scenes.Combat;

namespace Skysling.Game.Tests.Combat;

public sealed class TrainingDummyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpentDummy_FallsOnceTakesNoBlowsWhileDown_AndStandsUpWhole(bool byWeb)
    {
        using var f = new CombatFixture();
        var o = TrainingDummies.Create("Dummy", Vector3.Zero, 0f, seed: 1);
        f.Step();
        var dummy = o.GetComponent<TrainingDummy>()!;
        var health = o.GetComponent<HealthManager>()!;
        var body = o.GetComponent<CapsuleCollider>()!;

        if (byWeb) health.OnHitWeb(health.HP);
        else health.OnHit(health.HP);
        // This lands before the next step on a dummy already spent, and must not count as a second
        // knockdown.
        health.OnHit(50);
        f.Step();
        Assert.Equal((true, 1, false), (dummy.Down, dummy.Knockdowns, body.Enabled));

        f.Step(100);
        // Only a web kill shows the cocoon; a dummy felled by a blow lies there without one.
        Assert.Equal(byWeb, dummy.Cocoon!.ActiveSelf);

        Assert.True(f.Engine.StepUntil(() => !dummy.Down, 400));
        Assert.Equal((500, true, false), (health.hp, body.Enabled, dummy.Cocoon.ActiveSelf));
        // Ready for the next web kill: a fresh cocoon component waits for it.
        Assert.NotNull(o.GetComponent<WebActivation>());
    }
}
