/*
 * Moves one walker by hand over flat ground and checks his footsteps, his turning and the values
 * his animator receives. Walker builds the ground, the rig, the body and the motor, and returns
 * the motor with the clips it was given. The tests let him settle for two frames, then call Move
 * before each Step, as a controller would, and read the results from the motor, the animator or
 * the audio system's list of played sounds.
 */
using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Animation;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Animation;
using Skysling.Game.Combat;

namespace Skysling.Game.Tests.City;

public class AiMotorTests
{
    private static (AIThirdPersonCharacter Motor, AudioClip[] Clips) Walker(GameFixture f, int clips)
    {
        GameAnimators.RegisterAll();
        var ground = new SceneObject("Ground") { Layer = GameLayers.Ground };
        // The box is 1 high and centred at -0.5, so its top lies at height 0, where the walker's
        // feet are.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var o = new SceneObject("Walker") { Layer = GameLayers.Pedestrian };
        HumanoidRig.Build(o, PedestrianLooks.Get(0, 1));
        o.AddComponent<Rigidbody>();
        var cap = o.AddComponent<CapsuleCollider>();
        // Half of the 1.8 height below a centre of 0.9 puts the capsule's bottom at the object's
        // own origin.
        cap.Center = new Vector3(0f, 0.9f, 0f);
        cap.Height = 1.8f;
        cap.Radius = 0.3f;
        o.AddComponent<Animator>().Controller = AnimatorController.Load(AnimatorNames.Pedestrian);
        o.AddComponent<AudioSource>();
        var motor = o.AddComponent<AIThirdPersonCharacter>();
        motor.m_GroundCheckDistance = 0.3f;
        motor.m_StepInterval = 0.5f;
        motor.footsSoundActive = true;
        var set = Enumerable.Range(0, clips).Select(i => new AudioClip("step" + i)).ToArray();
        motor.m_FootstepSounds = set;
        return (motor, set);
    }

    [Fact]
    public void Footsteps_NeverRepeatTheLastClip_AndTheFirstIsPlayedOnlyOnceSwappedOut()
    {
        using var f = new GameFixture();
        var (motor, clips) = Walker(f, 4);
        // Taken before the first step, because playing a footstep reorders the motor's clips.
        var first = clips[0];
        f.Step(2);
        var heard = f.Engine.GetSystem<AudioSystem>().Played;
        // Stops at 30 footsteps, or after 600 frames if the motor is slower; the check below
        // accepts no fewer than 10.
        for (var i = 0; i < 600 && heard.Count < 30; i++)
        {
            var before = heard.Count;
            motor.Move(Vector3.UnitZ, false, false);
            f.Step();
            // The clip just played now waits in slot 0, out of the next draw.
            if (heard.Count > before) Assert.Equal(heard[^1].Clip, motor.m_FootstepSounds![0].Name);
        }
        var played = heard.Select(h => h.Clip).ToList();
        Assert.True(played.Count >= 10, $"{played.Count} footsteps");
        // Slot 0 is left out of the draw and the first clip starts there, so it cannot be heard
        // first. Hearing four distinct clips below proves that it does come back once another has
        // taken its slot.
        Assert.NotEqual(first.Name, played[0]);
        for (var i = 1; i < played.Count; i++) Assert.NotEqual(played[i - 1], played[i]);
        Assert.Equal(4, played.Distinct().Count());
    }

    [Fact]
    public void FewerThanTwoClips_PlayNoFootstep_AndTheBodysRotationIsFrozen()
    {
        using var f = new GameFixture();
        var (motor, _) = Walker(f, 1);
        f.Step(2);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, motor.GetComponent<Rigidbody>()!.Constraints);
        for (var i = 0; i < 200; i++)
        {
            motor.Move(Vector3.UnitZ, false, false);
            f.Step();
        }
        // Shows that a footstep did fall due, so the silence comes from the lack of clips and not
        // from a walker who stood still.
        Assert.True(motor.m_StepCycle > motor.m_StepInterval, "the cycle did not run");
        Assert.Empty(f.Engine.GetSystem<AudioSystem>().Played);
        // One warning for the whole walk of 200 frames, not one per step.
        Assert.Single(f.LogLines, l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains("footstep clips and needs two", StringComparison.Ordinal));
    }

    [Fact]
    public void Move_TurnsTowardsTheMovement_AndFeedsTheAnimator()
    {
        using var f = new GameFixture();
        var (motor, _) = Walker(f, 2);
        f.Step(2);
        for (var i = 0; i < 100; i++)
        {
            motor.Move(new Vector3(1f, 0f, 0f), false, false);
            f.Step();
        }
        Assert.True(motor.m_IsGrounded);
        // A dot product above 0.95 means he faces within about 18 degrees of the way he is moving.
        Assert.True(Vector3.Dot(motor.Transform.Forward, Vector3.UnitX) > 0.95f, $"facing {motor.Transform.Forward}");
        Assert.True(motor.GetComponent<Animator>()!.GetFloat("Forward") > 0.8f);
    }
}
