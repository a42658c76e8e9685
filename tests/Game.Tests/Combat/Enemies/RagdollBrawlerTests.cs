/*
 * Exercises the brawler, which is made of two objects: a mover that carries the AI and the health,
 * and a body of jointed ragdoll bones. A hit on any tested route, whether getDamage, a blast, a
 * fist or a web, should cost health once, turn the body limp and stop the AI from following until
 * it has stood up again. Death removes the mover at once, while the body stays for a while and
 * runs the timed effect. The tests step the engine by known amounts and compare both halves.
 */
using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;

namespace Skysling.Game.Tests.Combat.Enemies;

public sealed class RagdollBrawlerTests
{
    [Fact]
    public void Body_IsARagdollOfJointedBones_ThatFallsLimpWhenKnockedDown_AndStandsUpAfterRest()
    {
        using var f = new EnemyFixture();
        var b = f.Brawler(Vector3.Zero);
        b.AI.StandDelay = 1f;
        f.Seconds(0.5f);
        Assert.True(b.Ragdoll.Bones.Length >= 11);
        // Every bone but the root hangs from one joint, so there is one joint fewer than there are
        // bones.
        Assert.Equal(b.Ragdoll.Bones.Length - 1, b.Body.GetComponentsInChildren<CharacterJoint>().Count);
        var hip = b.AI.Pelvis!;
        var standing = hip.Position.Y;

        // One frame after the blow the bones must be free of kinematic control and the animator
        // off, so that physics alone shapes the fall.
        b.AI.getDamage();
        f.Step();
        Assert.True(b.Ragdoll.Limp);
        Assert.All(b.Ragdoll.Bones, rb => Assert.False(rb.IsKinematic));
        Assert.False(b.AI.m_animator!.Enabled);
        // This outlasts the 1 s StandDelay, yet he must still be down afterwards: the delay counts
        // from when he comes to rest, not from the blow.
        f.Seconds(1.2f);
        Assert.True(hip.Position.Y < standing - 0.4f, $"hip at {hip.Position.Y:0.00}, standing {standing:0.00}");
        // Held together: every bone still hangs from its neighbour.
        var rig = b.Body.GetComponent<HumanoidRig>()!;
        foreach (var joint in b.Body.GetComponentsInChildren<CharacterJoint>())
        {
            var bone = rig.Bones.Single(r => r.Transform == joint.Transform);
            // The joint's anchor is worked out twice, once through the parent from the bone's rest
            // position and once through the bone itself. The distance between the two points is
            // how far the joint has been pulled apart.
            var onParent = joint.Transform.Parent!.TransformPoint(bone.RestPosition + joint.Anchor);
            var gap = Vector3.Distance(joint.Transform.TransformPoint(joint.Anchor), onParent);
            Assert.True(gap < 0.05f, $"{joint.Owner.Name} {gap:0.00} from its parent");
        }
        // Down it stays down until it has rested for the stand-up delay.
        Assert.False(b.AI.followAgent);
        Assert.True(f.Engine.StepUntil(() => b.AI.followAgent, 300));
        Assert.Equal(1, b.AI.StandUps);
        // The AI reports standing first; two more frames are allowed for the bones, animator and
        // navigation agent to be handed back.
        f.Step(2);
        Assert.False(b.Ragdoll.Limp);
        Assert.True(b.AI.m_animator.Enabled);
        Assert.True(b.AI.agent!.Enabled);
        Assert.True(b.AI.follow);
        f.Step(5);
        Assert.True(MathF.Abs(hip.Position.Y - standing) < 0.15f);
    }

    /// <summary>
    /// The blows fall at 0 s, 1.9 s and 2.1 s, and health reads 100 after the second and 50 after
    /// the third. The third one counting also shows that an ignored blow does not restart the two
    /// seconds.
    /// </summary>
    [Fact]
    public void DamageGuard_IgnoresASecondHitWithinTwoSeconds()
    {
        using var f = new EnemyFixture();
        var b = f.Brawler(Vector3.Zero);
        f.Step();
        var health = b.Mover.GetComponent<HealthManager>()!;
        b.AI.getDamage(50);
        f.Seconds(1.9f);
        b.AI.getDamage(50);
        Assert.Equal(100, health.hp);
        f.Seconds(0.2f);
        b.AI.getDamage(50);
        Assert.Equal(50, health.hp);
    }

