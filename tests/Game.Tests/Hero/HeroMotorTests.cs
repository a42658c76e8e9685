/*
 * Exercises the hero's motor: jumping, landing, crouching, swinging, turning, footsteps, death and
 * the lookup of the current hero. Most tests put him on a HeroGround, inject input, step the
 * engine and judge the outcome by rigidbody velocity, animator state, capsule height or the audio
 * system's list of played clips. The death test uses the gameplay scene instead, since its effects
 * reach the level director and its panels. A default step is 0.02 s, so 50 steps make a second.
 */
using System.Numerics;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Game.Hero;
using Skysling.Game.Mission;
using Skysling.Game.Scenes;

namespace Skysling.Game.Tests.Hero;

public sealed class HeroMotorTests
{
    private static Vector3 Open => new(0f, 0f, -20f);

    [Fact]
    public void Jump_FromGrounded_UsesTheJumpPowerOfThatMoment()
    {
        using var g = new HeroGround(Open);
        // The power is changed on a live motor before each jump. The expected ranges, 8 to 9 and 4
        // to 5, do not overlap, so a value remembered from the first jump would fail the second
        // check. The upper bound is the power itself; the unit below it leaves room for speed lost
        // before the reading.
        g.Motor.m_JumpPower = 9f;
        g.TapJump();
        Assert.False(g.Control.m_Jump);
        var vy = g.Setup.Hero.GetComponent<Rigidbody>()!.Velocity.Y;
        Assert.InRange(vy, 8f, 9f);

        // Both conditions are needed before the next jump, because a press outside the Grounded
        // animator state is refused even when his feet are down.
        Assert.True(g.Engine.StepUntil(() => g.Motor.m_IsGrounded && g.State.IsName("Grounded"), 300));
        g.Motor.m_JumpPower = 5f;
        g.TapJump();
        vy = g.Setup.Hero.GetComponent<Rigidbody>()!.Velocity.Y;
        Assert.InRange(vy, 4f, 5f);
    }

    [Fact]
    public void Jump_WhileCrouchHeld_IsRefused()
    {
        using var g = new HeroGround(Open);
        g.Engine.Input.InjectKey(Key.C, true);
        // The crouch has to be in effect before the jump is tapped, or the two would compete in
        // the same step.
        g.Step(3);
        g.TapJump();
        g.Step();
        Assert.True(g.Motor.m_IsGrounded);
        Assert.True(g.Setup.Hero.GetComponent<Rigidbody>()!.Velocity.Y < 1f);
    }

    [Fact]
    public void Jump_OutsideGroundedState_IsRefusedAndThePressConsumed()
    {
        using var g = new HeroGround(Open);
        // Playing the state directly takes him out of Grounded while he still stands on the
        // ground, so only the animator state can be what refuses the jump.
        g.Animator.Play("stand_to_roll");
        g.Step();
        Assert.False(g.State.IsName("Grounded"));
        g.TapJump();
        Assert.False(g.Control.m_Jump);
        Assert.True(g.Setup.Hero.GetComponent<Rigidbody>()!.Velocity.Y < 1f);
        Assert.True(g.Engine.StepUntil(() => g.State.IsName("Grounded"), 300));
        g.Step(2);
        // The refused press is gone: nothing jumps once the roll is over.
        Assert.True(g.Setup.Hero.GetComponent<Rigidbody>()!.Velocity.Y < 1f);
    }

    [Fact]
    public void Landing_IsDetectedOnlyOnTheWayDown()
    {
        using var g = new HeroGround(Open);
        var body = g.Setup.Hero.GetComponent<Rigidbody>()!;
        g.TapJump();
        var sawRising = false;
        var landed = false;
        for (var i = 0; i < 300 && !landed; i++)
        {
            // Speed is sampled before the step because the step that lands him may already have
            // stopped the fall. A value of exactly 0, the top of the arc, is accepted.
            var vyBefore = body.Velocity.Y;
            g.Step();
            if (body.Velocity.Y > 0.5f) sawRising = true;
            if (g.Motor.m_IsGrounded)
            {
                landed = true;
                Assert.True(vyBefore <= 0f, $"landed while still rising at {vyBefore}");
            }
        }
        // Without this check the test would also pass if he had never left the ground.
        Assert.True(sawRising);
        Assert.True(landed);
    }

