using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Game.App;
using Skysling.Engine.Core;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Hero;

/// <summary>A hero in the ground (under the street, inside a building) never stays there: the physics pushes him out sideways, and the net puts him back on top.</summary>
public sealed class GroundRecoveryTests
{
    [Fact]
    public void AHeroDeepInsideACityBuildingAtStreetLevel_IsPushedOutThroughAWall_NeverDownUnderTheStreet()
    {
        // Three units in from its west face: out through the foot of a box standing on the street would be nearer.
        using var g = new HeroGround(new Vector3(44f + 3f, 0.05f, 50f), settle: false);
        CityBuilder.AddBuilding(new SceneObject("Buildings"), new Vector3(50f, 0f, 50f), new Vector3(12f, 20f, 12f), Color.FromHex(0x888888));
        for (var i = 0; i < 150; i++)
        {
            g.Step();
            Assert.True(g.Hero.Position.Y > -0.3f, $"pushed down to {g.Hero.Position} on frame {i}");
        }
        Assert.True(g.Hero.Position.X < 44f, $"still in the building at {g.Hero.Position}");
    }

    [Fact]
    public void UnderACeilingLowerThanHim_TheCrouchHalvesTheCapsule_NotOnlyItsFlag()
    {
        // Found standing under a low ceiling (landed there, walked in on a slope): a full-height capsule with its
        // head in the slab is pushed down into the floor by it.
        using var f = new GameFixture();
        var ceiling = new SceneObject("Ceiling") { Layer = GameLayers.Props };
        ceiling.Transform.Position = new Vector3(0f, 1.45f, 0f);
        ceiling.Transform.LocalScale = new Vector3(4f, 0.3f, 4f);
        ceiling.AddComponent<Skysling.Engine.Physics.BoxCollider>();
        var capsule = new SceneObject("Body").AddComponent<Skysling.Engine.Physics.CapsuleCollider>();
        capsule.Height = HeroFactory.Height;
        capsule.Radius = HeroFactory.Radius;
        capsule.Center = new Vector3(0f, HeroFactory.Height / 2f, 0f);
        f.Step();
        var crouch = new CapsuleCrouch();
        crouch.Attach(capsule);
        crouch.Step(grounded: true, crouch: false, Vector3.Zero, LayerMask.Of(GameLayers.Props));
        Assert.True(crouch.Crouching);
        Assert.Equal(HeroFactory.Height / 2f, capsule.Height);
        // Out from under it he stands again.
        ceiling.Transform.Position = new Vector3(0f, 5f, 0f);
        f.Step();
        crouch.Step(grounded: true, crouch: false, Vector3.Zero, LayerMask.Of(GameLayers.Props));
        Assert.False(crouch.Crouching);
        Assert.Equal(HeroFactory.Height, capsule.Height);
    }

    /// <summary>Where he is left, where he must end up, and whether he is held there (a body left kinematic, with no gravity).</summary>
    public static TheoryData<Vector3, Vector3, bool> Sunk => new()
    {
        // Just under the street's slab, held, as the audit found one for most of a minute.
        { new Vector3(5f, -2.79f, 5f), new Vector3(5f, 0f, 5f), true },
        // Halfway into the slab, held, and free (then the physics pushes him out first).
        { new Vector3(5f, -0.9f, 5f), new Vector3(5f, 0f, 5f), true },
        { new Vector3(5f, -0.9f, 5f), new Vector3(5f, 0f, 5f), false },
        // In the tall building at street level: out through its nearest wall (from the middle, the first of them, west).
        { MovementTestScene.BuildingCenter with { Y = 0.05f }, MovementTestScene.BuildingCenter with { X = -6f - HeroFactory.Radius - 0.05f, Y = 0f }, true },
        // In it higher up, a little in from its front: out through the front, down on the street.
        { new Vector3(2f, 12f, MovementTestScene.BuildingFrontZ + 1f), new Vector3(2f, 0f, MovementTestScene.BuildingFrontZ - HeroFactory.Radius - 0.05f), true },
    };

    [Theory]
    [MemberData(nameof(Sunk))]
    public void AHeroLeftInTheGround_IsPutBackOnTopWithinHalfASecond_WithOneLine(Vector3 at, Vector3 expected, bool held)
    {
        using var g = new HeroGround(new Vector3(5f, 0f, 5f));
        var net = MovementTestScene.AddFallRespawn(g.Setup.Hero);
        g.Step();
        g.Motor.PutBackOnGround(at);
        var body = g.Setup.Hero.GetComponent<Skysling.Engine.Physics.Rigidbody>()!;
        body.IsKinematic = held;
        body.UseGravity = !held;
        var under = 0f;
        for (var i = 0; i < 100; i++)
        {
            g.Step();
            under = SoakRun.BelowGround(g.Hero.Position) > SoakRun.UnderGround ? under + 0.02f : 0f;
            Assert.True(under <= 0.5f, $"still in the ground at {g.Hero.Position} after {under:0.00} s");
        }
        Assert.Equal(held ? 1 : 0, net.Recoveries);
        Assert.Equal(0, net.Respawns);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Z), new Vector2(g.Hero.Position.X, g.Hero.Position.Z)) < 0.5f, $"at {g.Hero.Position}, expected {expected}");
        Assert.True(g.Motor.m_IsGrounded && MathF.Abs(g.Hero.Position.Y) < 0.2f, $"not standing on the ground at {g.Hero.Position}");
        Assert.Equal(net.Recoveries, g.Fixture.LogLines.Count(l => l.StartsWith("warning: hero was ", StringComparison.Ordinal) && l.Contains("put back on top", StringComparison.Ordinal)));
    }
}
