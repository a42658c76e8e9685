/*
 * Covers how hero input travels from keys, axes and on-screen buttons through the control
 * component (g.Control) to the motor (g.Motor). Tests build a HeroGround, inject input, advance
 * frames with Step and then read the control's fields, the motor's flags or the animator state.
 * Input arrives per frame while the hero moves per physics step, so several tests pick frame
 * lengths that put the two out of phase. The order is to inject first and step afterwards, because
 * a change of input shows up only in the frames run after it.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Game.Hero;
using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Tests.Hero;

public sealed class HeroInputTests
{
    private static Vector3 Open => new(0f, 0f, -20f);

    /// <summary>Counts the physics steps run, to find frames that have none.</summary>
    private sealed class StepCounter : Component
    {
        public int Steps;

        /// <summary>
        /// A frame that runs no physics step leaves the count unchanged, which is how the test
        /// below tells the two kinds of frame apart.
        /// </summary>
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void JumpPressedInAFrameWithoutPhysicsStep_IsLatchedToTheNextStep()
    {
        using var g = new HeroGround(Open);
        var counter = new SceneObject("Counter").AddComponent<StepCounter>();
        g.Step();
        // Half-length frames: every other frame runs no physics step. Find one.
        int before;
        // Two frames of 0.01 s make up one physics step. The loop ends right after a frame that
        // ran a step, so the next short frame is sure to run none.
        do
        {
            before = counter.Steps;
            g.Step(1, 0.01f);
        }
        while (counter.Steps == before);
        before = counter.Steps;

        // The key goes down and up again around a frame without a step. Only a latch in m_Jump can
        // carry the press on to the following frame.
        g.Engine.Input.InjectKey(Key.Space, true);
        g.Step(1, 0.01f);
        g.Engine.Input.InjectKey(Key.Space, false);
        Assert.Equal(before, counter.Steps);
        Assert.True(g.Control.m_Jump);
        Assert.True(g.Motor.m_IsGrounded);

        g.Step(1, 0.01f);
        Assert.Equal(before + 1, counter.Steps);
        // The step that launches him also clears the latch, so one press cannot give two jumps.
        Assert.False(g.Control.m_Jump);
        Assert.True(g.Setup.Hero.GetComponent<Rigidbody>()!.Velocity.Y > 5f);
    }

    /// <summary>
    /// Without sprint the forward axis is scaled by 0.75, so 0.8 gives 0.6. Adventure scales the
    /// sideways axis too (0.4 gives 0.3), while Standard passes 0.4 through. Sprint replaces both
    /// axes with full forward (0, 1), even when the stick is pulled back to -1.
    /// </summary>
    [Theory]
    [InlineData(CharacterCameraMode.Standard, false, 0.4f, 0.8f, 0.4f, 0.6f)]
    [InlineData(CharacterCameraMode.Standard, true, 0.4f, -1f, 0f, 1f)]
    [InlineData(CharacterCameraMode.Adventure, false, 0.4f, 0.8f, 0.3f, 0.6f)]
    [InlineData(CharacterCameraMode.Adventure, true, 0.4f, -1f, 0f, 1f)]
    public void MovementHandedToTheMotor_DependsOnModeAndSprint(CharacterCameraMode mode, bool sprint, float h, float v, float expectX, float expectZ)
    {
        // Camera behind the hero looking along +Z, so camera axes are world axes.
        using var g = new HeroGround(Open, mode: mode, settle: false);
        g.Setup.Orbit.XAngle = 0f;
        g.Step();
        g.Engine.Input.InjectAxis("Horizontal", h);
        g.Engine.Input.InjectAxis("Vertical", v);
        if (sprint) g.Pad.Press("Sprint");
        g.Step();
        var m = g.Control.m_Move;
        Assert.Equal(expectX, m.X, 3);
        Assert.Equal(0f, m.Y, 3);
        Assert.Equal(expectZ, m.Z, 3);
    }

    [Fact]
    public void Touch_FirstPressInTheAirDoesNotSwing_ReleaseAndPressAgainDoes()
    {
        // Starting 300 units up keeps him falling for the whole test, so no landing can reset the
        // state being checked.
        using var g = new HeroGround(new Vector3(0f, 300f, -20f), controlMode: GameControl.TouchMode, settle: false);
        g.Step(3);
        Assert.False(g.Motor.m_IsGrounded);

        g.Pad.Press("Jump");
        g.Step(3);
        Assert.False(g.Motor.Swing);
        g.Pad.Release("Jump");
        g.Step();
        Assert.False(g.Motor.Swing);
        // Releasing the button in the air sets jumped, and that arms the swing. The next press
        // swings at once, and the swing lasts only while the button is held.
        Assert.True(g.Control.jumped);

        g.Pad.Press("Jump");
        g.Step();
        Assert.True(g.Motor.Swing);
        g.Pad.Release("Jump");
        g.Step();
        Assert.False(g.Motor.Swing);
    }

    [Fact]
    public void Touch_UsesTheWalkJoystickAxes_Keyboard_TheEngineAxes()
    {
        using var g = new HeroGround(Open, mode: CharacterCameraMode.Standard, controlMode: GameControl.TouchMode, settle: false);
        // The two sources get different values so that the result shows which one was read: 0.4 *
        // 0.75 = 0.3 from the joystick, 1 * 0.75 = 0.75 from the engine axis. The mode changes on
        // a live hero, so it has to be read again while running.
        g.Engine.Input.InjectAxis("Vertical", 1f);
        g.Engine.Input.InjectAxis("VerticalJoystick", 0.4f);
        g.Step();
        Assert.Equal(0.4f * 0.75f, g.Control.m_Move.Z, 3);

        g.Setup.GameControl.ControlMode = GameControl.KeyboardMode;
        g.Step();
        Assert.Equal(0.75f, g.Control.m_Move.Z, 3);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Roll_EveryOneFramePressRolls_AtCommonFrameRates(float dt)
    {
        using var g = new HeroGround(Open);
        var rolls = 0;
        const int presses = 12;
        for (var i = 0; i < presses; i++)
        {
            // A different number of idle frames before each press, so the presses land on every
            // phase between physics steps, frames without a step among them.
            g.Step(1 + i % 5, dt);
            g.Pad.Press("Roll");
            g.Step(1, dt);
            g.Pad.Release("Roll");
            // A roll is counted when its state shows up within 20 frames of the press. The wait
            // for Grounded further down keeps one long roll from being counted for two presses.
            if (g.Engine.StepUntil(() => g.State.IsName("stand_to_roll"), 20, dt)) rolls++;
            Assert.False(g.Motor.Roll);
            Assert.True(g.Engine.StepUntil(() => g.State.IsName("Grounded"), 600, dt), "the roll never ended");
        }
        Assert.Equal(presses, rolls);
    }

    /// <summary>A press on the pause panel or options page, and the one that resumed play, leave the hero standing.</summary>
    [Theory]
    [InlineData("Roll")]
    [InlineData("Jump")]
    public void PressesWhilePlayIsStopped_AndThePressThatResumes_DoNotMoveTheHero(string button)
    {
        using var g = new HeroGround(Open);
        g.Engine.Clock.TimeScale = 0f;
        g.Pad.Press(button);
        g.Step(2);
        g.Pad.Release(button);
        g.Step(2);
        // Resumed by a press of the same button, as a pad's confirm on Resume would.
        g.Pad.Press(button);
        // Time starts again while the button is still down and before any frame has run, so the
        // first running frame sees a button that was pressed during the stop.
        g.Engine.Clock.TimeScale = 1f;
        g.Step(1);
        g.Pad.Release(button);
        // Thirty steps give a press that was wrongly kept time to show up as a roll or a jump.
        g.Step(30);
        Assert.True(g.State.IsName("Grounded"), g.State.Name);
        Assert.True(g.Motor.m_IsGrounded);

        // Play running again: the next press acts.
        g.Pad.Press(button);
        g.Step(1);
        g.Pad.Release(button);
        Assert.True(g.Engine.StepUntil(() => !g.State.IsName("Grounded"), 30), button + " never acted after the resume");
    }
}