    [Fact]
    public void ActionSounds_JumpLandAndRoll_EachPlayOncePerAction()
    {
        using var g = new HeroGround(Open);
        var audio = g.Engine.GetSystem<AudioSystem>();
        // The list of played clips keeps growing during the test, so each count is a total since
        // the start and not the number since the last action.
        int Count(string clip) => audio.Played.Count(p => p.Clip == clip);
        // Standing still after the initial settling must not sound like a landing.
        g.Step(10);
        Assert.Equal(0, Count("land"));

        g.TapJump();
        Assert.Equal(1, Count("jump"));
        // He lands on the ground, not in it: a hard landing neither sinks him nor lets go of the ground again.
        var lowest = float.MaxValue;
        var touchedDown = false;
        // These 150 steps are 3 s, enough for the whole jump and some time on the ground after it.
        // Once he has touched down, each later step must find him grounded, so a bounce fails here
        // and would also risk a second landing sound.
        for (var i = 0; i < 150; i++)
        {
            g.Step();
            lowest = MathF.Min(lowest, g.Hero.Position.Y);
            if (g.Motor.m_IsGrounded) touchedDown = true;
            else Assert.False(touchedDown, $"left the ground again {i} steps after the jump");
        }
        Assert.True(touchedDown);
        Assert.True(lowest > -0.05f, $"sank to {lowest:0.000}");
        Assert.Equal(1, Count("land"));

        g.Pad.Press("Roll");
        g.Step(3);
        g.Pad.Release("Roll");
        g.Step(3);
        Assert.Equal(1, Count("roll"));
        Assert.Equal(1, Count("jump"));
    }

    [Fact]
    public void Crouch_UnderLowCeiling_HeldUntilHeadroomIsClear()
    {
        // He starts 8 units clear of the low ceiling and crouches there, so the capsule is already
        // at half height when he is moved beneath it.
        using var g = new HeroGround(MovementTestScene.UnderCeiling + new Vector3(0f, 0f, -8f));
        var capsule = g.Setup.Hero.GetComponent<CapsuleCollider>()!;
        g.Engine.Input.InjectKey(Key.C, true);
        g.Step(2);
        Assert.Equal(HeroFactory.Height / 2f, capsule.Height, 3);

        g.Hero.Position = MovementTestScene.UnderCeiling;
        g.Step(2);
        g.Engine.Input.InjectKey(Key.C, false);
        // The key is up for ten steps, so what still keeps him crouched is the missing headroom.
        // Motor flag, capsule height and animator flag must agree, or his pose and his collision
        // shape would differ.
        g.Step(10);
        Assert.True(g.Motor.m_Crouching);
        Assert.Equal(HeroFactory.Height / 2f, capsule.Height, 3);
        Assert.True(g.Animator.GetBool("Crouch"));

        g.Hero.Position = MovementTestScene.UnderCeiling + new Vector3(0f, 0f, -8f);
        // No key is touched here: he stands up by himself once the space above him is free.
        g.Step(3);
        Assert.False(g.Motor.m_Crouching);
        Assert.Equal(HeroFactory.Height, capsule.Height, 3);
        Assert.False(g.Animator.GetBool("Crouch"));
    }

    /// <summary>The swing pose is only drawn: with no rope holding him it neither pushes nor carries him.</summary>
    [Fact]
    public void SwingState_WithoutARope_MovesHimNoMoreThanAFall()
    {
        using var g = new HeroGround(new Vector3(0f, 60f, -40f), settle: false);
        g.Step(3);
        g.Motor.Swing = true;
        g.Animator.Play("swing");
        g.Step();
        Assert.False(g.Motor.m_IsGrounded);
        Assert.True(g.State.IsName("swing"));
        // The start is taken only after the swing state is active, and height is left out of the
        // comparison because he keeps falling.
        var start = g.Hero.Position;
        g.Step(5);
        Assert.Equal(start.X, g.Hero.Position.X, 3);
        Assert.Equal(start.Z, g.Hero.Position.Z, 3);
    }

