/*
 * Checks blasts at two levels: the falloff and force formulas are called directly with plain
 * numbers, then one Explosions component runs in a stepped scene. The scene test builds its
 * targets first and the blast last, steps to just short of the delay, then past it, and reads
 * velocities, recorded damage and log lines.
 */
using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Combat;

namespace Skysling.Game.Tests.Combat;

public sealed class ExplosionTests
{
    /// <summary>
    /// With a radius of 4 the expected values fit 1 - distance / radius: 2 gives 0.5, and 5 gives 1
    /// - 1.25 = -0.25. The result is not clamped at zero, and the scene test below relies on that
    /// negative sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(4f, 0f)]
    [InlineData(5f, -0.25f)]
    public void Falloff_IsOneAtTheCentreZeroAtTheRimNegativeBeyond(float distance, float factor) =>
        Assert.Equal(factor, Explosions.Falloff(4f, distance), 5);

    [Fact]
    public void ForceFor_EachDirection_ForwardUpHalvesTheLift()
    {
        var fwd = Vector3.UnitX;
        var up = Vector3.UnitY;
        Assert.Equal(new Vector3(50f, 0f, 0f), Explosions.ForceFor(Explosions.forceDirections.Forward, fwd, up, 0.5f, 100f));
        Assert.Equal(new Vector3(0f, 50f, 0f), Explosions.ForceFor(Explosions.forceDirections.Up, fwd, up, 0.5f, 100f));
        Assert.Equal(new Vector3(50f, 25f, 0f), Explosions.ForceFor(Explosions.forceDirections.Forward_Up, fwd, up, 0.5f, 100f));
        // A direction outside the enum yields null instead of a zero vector.
        Assert.Null(Explosions.ForceFor((Explosions.forceDirections)7, fwd, up, 0.5f, 100f));
    }

    /// <summary>
    /// Gravity is off, so any velocity read later comes from the blast.
    /// </summary>
    private static Rigidbody Crate(string name, Vector3 at, float radius = 0.5f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        o.AddComponent<SphereCollider>().Radius = radius;
        return body;
    }

    private sealed class FakeBrawler : Component, IBlastKnockDown
    {
        public Animator? Body;
        public List<int> Damage { get; } = new();

        public Animator? BlastAnimator => Body;

        public void getDamage(int damage) => Damage.Add(damage);
    }

    [Fact]
    public void Blast_AfterItsDelay_PushesOutNearPullsInPastTheRimKnocksDownBrawlersAndLeaves()
    {
        using var f = new CombatFixture();
        var near = Crate("Near", new Vector3(2f, 0f, 0f));
        // The centre lies 4.3 away, past the radius of 4, but the 0.5 sphere reaches in to 3.8.
        // The factor is then 1 - 4.3 / 4 = -0.075, so the push turns into a weak pull toward +X.
        var rim = Crate("Rim", new Vector3(-4.3f, 0f, 0f));
        // The post has a collider but no Rigidbody, and must not be logged as pushed.
        var fixedWall = new SceneObject("Post");
        fixedWall.Transform.Position = new Vector3(0f, 0f, 2f);
        fixedWall.AddComponent<SphereCollider>();
        var brawlerBody = Crate("BrawlerHand", new Vector3(0f, 0f, -2f));
        var brawler = brawlerBody.Owner.AddComponent<FakeBrawler>();
        brawler.Body = brawlerBody.Owner.AddComponent<Animator>();
        brawlerBody.Owner.AddComponent<HitBox>().AI = brawler;

        var blast = new SceneObject("Blast");
        var e = blast.AddComponent<Explosions>();
        e.Radius = 4f;
        e.pushForce = 1000f;
        e.ExplosionDelay = 0.1f;
        e.forceDirection = Explosions.forceDirections.Forward;
        f.Step(3);
        Assert.Equal(Vector3.Zero, near.Velocity);

        f.Step(5);

        Assert.True(blast.IsDestroyed);
        Assert.True(near.Velocity.X > 0.1f, $"near crate not pushed out: {near.Velocity}");
        Assert.True(rim.Velocity.X > 0.01f, $"crate past the rim not pulled in: {rim.Velocity}");
        Assert.Equal(new[] { 50 }, brawler.Damage);
        Assert.False(brawler.Body.Enabled);
        Assert.Contains("explosion: Near Near", f.Fixture.LogLines);
        Assert.Contains("disable Anim: BrawlerHand", f.Fixture.LogLines);
        Assert.DoesNotContain(f.Fixture.LogLines, l => l.Contains("explosion: Post"));
    }
}
