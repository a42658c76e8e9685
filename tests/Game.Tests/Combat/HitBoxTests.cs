/*
 * Checks the trigger sphere that turns a fist into a blow. Fist builds one with its collider
 * enabled, which is what being armed means, and stepping the physics lets it touch a fighter or a
 * wall. On contact the hit box switches its own collider off, so it stays spent until something
 * enables it again.
 */
using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Game.Platform.Cameras;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Engine.Rendering;
using Skysling.Game.Combat;

namespace Skysling.Game.Tests.Combat;

public sealed class HitBoxTests
{
    /// <summary>A fist: a small trigger sphere on a kinematic body, with a hit box and a reused spark.</summary>
    private static (HitBox Box, SphereCollider Col, ParticleEffect Spark) Fist(Vector3 at, Hits kind)
    {
        var o = new SceneObject("Fist");
        o.Transform.Position = at;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var col = o.AddComponent<SphereCollider>();
        col.Radius = 0.4f;
        col.IsTrigger = true;
        var box = o.AddComponent<HitBox>();
        box.hit = kind;
        var spark = new SceneObject("Spark");
        var fx = spark.AddComponent<ParticleEffect>();
        // The spark starts inactive and does not play by itself, so a playing spark in a test
        // proves that the hit box started it.
        fx.PlayOnAwake = false;
        spark.SetActive(false);
        box.hitfx = spark;
        return (box, col, fx);
    }

    [Fact]
    public void ArmedHitBox_DealsOneBlowPerArming_WithItsKindAnd50Points()
    {
        using var f = new CombatFixture();
        var thug = f.AddFighter("Thug", Vector3.Zero, reactions: new HitReaction(Hits.Right_Hook, "Hit_Right_Hook"));
        var (box, col, spark) = Fist(new Vector3(0f, 1f, 0.2f), Hits.Right_Hook);
        f.Step(3);

        Assert.False(col.Enabled);
        Assert.Equal(50, thug.Health.hp);
        Assert.Same(thug.Reaction.hitReactions[0], thug.Reaction.CurrentHit);
        Assert.True(spark.Owner.ActiveSelf);
        Assert.True(spark.IsPlaying);
        Assert.Equal(box.Transform.Position, spark.Transform.Position);

        // Still overlapping: nothing more until the owner arms it again.
        f.Step(5);
        Assert.Equal(50, thug.Health.hp);
        // Enabling the collider is all it takes to arm the box again. The second blow takes the
        // remaining 50 points, which brings the death notice.
        col.Enabled = true;
        f.Step(2);
        Assert.Equal(0, thug.Health.hp);
        Assert.Equal(new[] { "OnDeath" }, thug.Deaths.Notices);
    }

    [Fact]
    public void ArmedHitBox_OverlappingTwoFighters_HitsOnlyOne()
    {
        using var f = new CombatFixture();
        var a = f.AddFighter("A", new Vector3(-0.35f, 0f, 0f));
        var b = f.AddFighter("B", new Vector3(0.35f, 0f, 0f));
        Fist(new Vector3(0f, 1f, 0f), Hits.Left_Jab);
        f.Step(3);

        // The sum is checked because which of the two is touched first is left open: 200 - 50 =
        // 150 means that exactly one blow landed.
        Assert.Equal(150, a.Health.hp + b.Health.hp);
    }

    [Fact]
    public void ArmedHitBox_OnAWall_SwitchesOffAndSparksWithoutShake()
    {
        using var f = new CombatFixture();
        var feedback = f.Engine.GetSystem<CombatFeedback>();
        var wall = new SceneObject("Wall");
        wall.Transform.LocalScale = new Vector3(2f, 2f, 0.2f);
        wall.AddComponent<BoxCollider>();
        // With radius 0.4 at z = 0.3 the sphere reaches z = -0.1, past the middle of the wall, so
        // contact is certain.
        var (_, col, spark) = Fist(new Vector3(0f, 0f, 0.3f), Hits.Left_Jab);
        f.Step(3);

        Assert.False(col.Enabled);
        Assert.True(spark.IsPlaying);
        // A wall still sets off the spark, but nothing is reported to CombatFeedback.
        Assert.Equal(0, feedback.BlowsReported);
    }
}
