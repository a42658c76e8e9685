using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Basics;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Hero;
using Skysling.Game.Tests.Combat.Enemies;

namespace Skysling.Game.Tests.Combat;

/// <summary>The boss's guard (every third blow stopped) and the hero squaring up to the nearest foe.</summary>
public sealed class GuardAndFacingTests
{
    private static SphereCollider Fist(Vector3 at)
    {
        var o = new SceneObject("Fist");
        o.Transform.Position = at;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var col = o.AddComponent<SphereCollider>();
        col.Radius = 0.4f;
        col.IsTrigger = true;
        o.AddComponent<HitBox>().hit = Hits.Right_Hook;
        return col;
    }

    // Blow by blow: the third and the sixth cost nothing, the rest 50 points each.
    [Fact]
    public void GuardedFighter_BlocksEveryThirdBlow_AndTakesTheRest()
    {
        using var f = new CombatFixture();
        var boss = f.AddFighter("Boss", Vector3.Zero, hp: 400);
        var guard = boss.Object.AddComponent<BlowGuard>();
        var fist = Fist(new Vector3(0f, 1f, 0.2f));
        f.Step(3);
        var points = new List<int> { boss.Health.hp };
        for (var blow = 1; blow < 6; blow++)
        {
            fist.Enabled = true;
            f.Step(2);
            points.Add(boss.Health.hp);
        }
        Assert.Equal(new[] { 350, 300, 300, 250, 200, 200 }, points);
        Assert.Equal(6, guard.BlowsTaken);
        Assert.Equal(2, guard.Blocked);
        Assert.Empty(boss.Deaths.Notices);
    }

    [Fact]
    public void Boss_IsAHeavierThug_WhoseGuardAlsoTakesWebShots()
    {
        using var yard = new EnemyFixture();
        var boss = EnemyRegistry.Boss.Build(new EnemyOrder("Boss", new Vector3(0f, 0f, 5f), 180f, yard.Hero, 3) { Pace = 1.5f, GunPace = 1.2f }).Single();
        yard.Step(2);
        var health = boss.GetComponent<HealthManager>()!;
        Assert.Equal(Bosses.Health, health.hp);
        Assert.NotNull(boss.GetComponent<BlowGuard>());
        Assert.Equal(1.5f, boss.GetComponent<Skysling.Game.Combat.Enemies.FightingPed>()!.punchRate);
        // A web shot does not end him at once: it costs the guard's web damage.
        var shot = WebShot.Template.Instantiate();
        shot.Transform.Position = boss.Transform.Position + new Vector3(0f, 1f, 0f);
        yard.Step(3);
        Assert.Equal(Bosses.Health - boss.GetComponent<BlowGuard>()!.WebDamage, health.hp);
    }

    // Which way the hero turns as a blow starts: to the nearest foe beside or ahead of him, never to one
    // behind him, out of reach, or on a terrace above him.
    [Theory]
    [InlineData(2f, 0f, 0.5f, 76f)] // at his right shoulder: he turns to face him
    [InlineData(-1.5f, 0f, 1.5f, -45f)] // ahead on his left
    [InlineData(0f, 0f, -2f, 0f)] // right behind him: left alone
    [InlineData(5f, 0f, 0f, 0f)] // out of reach
    [InlineData(2f, 7f, 0.5f, 0f)] // within reach on the ground plane, but up on a ledge
    public void BlowStart_TurnsTheHeroToTheNearestFoeInReach(float x, float y, float z, float expectedYaw)
    {
        using var yard = new EnemyFixture(hero: Vector3.Zero);
        yard.Thug(new Vector3(x, y, z), yaw: 180f);
        yard.Step(2);
        var facing = yard.Hero.GetComponent<MeleeFacing>()!;
        facing.FaceNearest();
        var yaw = yard.Hero.Transform.EulerAngles.Y;
        if (yaw > 180f) yaw -= 360f;
        Assert.Equal(expectedYaw, yaw, 1f);
    }

    // Climbing a face with a foe on the terrace at its top: a blow's start (a press of the punch on the wall)
    // must not turn him level, which would stand him up off the face.
    [Fact]
    public void OnAWall_TheHeroIsNotTurnedToAFoe()
    {
        using var yard = new EnemyFixture(hero: Vector3.Zero);
        yard.Thug(new Vector3(1f, 0.5f, 1f), yaw: 180f);
        yard.Step(2);
        var motor = yard.Hero.GetComponent<ThirdPersonCharacter>()!;
        motor.CameraMode = CharacterCameraMode.Crawller;
        var climbing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        yard.Hero.Transform.Rotation = climbing;
        Assert.False(yard.Hero.GetComponent<MeleeFacing>()!.FaceNearest());
        Assert.Equal(-90f, Rotations.Wrap180(yard.Hero.Transform.EulerAngles.X), 1f);
    }
}
