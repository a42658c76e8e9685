using System.Numerics;
using Skysling.Engine.Input;
using Skysling.Game.Scenes;

namespace Skysling.Game.Tests.Hero;

public sealed class OrbitCameraTests
{
    [Fact]
    public void BuildingBehindTheHero_PullsTheCameraInFrontOfIt_ThenEasesBackOut()
    {
        var nearBuilding = new Vector3(0f, 0f, MovementTestScene.BuildingFrontZ - 2f);
        using var g = new HeroGround(nearBuilding, yaw: 180f);
        var orbit = g.Setup.Orbit;
        orbit.XAngle = 180f;
        orbit.YAngle = 10f;
        g.Step(2);
        Assert.True(orbit.CurrentDistance < 2.2f, $"distance {orbit.CurrentDistance}");
        Assert.True(g.Setup.Camera.Transform.Position.Z < MovementTestScene.BuildingFrontZ);

        orbit.XAngle = 0f;
        g.Step(120);
        Assert.Equal(orbit.Distance, orbit.CurrentDistance, 3);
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
        g.Pad.SetAxis("LookHorizontal", 0f);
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
