/*
 * Tests the orbit camera around the hero: keeping clear of buildings and lamp posts, pitch limits,
 * pivot offset, and turning by stick, touch pad and mouse drag. XAngle and YAngle are the yaw and
 * pitch the player steers, and CurrentDistance is the arm length in use, which may be shorter than
 * Distance. Where obstacles matter, a CameraWatch looks after each step and keeps the worst
 * values, so a single bad frame fails the test even if the camera recovers.
 */
using System.Numerics;
using Skysling.Engine.Input;
using Skysling.Game.Basics;
using Skysling.Game.Scenes;
using Skysling.Game.Tests.Platform;

namespace Skysling.Game.Tests.Hero;

public sealed class OrbitCameraTests
{
    [Fact]
    public void BuildingBehindTheHero_KeepsTheCameraInFrontOfItAndOverHim_ThenEasesBackOut()
    {
        // He stands 2 units in front of the building and looks away from it. With the camera yaw
        // at 180 as well, the full arm would reach into the wall behind him.
        var nearBuilding = new Vector3(0f, 0f, MovementTestScene.BuildingFrontZ - 2f);
        using var g = new HeroGround(nearBuilding, yaw: 180f);
        var orbit = g.Setup.Orbit;
        orbit.XAngle = 180f;
        orbit.YAngle = 10f;
        var watch = new CameraWatch(g.Hero.Owner, orbit.CollisionMask.Value);
        for (var i = 0; i < 30; i++)
        {
            g.Step();
            watch.Look();
        }
        Assert.True(orbit.CurrentDistance < orbit.Distance, $"distance {orbit.CurrentDistance}");
        Assert.True(orbit.Rise > 0f, "rises over him rather than pressing to his back");
        // The camera stops its collision radius short of the wall, with 2 percent of the radius as
        // slack.
        Assert.True(g.Setup.Camera.Transform.Position.Z <= MovementTestScene.BuildingFrontZ - orbit.CollisionRadius * 0.98f);
        Assert.True(watch.WorstMargin >= 0f, watch.ToString());
        Assert.True(watch.WorstChest <= 0.7f, watch.ToString());

        // Turning to yaw 0 puts the camera on the open side, where it has 3 s to return to full
        // length and lose its rise.
        orbit.XAngle = 0f;
        g.Step(150);
        Assert.Equal(orbit.Distance, orbit.CurrentDistance, 3);
        Assert.True(orbit.Rise < 0.5f, $"settles back to the player's own angle: rise {orbit.Rise}");
    }

    [Fact]
    public void LampPostWhereTheCameraStands_DoesNotPullTheArmIn_ButTheLensEndsOutsideIt()
    {
        using var g = new HeroGround(new Vector3(0f, 0f, -20f), settle: false);
        var orbit = g.Setup.Orbit;
        orbit.XAngle = 0f;
        orbit.YAngle = 15f;
        g.Step(3);
        var eye = g.Setup.Camera.Transform.Position;
        var post = new Skysling.Engine.Core.SceneObject("StreetLamp") { Layer = GameLayers.Props };
        // The post is 0.3 wide and its centre only 0.08 from the camera, so the camera begins
        // inside it.
        post.Transform.Position = eye + new Vector3(0.08f, 0f, 0f);
        post.AddComponent<Skysling.Engine.Physics.BoxCollider>().Size = new Vector3(0.3f, 6f, 0.3f);
        // The watch also counts props, which lets it notice the post as well as what the camera's
        // own mask covers.
        var watch = new CameraWatch(g.Hero.Owner, orbit.CollisionMask.Value | Skysling.Engine.Core.LayerMask.Of(GameLayers.Props).Value);
        for (var i = 0; i < 10; i++)
        {
            g.Step();
            watch.Look();
        }
        Assert.Equal(orbit.Distance, orbit.CurrentDistance, 3);
        Assert.True(watch.WorstMargin >= 0f, watch.ToString());
        Assert.True(watch.WorstChest <= 0.7f, watch.ToString());
    }

    [Fact]
    public void LimitsAndOffset_WrittenByTheGame_ApplyOnTheNextUpdate()
    {
        using var g = new HeroGround(new Vector3(0f, 0f, -20f), settle: false);
        var orbit = g.Setup.Orbit;
        orbit.YAngle = 60f;
        orbit.YMinLimit = -10f;
        orbit.YMaxLimit = 20f;
        orbit.TargetOffset = new Vector3(0f, 3f, 0f);
        g.Step();
        // 60 lies above the new maximum, so one update must bring the angle to exactly 20.
        Assert.Equal(20f, orbit.YAngle);
        var cam = g.Setup.Camera.Transform;
        var pivot = g.Hero.Position + orbit.TargetOffset;
        Assert.Equal(orbit.CurrentDistance, Vector3.Distance(cam.Position, pivot), 2);
    }

    [Fact]
    public void RightStickAndTouchPad_TurnTheCamera_AndTheDisabledRigStaysPut()
    {
        using var g = new HeroGround(new Vector3(0f, 0f, -20f), settle: false);
        var orbit = g.Setup.Orbit;
        orbit.XAngle = 0f;
        g.Pad.SetAxis("LookHorizontal", 1f);
        g.Step(10);
        // The axis keeps its value until it is changed, so it is set back before the touch pad's
        // share is measured.
        g.Pad.SetAxis("LookHorizontal", 0f);
        // Ten steps of 0.02 s at full stick turn the camera by 0.2 * StickSpeed, the 30 degrees
        // that the next check builds on.
        Assert.Equal(10 * 0.02f * orbit.StickSpeed, orbit.XAngle, 1);

        g.Engine.Input.InjectAxis("TouchPadX", 0.4f);
        g.Step();
        g.Engine.Input.InjectAxis("TouchPadX", 0f);
        Assert.Equal(30f + 0.4f * orbit.PadSensitivity, orbit.XAngle, 1);

        orbit.Enabled = false;
        var at = g.Setup.Camera.Transform.Position;
        g.Pad.SetAxis("LookHorizontal", 1f);
        g.Step(5);
        Assert.Equal(at, g.Setup.Camera.Transform.Position);
    }

    /// <summary>
    /// The drag covers 40 pixels at 0.25 degrees each, so 10 degrees in keyboard mode.
    /// </summary>
    [Theory]
    [InlineData(ControlMode.Keyboard, 40f * 0.25f)]
    [InlineData(ControlMode.Touch, 0f)]
    public void MouseDragOverTheView_TurnsTheCamera_OnlyInKeyboardMode(ControlMode mode, float turned)
    {
        using var g = new HeroGround(new Vector3(0f, 0f, -20f), settle: false);
        // No pad in the way of the pointer in touch mode: only the mouse path is measured.
        g.Setup.TouchPad.Hide();
        g.Engine.Input.Controls.Mode = mode;
        var orbit = g.Setup.Orbit;
        orbit.XAngle = 0f;
        var input = g.Engine.Input;
        input.InjectPointer(new Vector2(400f, 300f));
        input.InjectPointerHeld(true);
        // The first held frame only sets the point the drag is measured from. The two moves of 20
        // pixels count, the pointer's jump to 400 does not.
        g.Step();
        input.InjectPointer(new Vector2(420f, 300f));
        g.Step();
        input.InjectPointer(new Vector2(440f, 300f));
        g.Step();
        input.InjectPointerHeld(false);
        g.Step();
        Assert.Equal(turned, orbit.XAngle, 2);
    }
}
