/*
 * Checks mouse look in the gameplay scene: when the game asks for the mouse, what a captured mouse
 * does to punching and to the camera, and the camera shake on a blow. WantsMouseCapture is the
 * game's request and MouseCaptured the state that input acts on; the tests read the first and set
 * the second by hand. GameplayFixture starts with the objective panel up, so tests that need play
 * to run first click it away, and some also skip the coach's conversation.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Game.Combat;
using Skysling.Game.Mission;
using Skysling.Game.Platform.Cameras;
using Skysling.Game.Tests.Mission;

namespace Skysling.Game.Tests.Hero;

public sealed class MouseLookTests
{
    /// <summary>
    /// Single throws unless the scene holds exactly one MouseCapture, so a duplicate fails the test
    /// as well as a missing one.
    /// </summary>
    private static MouseCapture Capture(GameplayFixture f) => f.Engine.FindAll<MouseCapture>().Single();

    [Fact]
    public void MouseIsWanted_OnlyWhilePlaying_NotUnderPanels_AndEscLetsGoUntilThePauseEnds()
    {
        using var f = new GameplayFixture(0);
        // Keyboard mode is set first, so that the refusals which follow come from the open panels
        // and not from the control mode.
        f.Engine.Input.Controls.Mode = ControlMode.Keyboard;
        f.Step(2);
        Assert.False(f.Engine.Input.WantsMouseCapture);

        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        f.Step(3);
        // The coach's conversation is up, with its skip button: still no capture.
        Assert.False(f.Engine.Input.WantsMouseCapture);
        Assert.True(f.Click("Skip"));
        f.Step(3);
        Assert.True(f.Engine.Input.WantsMouseCapture);

        f.Engine.Input.InjectKey(Key.Escape, true);
        f.Step();
        // Escape is released before the pause is checked, so the pause must outlast the key press.
        f.Engine.Input.InjectKey(Key.Escape, false);
        f.Step(2);
        Assert.True(f.Director.PausePanel!.ActiveSelf);
        Assert.False(f.Engine.Input.WantsMouseCapture);

        Assert.True(f.Click(nameof(My_Game_Manager.ResumeBtn)));
        f.Step(3);
        Assert.True(f.Engine.Input.WantsMouseCapture);

        // Play is still running here, so the change to touch mode alone has to withdraw the
        // request.
        f.Engine.Input.Controls.Mode = ControlMode.Touch;
        f.Step(2);
        Assert.False(Capture(f).Wanted);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LeftMouseButton_PunchesOnlyWhileCaptured(bool captured, bool punches)
    {
        using var f = new GameplayFixture(0);
        f.Engine.Input.Controls.Mode = ControlMode.Keyboard;
        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        f.Step(3);
        // Capture is set directly before the click. The same button press must reach both the
        // virtual Punch button and the fight controller, or neither of them.
        f.Engine.Input.MouseCaptured = captured;
        f.Engine.Input.InjectKey(Key.Mouse0, true);
        f.Step();

        Assert.Equal(punches, f.Engine.Input.Virtual.GetButton("Punch"));
        Assert.Equal(punches, !f.Director.MainPlayer!.GetComponent<PlayerFightController>()!.Idle);
    }

    /// <summary>
    /// The turn is mouse delta * 0.1 * sensitivity. A delta of (200, 60) gives 20 and 6 degrees at
    /// sensitivity 1, and 40 and 12 at 2. Inverting changes the sign of the pitch only.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 20f, 6f)]
    [InlineData(2f, false, 40f, 12f)]
    [InlineData(1f, true, 20f, -6f)]
    public void CapturedMouse_TurnsTheOrbitBySensitivity_AndInvertFlipsThePitch(float sensitivity, bool invert, float yaw, float pitch)
    {
        using var f = new GameplayFixture(0);
        f.Engine.Input.Controls.Mode = ControlMode.Keyboard;
        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        f.Step(3);
        var orbit = f.Engine.FindAll<OrbitCamera>().Single();
        orbit.MouseLookSensitivity = 0.1f;
        f.Engine.Input.Options.MouseSensitivity = sensitivity;
        f.Engine.Input.Options.InvertMouseY = invert;
        orbit.YAngle = 20f;
        var x0 = orbit.XAngle;
        f.Engine.Input.MouseCaptured = true;
        f.Engine.Input.InjectMouseDelta(new Vector2(200f, 60f));
        f.Step();

        Assert.Equal(yaw, orbit.XAngle - x0, 3);
        Assert.Equal(20f + pitch, orbit.YAngle, 3);
        // A second frame without new mouse movement must not turn the view further: each delta is
        // used once.
        f.Step();
        Assert.Equal(yaw, orbit.XAngle - x0, 3);
    }

    [Fact]
    public void ThroughARopeFlight_TheMouseStaysCaptured_AndTurnsTheView()
    {
        using var f = new GameplayFixture(0);
        f.Engine.Input.Controls.Mode = ControlMode.Keyboard;
        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        Assert.True(f.Click("Skip"));
        var orbit = f.Engine.FindAll<OrbitCamera>().Single();
        var follow = f.Engine.FindAll<FollowCamera>().Single();
        // Up the avenue at the tall block two crossings north: the rope's marker sits off the middle of the
        // view, so the view is turned until the marker's own ray points at the block.
        var rope = Skysling.Game.Hero.SpiderRope.Instance!;
        var target = new Vector3(-9.3f, 20f, 36f);
        // Turning the orbit also moves the camera, and with it the origin of the marker's ray, so
        // one correction is not exact and the aim is refined four times. The first pass waits
        // longer to let the scene settle.
        for (var turn = 0; turn < 4; turn++)
        {
            f.Step(turn == 0 ? 40 : 10);
            var ray = rope.cam!.CanvasPointToRay(Skysling.Game.Hero.SpiderRope.ScreenPosition(rope.targetPointer!));
            var want = Vector3.Normalize(target - ray.Origin);
            // Yaw is measured from +Z towards +X, and the difference is wrapped so that an error
            // of 350 degrees becomes a turn of -10.
            orbit.XAngle += Rotations.Wrap180((MathF.Atan2(want.X, want.Z) - MathF.Atan2(ray.Direction.X, ray.Direction.Z)) * Rotations.Rad2Deg);
            // A larger YAngle tips the view down, hence the subtraction: if the target lies 10
            // degrees up and the ray points 4 degrees up, YAngle drops by 6.
            orbit.YAngle -= (MathF.Asin(want.Y) - MathF.Asin(ray.Direction.Y)) * Rotations.Rad2Deg;
        }
        f.Step(10);
        // Fires the rope directly, without a button, along the aim just set up.
        rope.rayhit();
        f.Step(3);
        Assert.True(follow.Enabled && !orbit.Enabled, "the follow rig has him");
        Assert.True(f.Engine.Input.WantsMouseCapture, "the mouse stays captured in the air");

        f.Engine.Input.MouseCaptured = true;
        // The yaw is read from the camera itself because the orbit rig is disabled in flight and
        // its angles would say nothing about the view.
        var before = f.Engine.FindAll<Skysling.Engine.Rendering.Camera>().Single().Transform.EulerAngles.Y;
        f.Engine.Input.InjectMouseDelta(new Vector2(200f, 0f));
        f.Step();
        var after = f.Engine.FindAll<Skysling.Engine.Rendering.Camera>().Single().Transform.EulerAngles.Y;
        Assert.True(Rotations.Wrap180(after - before) > 15f, $"the mouse turned the view in the air: {before:F1} to {after:F1}");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void BlowThatLands_ShakesTheCamera_UnlessTurnedOff(bool option, int shakes)
    {
        using var f = new GameplayFixture(0);
        var shake = f.Engine.FindAll<CameraShake>().Single();
        f.Engine.Input.Options.CameraShake = option;
        f.Step();
        var before = shake.Transform.Position;

        f.Engine.GetSystem<CombatFeedback>().ReportBlow(Vector3.Zero);
        f.Step();

        Assert.Equal(shakes, shake.Shakes);
        f.Step(30);
        // The shake is over and left nothing behind: no rig moves the camera while the objective is up.
        Assert.Equal(before, shake.Transform.Position);
    }
}
