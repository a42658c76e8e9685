using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;

namespace Skysling.Game.Tests.Hero;

/// <summary>The rope's controls once it has put the hero on a wall, and the landings it must make.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RopeWallTests
{
    private static void PointCamera(HeroGround g, Vector3 from, Vector3 at)
    {
        g.Setup.Orbit.Enabled = false;
        g.Setup.Camera.Transform.Position = from;
        g.Setup.Camera.Transform.LookAt(at);
    }

    /// <summary>Roped from the street onto the test building's front face (z = 30), several units up it.</summary>
    private static HeroGround OnTheWall()
    {
        var g = new HeroGround(new Vector3(0f, 0f, 10f));
        PointCamera(g, new Vector3(0f, 3f, 5f), new Vector3(0f, 8f, 30f));
        var rope = g.Setup.Rope;
        rope.rayhit();
        Assert.True(g.Engine.StepUntil(() => rope.onbuilding, 30), "the hero never landed");
        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        Assert.True(g.Hero.Position.Y > 4f, $"landed at {g.Hero.Position}");
        g.Setup.Orbit.Enabled = true;
        return g;
    }

    private static void Tap(HeroGround g, Key key)
    {
        g.Engine.Input.InjectKey(key, true);
        g.Step();
        g.Engine.Input.InjectKey(key, false);
        g.Step();
    }

    /// <summary>How far the hero's pivot lies off the building's front face, along its normal (-Z).</summary>
    private static float OffTheFace(HeroGround g) => MovementTestScene.BuildingFrontZ - g.Hero.Position.Z;

    [Fact]
    public void OnTheWall_HeStaysOnItsSurface()
    {
        using var g = OnTheWall();
        var off = OffTheFace(g);
        var body = g.Setup.Hero.GetComponent<Rigidbody>()!;
        // The wall pull with the body free (as after a jump-on): held on the face, not sinking into it.
        body.IsKinematic = false;
        body.UseGravity = true;
        g.Motor.isGrounded = true;
        g.Step(150);
        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        // Pulled in until his pivot is within touching distance of the face, and held there.
        var touching = g.Motor.distGround + g.Motor.deltaGround;
        Assert.InRange(OffTheFace(g), touching - 0.02f, off + 0.01f);
        var held = g.Hero.Position;
        g.Step(100);
        Assert.True(Vector3.Distance(held, g.Hero.Position) < 0.01f, $"moved from {held} to {g.Hero.Position}");
    }

    [Theory]
    [InlineData("key G")]
    [InlineData("pad RightStickPress")]
    [InlineData("button ToGround")]
    public void BackToTheGround_FromTheWall_DropsHimToTheStreetWalking(string control)
    {
        using var g = OnTheWall();
        Press(g, control);
        Assert.False(g.Setup.Rope.onbuilding);
        Assert.Equal(CharacterCameraMode.Standard, g.Motor.CameraMode);
        Assert.True(g.Engine.StepUntil(() => g.Motor.m_IsGrounded, 150), $"never reached the street: {g.Hero.Position}");
        Assert.True(g.Hero.Position.Y < 0.2f, $"on the street: {g.Hero.Position}");
        Assert.True(OffTheFace(g) > 0.2f, "clear of the building's face");
    }

    [Theory]
    [InlineData("key R")]
    [InlineData("pad Select")]
    [InlineData("button NextBuilding")]
    public void NextBuilding_FromTheWall_LetsHimDropOff_AndTheTagReturnsOnTheGround(string control)
    {
        using var g = OnTheWall();
        var building = g.Setup.Rope.building!;
        Assert.Equal(Tags.Untagged, building.Tag);
        var y = g.Hero.Position.Y;
        Press(g, control);
        Assert.Equal(CharacterCameraMode.Standard, g.Motor.CameraMode);
        g.Step(10);
        Assert.True(g.Hero.Position.Y < y - 0.5f, $"still at {g.Hero.Position}, landed at y {y}");
        Assert.True(g.Engine.StepUntil(() => g.Motor.m_IsGrounded, 150), "never came down");
        g.Step();
        Assert.Equal(SpiderRope.BuildingTag, building.Tag);
    }

    /// <summary>T and V held crawl him up and down the wall at the crawl speed; T plays the climb.</summary>
    [Theory]
    [InlineData("key T", 1)]
    [InlineData("key V", -1)]
    [InlineData("button ClimbUp", 1)]
    [InlineData("button ClimbDown", -1)]
    public void ClimbControlsHeld_MoveHimAlongTheWallAtCrawlSpeed(string control, int direction)
    {
        using var g = OnTheWall();
        g.Step(10);
        var y = g.Hero.Position.Y;
        var off = OffTheFace(g);
        Hold(g, control, true);
        g.Step();
        if (direction > 0) Assert.True(g.State.IsName("ClimbUp"), $"state {g.State.Name}");
        g.Step(9);
        Hold(g, control, false);
        g.Step();
        // Ten steps at 20 units a second: four units (the first step may fall either side of the press).
        var moved = g.Hero.Position.Y - y;
        Assert.InRange(moved * direction, 3.5f, 4.5f);
        Assert.Equal(off, OffTheFace(g), 1);
        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        Assert.DoesNotContain(g.Fixture.LogLines, l => l.Contains("does not exist"));
    }

    private static void Hold(HeroGround g, string control, bool down)
    {
        var word = control.Split(' ')[1];
        if (control.StartsWith("key", StringComparison.Ordinal)) g.Engine.Input.InjectKey(Enum.Parse<Key>(word), down);
        else if (control.StartsWith("pad", StringComparison.Ordinal)) g.Engine.Input.InjectPad(Enum.Parse<PadButton>(word), down);
        else if (down) g.Pad.Press(word);
        else g.Pad.Release(word);
    }

    private static void Press(HeroGround g, string control)
    {
        Hold(g, control, true);
        g.Step();
        Hold(g, control, false);
        g.Step();
    }

    [Fact]
    public void ShotAtTheWallHeAlreadyTouches_LandsOnThatContact()
    {
        using var g = new HeroGround(new Vector3(0f, 0f, MovementTestScene.BuildingFrontZ - HeroFactory.Radius - 0.02f));
        // Walked up against the face: the contact is there before the shot.
        g.Engine.Input.InjectKey(Key.W, true);
        g.Step(20);
        g.Engine.Input.InjectKey(Key.W, false);
        g.Step(2);
        PointCamera(g, new Vector3(0f, 3f, 22f), new Vector3(0f, 3f, 30f));
        var rope = g.Setup.Rope;
        rope.rayhit();
        Assert.True(rope.Flying);
        Assert.True(g.Engine.StepUntil(() => rope.onbuilding, 5), $"hovering at {g.Hero.Position} in the flight pose");
        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        Assert.False(rope.Flying);
    }

    [Fact]
    public void JumpDuringAFlight_DoesNotGrabAWallUnderTheFlightController()
    {
        using var g = new HeroGround(new Vector3(MovementTestScene.WallFaceX + 9f, 0f, 10f), yaw: -90f);
        // The shot goes to the building ahead; the free-standing wall is 9 units to his side, in the wall ray's reach.
        PointCamera(g, new Vector3(0f, 3f, 5f), new Vector3(0f, 8f, 30f));
        g.Hero.EulerAngles = new Vector3(0f, -90f, 0f);
        var rope = g.Setup.Rope;
        rope.rayhit();
        Assert.True(rope.Flying);
        // Held to a point in the air alongside the wall, so the flight goes on while he jumps.
        rope.hit.Point = g.Hero.Position + new Vector3(0f, 1f, 30f);
        g.Hero.EulerAngles = new Vector3(0f, -90f, 0f);
        g.TapJump();
        Assert.NotEqual(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        Assert.True(rope.Flying);
        Assert.DoesNotContain(g.Fixture.LogLines, l => l.Contains("does not exist"));
    }

    [Fact]
    public void OnlyTheHerosMotor_GivesTheBuildingItsTagBack()
    {
        using var street = new Skysling.Game.Tests.City.StreetFixture();
        var motor = street.Pedestrian(new Vector3(0f, 0.1f, 0f)).GetComponent<ThirdPersonCharacter>()!;
        var rope = new SceneObject("Rope").AddComponent<SpiderRope>();
        var roof = new SceneObject("Roof") { Tag = Tags.Untagged };
        rope.building = roof;
        street.Step();
        // The walker's own motor steps, as his controller steps it, standing on the street.
        for (var i = 0; i < 10; i++)
        {
            motor.Move(Vector3.Zero, false, false);
            street.Step();
        }
        Assert.True(motor.m_IsGrounded, "the walker stands on the street");
        Assert.Equal(Tags.Untagged, roof.Tag);
    }
}