    [Fact]
    public void Blast_KnocksTheBrawlerDownThroughItsHitBoxes_AndPushesItsBones()
    {
        using var f = new EnemyFixture();
        var b = f.Brawler(Vector3.Zero);
        f.Step(5);
        var hip = b.AI.Pelvis!;
        var start = hip.Position;
        // The mask holds only the Ragdoll layer, so the blast has to find the brawler through his
        // bones.
        var blast = BlastTemplate.Create("Blast", radius: 4f, pushForce: 900f, delay: 0f, Explosions.forceDirections.Forward_Up, LayerMask.Of(GameLayers.Ragdoll));
        blast.Instantiate(new Vector3(0f, 0.5f, -1.5f), Quaternion.Identity);
        f.Step(3);
        Assert.True(b.Ragdoll.Limp);
        Assert.False(b.AI.followAgent);
        // However many bones the blast touches, only one hit of 50 is taken, leaving 100.
        Assert.Equal(100, b.Mover.GetComponent<HealthManager>()!.hp);
        Assert.Contains(f.Fixture.LogLines, l => l.StartsWith("disable Anim: ", StringComparison.Ordinal));
        f.Seconds(0.5f);
        Assert.True(hip.Position.Z - start.Z > 0.3f, $"pushed from {start} to {hip.Position}");
    }

    [Fact]
    public void HeroBlow_OnABrawlerLimb_HurtsAndFellsTheBrawler_AndLeavesTheLimbWhole()
    {
        using var f = new EnemyFixture();
        var b = f.Brawler(Vector3.Zero);
        f.Step(2);
        var limb = b.AI.Pelvis!.Owner.GetComponent<Collider>()!;
        // A stand-alone hero fist: a kinematic body with a trigger sphere on the hero's limb
        // layer. It starts 3 m away and is moved onto the pelvis only after two frames, so that
        // contact begins with that move.
        var fist = new SceneObject("Fist") { Layer = GameLayers.HeroLimb };
        fist.Transform.Position = new Vector3(0f, 1f, -3f);
        fist.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = fist.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        sphere.IsTrigger = true;
        fist.AddComponent<HitBox>().hit = Hits.Right_Jab;
        f.Step(2);
        fist.Transform.Position = limb.Transform.Position + new Vector3(0f, 0.05f, 0f);
        f.Step(3);
        Assert.Equal(100, b.Mover.GetComponent<HealthManager>()!.hp);
        Assert.True(b.Ragdoll.Limp);
        // The struck limb keeps its collider, while the fist's own is switched off after landing,
        // so one swing cannot strike again.
        Assert.True(limb.Enabled);
        Assert.False(sphere.Enabled);
    }

    [Fact]
    public void Death_CallsTheCheckWithoutCounting_EffectAtTwoSeconds_BodyGoneAtThree()
    {
        using var f = new EnemyFixture();
        var director = f.Director();
        var b = f.Brawler(Vector3.Zero);
        f.Step();
        var health = b.Mover.GetComponent<HealthManager>()!;
        // The effect component sits on the body, because the mover is destroyed a frame after the
        // killing blow and could not run the timers.
        var effect = b.Body.GetComponent<OnDeathCharacterAi>()!;
        health.OnHit(health.HP);
        health.OnHit(50);
        f.Step();
        Assert.True(b.Mover.IsDestroyed);
        Assert.True(b.Ragdoll.Limp);
        Assert.Equal(0, director.killCounter);
        // Two killing blows, one death, and it does not count, as this level's data says.
        Assert.Single(f.Fixture.LogLines, l => l == "characterAIOnDeath killscheckcall");
        // With the single step above, the checks fall at 1.92 s (no effect yet), 2.12 s (one
        // effect), 2.92 s (body still there) and 3.12 s (body gone).
        f.Seconds(1.9f);
        Assert.Equal(0, effect.EffectsSpawned);
        f.Seconds(0.2f);
        Assert.Equal(1, effect.EffectsSpawned);
        f.Seconds(0.8f);
        Assert.False(b.Body.IsDestroyed);
        f.Seconds(0.2f);
        Assert.True(b.Body.IsDestroyed);
    }

    [Fact]
    public void Death_OnALevelWhoseDataCountsBrawlers_AddsOneKill()
    {
        using var f = new EnemyFixture();
        // The same double killing blow as in the test above; only the director's setting differs,
        // and the count must be 1, not 2.
        var director = f.Director(brawlersCount: true);
        var b = f.Brawler(Vector3.Zero);
        f.Step();
        var health = b.Mover.GetComponent<HealthManager>()!;
        health.OnHit(health.HP);
        health.OnHit(health.HP);
        f.Step();
        Assert.Equal(1, director.killCounter);
    }

