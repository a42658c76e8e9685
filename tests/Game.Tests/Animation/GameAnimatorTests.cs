/*
 * Checks the game's animator controllers in two ways: by looking up the parameters and states that
 * game logic names, and by driving real figures frame by frame through rolls, jumps, flight,
 * hammer throws and a door swing. xUnit builds a new instance for each test case, so each gets its
 * own engine, made current before the controllers are registered and loaded by name. Figure builds
 * a rigged object with an Animator; a test then writes parameters, steps the engine and reads the
 * state name through State. Parameter writes show up in the state after a step, so the order of
 * writes, steps and asserts matters.
 */
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Game.Animation;

namespace Skysling.Game.Tests.Animation;

public sealed class GameAnimatorTests : IDisposable
{
    /// <summary>
    /// KeepLines retains the log in memory, which the test that plays all states searches for
    /// errors at its end.
    /// </summary>
    private readonly GameEngine _engine = new(log: new EngineLog { ToStandardOutput = false, KeepLines = true });
    private readonly IDisposable _scope;

    public GameAnimatorTests()
    {
        // Scene objects are constructed without naming an engine, so one has to be current before
        // Figure or a door is built.
        _scope = _engine.MakeCurrent();
        GameAnimators.RegisterAll();
    }

    public void Dispose()
    {
        // Undone in the reverse order of setup: the engine stops being current before it is
        // disposed.
        _scope.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Builds the rig before the Animator is added and given its controller. The object takes the
    /// controller's name, and the style falls back to WebHero.
    /// </summary>
    private static Animator Figure(string controller, RigStyle? style = null)
    {
        var o = new SceneObject(controller);
        HumanoidRig.Build(o, style ?? RigStyles.WebHero);
        var a = o.AddComponent<Animator>();
        a.Controller = AnimatorController.Load(controller);
        return a;
    }

    private string State(Animator a, int layer = 0) => a.GetCurrentAnimatorStateInfo(layer).Name;

    [Theory]
    [InlineData(AnimatorNames.ThirdPerson, "Forward Turn Yaw Jump JumpLeg Crawl Crouch OnGround swing Roll swingTrigger Combo")]
    [InlineData(AnimatorNames.WebHeroFlight, "Forward Turn Crawl OnGround swing Roll swingTrigger Combo")]
    [InlineData(AnimatorNames.HammerHero, "Attack Catch die Forward Turn Jump JumpLeg Crouch OnGround")]
    [InlineData(AnimatorNames.StreetFighter, "speed yaw canPunch")]
    [InlineData(AnimatorNames.RagdollBrawler, "Forward Turn speed horizontal Attack")]
    [InlineData(AnimatorNames.StandingGunman, "Shoot Dead Hit Fire speed yaw canPunch")]
    [InlineData(AnimatorNames.ChasingGunman, "Shoot Dead Hit Fire speed yaw canPunch")]
    [InlineData(AnimatorNames.Pedestrian, "Forward Turn Jump JumpLeg Crouch OnGround")]
    [InlineData(AnimatorNames.PushUp, "DoPushUp")]
    [InlineData(AnimatorNames.HomeDoor, "Open")]
    public void Controllers_HaveEveryParameterTheLogicWrites(string controller, string parameters)
    {
        var c = AnimatorController.Load(controller)!;
        // Parameter names hold no spaces, so a space separates them here; the state lists further
        // down use '|' because names such as "Melee 1" do contain spaces.
        foreach (var p in parameters.Split(' ')) Assert.True(c.HasParameter(p), $"{controller} lacks '{p}'");
    }

    [Theory]
    [InlineData(AnimatorNames.ThirdPerson, 0, "Grounded|swing|stand_to_roll|KB_MidKO_Back")]
    [InlineData(AnimatorNames.ThirdPerson, 2, "KB_Hit_p_HighFront_Weak")]
    [InlineData(AnimatorNames.ThirdPerson, 3, "WebThrow")]
    [InlineData(AnimatorNames.WebHeroFlight, 0, "Fly|ClimbUp|Hangidle")]
    [InlineData(AnimatorNames.HammerHero, 0, "Grounded|Melee 1|Melee 2|Melee 3|Hammer Throw|Hammer Throw 0|Hammer Throw 1|Hammer Punch")]
    [InlineData(AnimatorNames.StreetFighter, 0, "KB_HighKO_L|None|Right_Jab|Right_Hook|Right_Uppercut|Left_Jab|Left_Hook|Left_Uppercut|Right_Kick_Straight|Right_Kick_High")]
    [InlineData(AnimatorNames.StreetFighter, 1, "KB_Hit_p_HighFront_Weak")]
    [InlineData(AnimatorNames.ChasingGunman, 0, "OfficerGun")]
    [InlineData(AnimatorNames.Pedestrian, 0, "Grounded")]
    public void Controllers_HaveEveryStateTheLogicWatches_OnItsLayer(string controller, int layer, string states)
    {
        var c = AnimatorController.Load(controller)!;
        // The search is confined to one layer, so a state that exists on another layer still
        // fails.
        foreach (var s in states.Split('|')) Assert.True(c.Layers[layer].Find(s) is not null, $"{controller} layer {layer} lacks '{s}'");
    }

    [Theory]
    [InlineData(AnimatorNames.ThirdPerson, AnimatorNames.HeroActionLayer, AnimatorNames.HeroReactionLayer)]
    [InlineData(AnimatorNames.StreetFighter, 0, AnimatorNames.FighterReactionLayer)]
    public void EveryBlowKind_HasAnAttackAndAReaction(string controller, int attackLayer, int reactionLayer)
    {
        var c = AnimatorController.Load(controller)!;
        // The hero's action layer must hold a state for each name in BlowNames.All, while the
        // street fighter has its own list of attacks. Reactions are checked against BlowNames.All
        // for both, since either can be hit by any of those blows.
        var attacks = controller == AnimatorNames.ThirdPerson ? BlowNames.All : AnimatorNames.FighterAttackStates;
        foreach (var blow in attacks) Assert.NotNull(c.Layers[attackLayer].Find(blow));
        foreach (var blow in BlowNames.All) Assert.NotNull(c.Layers[reactionLayer].Find(BlowNames.ReactionState(blow)));
        // A cross-fade without a layer must land on the reaction layer.
        var a = Figure(controller);
        // A fade of 0 switches at once, so the state can be read without stepping the engine.
        a.CrossFade(BlowNames.DefaultReaction, 0f);
        Assert.Equal(BlowNames.DefaultReaction, State(a, reactionLayer));
    }

    [Fact]
    public void EveryStateOfEveryController_PlaysAndPoses_Cleanly()
    {
        foreach (var name in GameAnimators.Names)
        {
            var c = AnimatorController.Load(name)!;
            var a = Figure(name);
            foreach (var (layer, state) in c.AllStates())
            {
                a.Play(state.Name, layer);
                // Fifteen frames let the state move on from its first pose, so the checks see a
                // pose in motion.
                _engine.StepFrames(15);
                // A rotation must stay a unit quaternion within 0.001. Testing W alone for
                // finiteness is enough: a NaN in X, Y or Z makes the length NaN, and the
                // comparison is then false.
                foreach (var q in a.PosedRotations) Assert.True(float.IsFinite(q.W) && MathF.Abs(q.Length() - 1f) < 1e-3f, $"{name}/{state.Name}");
                Assert.All(a.Rig!.Bones, b => Assert.True(float.IsFinite(b.Tip.Y), $"{name}/{state.Name}"));
            }
        }
        Assert.DoesNotContain(_engine.Log.Lines, l => l.Contains("ERROR", StringComparison.OrdinalIgnoreCase) || l.Contains("does not exist"));
    }

    [Fact]
    public void Hero_RollTrigger_TumblesForward_AndReturnsToGrounded()
    {
        var a = Figure(AnimatorNames.ThirdPerson);
        // Lets the roll's own travel move the object, which the final check on Z depends on.
        a.ApplyRootMotion = true;
        _engine.StepFrames(3);
        a.SetTrigger("Roll");
        _engine.Step();
        Assert.Equal("stand_to_roll", State(a));
        var hips = a.GetBoneTransform(HumanBone.Hips)!;
        // Starts at the largest float so that the first sample replaces it. The minimum over 25
        // frames is kept because the exact frame of the lowest point does not matter.
        var lowest = float.MaxValue;
        for (var i = 0; i < 25; i++)
        {
            _engine.Step();
            lowest = MathF.Min(lowest, hips.Position.Y);
        }
        Assert.True(lowest < 0.6f, "the roll goes down to the ground");
        // With the step after the trigger and the 25 sampled frames, this makes 56 frames for the
        // roll to finish and return to Grounded.
        _engine.StepFrames(30);
        Assert.Equal("Grounded", State(a));
        Assert.True(a.Transform.Position.Z > 3f, $"{a.Transform.Position}");
    }

    [Theory]
    [InlineData(AnimatorNames.ThirdPerson, "Right_Jab")]
    [InlineData(AnimatorNames.ThirdPerson, "Combo")]
    [InlineData(AnimatorNames.WebHeroFlight, "Head_Right_Kick")]
    public void Hero_BlowOverIdle_RisesFromTheFightingStance(string controller, string blow)
    {
        var a = Figure(controller);
        _engine.StepFrames(3);
        var hand = a.GetBoneTransform(HumanBone.LeftHand)!;
        var idle = hand.Position.Y;
        a.CrossFade(blow, 0.15f, AnimatorNames.HeroActionLayer);
        // After 0.001 s of a 0.15 s fade, under 1% of the fade has passed, so a plain blend from
        // idle would leave the hand almost where it was. Lengthening this step would let the fade
        // itself raise the hand and weaken the test.
        a.Advance(0.001f);
        // Fists up by the chin from the first frame, not hanging at the sides while the layer fades in.
        Assert.True(hand.Position.Y > idle + 0.3f && hand.Position.Y > 1.2f, $"left hand at {hand.Position.Y:0.00} (at rest {idle:0.00})");
    }

    [Fact]
    public void Hero_JumpAndLand_GoThroughAirborne_BackToGrounded()
    {
        var a = Figure(AnimatorNames.ThirdPerson);
        _engine.Step();
        // Both values are written before the step, so the controller sees the figure off the
        // ground and rising in the same frame.
        a.SetBool("OnGround", false);
        a.SetFloat("Jump", 8f);
        _engine.Step();
        Assert.Equal("Airborne", State(a));
        a.SetBool("OnGround", true);
        _engine.Step();
        Assert.Equal("Land", State(a));
        _engine.StepFrames(20);
        Assert.Equal("Grounded", State(a));
    }

    [Fact]
    public void Hero_FlightOverride_SwapsBothWays_KeepingTheMotorParameters()
    {
        var a = Figure(AnimatorNames.ThirdPerson);
        // Written before the first swap and read after the second, so the value has to survive two
        // controller changes.
        a.SetFloat("Forward", 0.75f);
        a.Controller = AnimatorController.Load(AnimatorNames.WebHeroFlight);
        a.Play("Fly");
        _engine.StepFrames(5);
        a.Play("ClimbUp");
        // No parameter is written after ClimbUp starts, so reaching Hangidle within 90 frames
        // shows that the climb runs on into the hang by itself.
        _engine.StepFrames(90);
        Assert.Equal("Hangidle", State(a));
        a.Controller = AnimatorController.Load(AnimatorNames.ThirdPerson);
        Assert.Equal(0.75f, a.GetFloat("Forward"));
        // Read with no step after the swap: assigning the controller must itself leave the figure
        // in Grounded.
        Assert.Equal("Grounded", State(a));
    }

    [Fact]
    public void WalkRunSprint_RootSpeedGrowsWithForward()
    {
        var a = Figure(AnimatorNames.ThirdPerson);
        var speeds = new List<float>();
        foreach (var forward in new[] { 0f, 0.35f, 0.75f, 1f })
        {
            a.SetFloat("Forward", forward);
            _engine.Step();
            speeds.Add(a.Velocity.Length());
        }
        Assert.Equal(0f, speeds[0]);
        // Each gait must beat the one before by more than 1 unit per second, so the three moving
        // speeds exceed 1, 2 and 3 in turn. The speeds are joined into the message to show which
        // gap failed.
        Assert.True(speeds[1] > 1f && speeds[2] > speeds[1] + 1f && speeds[3] > speeds[2] + 1f, string.Join(", ", speeds));
    }

    /// <summary>
    /// The change falls exactly on 0.5, which already belongs to the second half of the cycle.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 1f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(0.75f, -1f)]
    public void LeadingLeg_SplitsTheCycle(float time, float leg) => Assert.Equal(leg, PoseClips.LeadingLeg(time, 0.2f));

    [Fact]
    public void HammerHero_AttackNumbers_PickSwingsThrowAndPunch_AndCatchEndsTheThrow()
    {
        var a = Figure(AnimatorNames.HammerHero, RigStyles.HammerHero);
        _engine.Step();
        a.SetInteger("Attack", 2);
        _engine.Step();
        Assert.Equal("Melee 2", State(a));
        // An integer parameter keeps its value, unlike a trigger, so it is cleared to let the
        // figure settle in Grounded instead of attacking again.
        a.SetInteger("Attack", 0);
        _engine.StepFrames(60);
        Assert.Equal("Grounded", State(a));
        // The number just past HammerTotalHitType selects the throw instead of a melee swing.
        a.SetInteger("Attack", AnimatorNames.HammerTotalHitType + 1);
        _engine.Step();
        a.SetInteger("Attack", 0);
        Assert.Equal("Hammer Throw", State(a));
        // No Catch is sent during these 100 frames, so the figure must move on to "Hammer Throw 1"
        // and wait there until the trigger ends it.
        _engine.StepFrames(100);
        Assert.Equal("Hammer Throw 1", State(a));
        a.SetTrigger("Catch");
        _engine.Step();
        Assert.Equal("Hammer Catch", State(a));
        a.SetInteger("Attack", 6);
        // The attack number is set while the catch still plays; the 40 frames cover the end of the
        // catch and the move into the punch.
        _engine.StepFrames(40);
        Assert.Equal(AnimatorNames.HammerPunchState, State(a));
    }

    [Fact]
    public void HomeDoor_OpensWhileOpenIsSet_AndClosesAfter()
    {
        var door = new SceneObject("Door");
        // The box is 1 wide and 2.2 high and is offset by half of each, which puts the object's
        // origin at its lower edge, so turning the object swings the door about that edge.
        HumanoidRig.BuildProp(door, new(1f, 2.2f, 0.1f), Color.White, new(0.5f, 1.1f, 0f));
        var a = door.AddComponent<Animator>();
        a.Controller = AnimatorController.Load(AnimatorNames.HomeDoor);
        _engine.StepFrames(5);
        Assert.Equal(0f, door.Transform.EulerAngles.Y, 2);
        a.SetBool("Open", true);
        _engine.StepFrames(80);
        // 260 degrees is the same heading as -100: the door opens by 100 degrees in the negative
        // direction.
        Assert.Equal(260f, door.Transform.EulerAngles.Y, 1);
        a.SetBool("Open", false);
        _engine.StepFrames(80);
        Assert.Equal("Closed", State(a));
        // Compared as an angle between rotations because a closed door could read as 0.1 or as
        // 359.9 in Euler degrees.
        Assert.True(Rotations.Angle(door.Transform.Rotation, System.Numerics.Quaternion.Identity) < 0.5f);
    }

    [Fact]
    public void HomeDoor_LeftMidSwing_FinishesOpeningThenCloses_WithoutAJump()
    {
        var door = new SceneObject("Door");
        var a = door.AddComponent<Animator>();
        a.Controller = AnimatorController.Load(AnimatorNames.HomeDoor);
        a.SetBool("Open", true);
        // Twenty frames leave the door partway through its swing, and Open is cleared there.
        _engine.StepFrames(20);
        a.SetBool("Open", false);
        var last = door.Transform.Rotation;
        var widest = 0f;
        for (var i = 0; i < 150; i++)
        {
            _engine.StepFrames(1);
            var now = door.Transform.Rotation;
            // Compares neighbouring frames, so a cut from the half-open pose straight to the
            // closing clip would exceed 5 degrees and fail.
            Assert.True(Rotations.Angle(last, now) < 5f, $"frame {i}: the door jumped {Rotations.Angle(last, now):0.#} degrees");
            widest = MathF.Max(widest, Rotations.Angle(now, System.Numerics.Quaternion.Identity));
            last = now;
        }
        // The widest angle still reaches about 100 degrees although Open was cleared early, so the
        // opening swing runs to its end before the door closes.
        Assert.InRange(widest, 99f, 101f);
        Assert.Equal("Closed", State(a));
    }
}