    [Fact]
    public void Standard_SidewaysOnly_NeitherTurnsNorMoves_AndHeadingFollowsCamera()
    {
        using var g = new HeroGround(Open, mode: CharacterCameraMode.Standard);
        g.Setup.Orbit.XAngle = 0f;
        var start = g.Hero.Position;
        g.Engine.Input.InjectAxis("Horizontal", 1f);
        g.Step(50);
        var moved = g.Hero.Position - start;
        // Only the horizontal part is measured, so small changes in height while standing do not
        // count as movement.
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.05f, $"moved {moved}");
        Assert.Equal(0f, Rotations.Wrap180(g.Hero.EulerAngles.Y), 1);

        g.Setup.Orbit.XAngle = 90f;
        // The sideways axis is still held while the camera turns to 90 degrees. He has 2 s to
        // bring his heading within 1 degree of it, turning on the spot.
        g.Step(100);
        Assert.True(MathF.Abs(g.Hero.EulerAngles.Y - 90f) < 1f, $"hero yaw {g.Hero.EulerAngles.Y}, camera yaw {g.Setup.Camera.Transform.EulerAngles.Y}");
        moved = g.Hero.Position - start;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.05f, $"moved {moved}");
    }

    [Fact]
    public void Footsteps_NeverRepeatTheLastClip()
    {
        // Hero and camera both face -Z, so sprinting takes him away from the building for the full
        // 8 s and nothing interrupts the footsteps.
        using var g = new HeroGround(Open, yaw: 180f);
        g.Setup.Orbit.XAngle = 180f;
        g.Pad.Press("Sprint");
        g.Step(400);
        var steps = g.Engine.GetSystem<AudioSystem>().Played.Where(p => p.Clip.StartsWith("footstep", StringComparison.Ordinal)).Select(p => p.Clip).ToList();
        // A short list could avoid repeats by luck, so at least 8 steps are required. The check
        // for three different clips rules out two clips that merely alternate.
        Assert.True(steps.Count >= 8, $"only {steps.Count} footsteps");
        for (var i = 1; i < steps.Count; i++) Assert.NotEqual(steps[i - 1], steps[i]);
        Assert.True(steps.Distinct().Count() >= 3);
    }

    [Fact]
    public void OnDeath_RemovesControlAndCombat_AndFailsTheLevel()
    {
        // The gameplay scene, so the death reaches the real level director.
        using var f = new Mission.GameplayFixture(0);
        Assert.True(f.Click(nameof(My_Game_Manager.OnObjectiveOk)));
        f.Step(10);
        var hero = f.Director.MainPlayer!;
        // The motor is fetched before the death because GetComponent returns null for it
        // afterwards. The kept reference still allows its dead flag to be read.
        var motor = hero.GetComponent<ThirdPersonCharacter>()!;
        Assert.NotNull(hero.GetComponent<Game.Combat.EnemyReactionController>());
        Assert.NotNull(hero.GetComponent<Game.Combat.PlayerFightController>());

        // Repeated notices in one frame (further hits on a spent hero) fail the level once.
        hero.SendNotice("OnDeath");
        hero.SendNotice("OnDeath");
        f.Step();

        Assert.Single(f.Engine.GetSystem<AudioSystem>().Played, p => p.Clip == My_Game_Manager.FailJingle);
        Assert.True(f.Director.FailPanel!.ActiveSelf);
        Assert.False(f.Director.UIObjects!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(motor.dead);
        Assert.Null(hero.GetComponent<ThirdPersonCharacter>());
        Assert.Null(hero.GetComponent<ThirdPersonUserControl>());
        Assert.Null(hero.GetComponent<Game.Combat.EnemyReactionController>());
        Assert.Null(hero.GetComponent<Game.Combat.PlayerFightController>());
        // The animator must outlive the removed components, since it goes on to show the knockout.
        var animator = hero.GetComponent<Engine.Animation.Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("KB_MidKO_Back"));
    }

    [Fact]
    public void Instance_FindsTheHeroBuiltFirst_AndSearchesAgainOnceDestroyed()
    {
        using var g = new HeroGround(Open, settle: false);
        // The second hero is built after the fixture's own, so Instance has to keep returning the
        // first while both exist.
        var other = HeroFactory.Create(new Vector3(10f, 0f, -20f));
        g.Step();
        Assert.Same(g.Motor, ThirdPersonCharacter.Instance);
        SceneObject.Destroy(g.Setup.Hero);
        // The step lets the destruction take effect before Instance is asked again.
        g.Step();
        Assert.Same(other.GetComponent<ThirdPersonCharacter>(), ThirdPersonCharacter.Instance);
    }
}