    [Fact]
    public void MissingPelvis_WarnsOnce_AndTheFallenBrawlerStaysDown()
    {
        using var f = new EnemyFixture();
        var b = f.Brawler(Vector3.Zero);
        // Without a pelvis he does not stand up, even after 2 s with a delay of only 0.2 s. The
        // warning must appear once, not once in each of those hundred frames.
        b.AI.Pelvis = null;
        b.AI.StandDelay = 0.2f;
        f.Step();
        b.AI.getDamage();
        f.Seconds(2f);
        Assert.False(b.AI.followAgent);
        Assert.Single(f.Fixture.LogLines, l => l.Contains("CharacterAI.Pelvis is missing", StringComparison.Ordinal));
    }
}

public sealed class BrawlerAttackTests
{
    [Fact]
    public void Swing_ComesAfterTwoSecondsInReach_SetsAttackForAMoment_AndArmsTheFistFor0_6s()
    {
        // The hero is a metre ahead from the first frame, so the two seconds before the swing can
        // be measured from the start of the loop.
        using var f = new EnemyFixture(hero: new Vector3(0f, 0f, 1f));
        var b = f.Brawler(Vector3.Zero);
        var fist = b.AI.Hand!.Owner.GetComponent<SphereCollider>()!;
        var animator = b.AI.m_animator!;
        float? armedAt = null, disarmedAt = null, attackSetAt = null, attackClearedAt = null;
        for (var i = 1; i <= 200; i++)
        {
            f.Step();
            var t = i * 0.02f;
            // The null checks keep only the first moment of each change; a second swing within
            // these 4 s would otherwise overwrite the times.
            if (fist.Enabled && armedAt is null) armedAt = t;
            if (!fist.Enabled && armedAt is not null && disarmedAt is null) disarmedAt = t;
            var attack = animator.GetInteger("Attack");
            if (attack >= 0 && attackSetAt is null) attackSetAt = t;
            if (attack < 0 && attackSetAt is not null && attackClearedAt is null) attackClearedAt = t;
        }
        Assert.True(b.AI.follow);
        Assert.NotNull(armedAt);
        Assert.InRange(armedAt!.Value, 2f, 2.2f);
        // The attack number and the fist must switch on in the same frame.
        Assert.Equal(armedAt, attackSetAt);
        // A precision of one decimal compares rounded values, so a difference of a frame or so
        // around 0.3 s is accepted.
        Assert.Equal(0.3f, attackClearedAt!.Value - attackSetAt!.Value, 1);
        // The hook lands on the hero a metre ahead and spends the fist before the 0.6 s run out.
        Assert.True(b.AI.Hand!.Owner.GetComponent<HitBox>()!.BlowsDealt > 0);
        // The upper bound is the 0.6 s of arming plus one 0.02 s frame.
        Assert.InRange(disarmedAt!.Value - armedAt.Value, 0.1f, 0.62f);
    }
}

public sealed class BrawlerWebTests
{
    [Fact]
    public void WebShot_OnABrawlerLimb_FellsHimLikeABlow()
    {
        using var f = new EnemyFixture();
        var b = f.Brawler(Vector3.Zero);
        f.Step(2);
        var chest = b.Ragdoll.Bones[2].GetComponent<Collider>()!;
        // The shot starts 2 m short of the chest and flies at 20 m/s, so it arrives in about 0.1
        // s, well within the 60 steps allowed.
        var shot = WebShot.Template.Instantiate(chest.Transform.Position + new Vector3(0f, 0.1f, -2f), Quaternion.Identity);
        var web = shot.GetComponent<WebHitBox>()!;
        f.Step();
        shot.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 20f);
        Assert.True(f.Engine.StepUntil(() => web.Spent, 60));
        f.Step();
        Assert.Equal(100, b.Mover.GetComponent<HealthManager>()!.hp);
        Assert.True(b.Ragdoll.Limp);
    }
}

public sealed class BrawlerRemovalTests
{
    [Fact]
    public void MoverRemovedAlive_TakesItsBodyAlong()
    {
        using var f = new EnemyFixture();
        var b = f.Brawler(Vector3.Zero);
        f.Step(2);
        // The mover is destroyed without a killing blow, so the body must go through some route
        // other than the death timers, or it would be left standing alone.
        Component.Destroy(b.Mover);
        f.Step(2);
        Assert.True(b.Body.IsDestroyed);
    }
}
