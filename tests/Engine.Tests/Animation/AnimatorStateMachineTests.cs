/*
 * Drives the animator built by AnimatorTestKit through its states, triggers, layers and controller
 * changes, and reads the result back from GetCurrentAnimatorStateInfo. Each test opens its own
 * EngineFixture, whose Step advances time by 0.02 s unless told otherwise. Most expected numbers
 * follow from steps * 0.02 / state length. Transitions are decided during a step, while Play and
 * CrossFade change the current state at once.
 */
using Skysling.Engine.Animation;

namespace Skysling.Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests
{
    [Fact]
    public void CrossFade_MakesStateCurrentAtOnce_WithTimeFromZero()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        f.Step(10);
        a.CrossFade("Walk", 0.2f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Walk"));
        Assert.True(info.IsName("Base.Walk"));
        Assert.Equal(0f, info.NormalizedTime);
        Assert.True(a.IsInTransition(0));
        f.Step();
        Assert.Equal(0.02f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // Eleven steps in all make 0.22 s, past the 0.2 s fade.
        f.Step(10);
        Assert.False(a.IsInTransition(0));
    }

    [Theory]
    [InlineData("Action", 1f, 0.02f)]
    [InlineData("Long", 2.5f, 0.02f)]
    [InlineData("Long", 2.5f, 1f / 60f)]
    public void NormalizedTime_PassesPointEight_AfterPointEightOfTheLength(string state, float length, float dt)
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        f.Step(1, dt);
        a.CrossFade(state, 0f, 0);
        var elapsed = 0f;
        // For Long the loop should end after about 0.8 * 2.5 = 2 s. The elapsed check inside turns
        // a stuck clock into a failure instead of an endless loop.
        while (a.GetCurrentAnimatorStateInfo(0).NormalizedTime <= 0.8f)
        {
            f.Step(1, dt);
            elapsed += dt;
            Assert.True(elapsed < length * 2f, "never got there");
        }
        // The time is only seen at whole steps, so the crossing may show up to one dt late; the
        // 1e-3 absorbs rounding of the sum.
        Assert.InRange(elapsed, 0.8f * length - 1e-3f, 0.8f * length + dt + 1e-3f);
    }

    [Theory]
    [InlineData("Walk", true, 3f)]
    [InlineData("Long", false, 1f)]
    public void NormalizedTime_GrowsPastOneForLoops_HoldsAtOneOtherwise(string state, bool loop, float expected)
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        a.Play(state);
        var length = a.GetCurrentAnimatorStateInfo(0).Length;
        // Three lengths are 150 steps for Walk and 375 for Long. Rounding matters, since a cast
        // alone could drop a step when the division lands just under a whole number.
        f.Step((int)MathF.Round(3f * length / 0.02f));
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(loop, info.Loop);
        Assert.Equal(expected, info.NormalizedTime, 2);
        Assert.True(info.IsName(state));
    }

    [Fact]
    public void Trigger_FiresOneTransition_AndIsConsumed_ButWaitsWhileNoTransitionTestsIt()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        f.Step();
        a.SetTrigger("Go");
        f.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Action"));
        Assert.False(a.IsTriggerSet("Go"));

        // Back to idle after the action's exit time, and it does not restart by itself.
        f.Step(55);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        f.Step(60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // Set during the action (no way out of it tests the trigger): it waits, then fires once.
        a.SetTrigger("Go");
        f.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Action"));
        a.SetTrigger("Go");
        // 0.4 s into Action the trigger is still set, because only the transition out of Idle
        // tests it.
        f.Step(20);
        Assert.True(a.IsTriggerSet("Go"));
        f.Step(40);
        // This is a second run of Action: 60 steps are 1.2 s, so the first ended at 1 s, passed
        // through Idle and used up the waiting trigger there.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Action"));
        Assert.False(a.IsTriggerSet("Go"));
        a.ResetTrigger("Go");
    }

    [Fact]
    public void ResetTrigger_CancelsAWaitingTrigger()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        // Walk has no transition that tests Go, so the trigger would still be waiting on the
        // return to Idle and start Action.
        a.Play("Walk");
        a.SetTrigger("Go");
        a.ResetTrigger("Go");
        a.Play("Idle");
        f.Step(5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Layers_RunIndependently()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        a.Play("Walk");
        f.Step(10);
        a.CrossFade("Wave", 0f, 1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.Equal(0.2f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        f.Step(10);
        // Both layers read 0.4 for different reasons: Wave ran 10 steps of a 0.5 s clip, Walk 20
        // steps of a 1 s clip.
        Assert.Equal(0.4f, a.GetCurrentAnimatorStateInfo(1).NormalizedTime, 3);
        Assert.Equal(0.4f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        a.Play("Idle", 0);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Wave"));
        Assert.Equal(2, a.LayerCount);
        // The upper layer moves the arm only; the base layer still owns the legs.
        Assert.False(a.IsInTransition(1));
        // A layer index past the end yields an info that can still be read, not an exception.
        Assert.Equal("", a.GetCurrentAnimatorStateInfo(5).Name);
    }

    [Fact]
    public void DisabledAnimator_NeitherAdvancesNorPoses_AndResumesWhenEnabled()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        a.Play("Walk");
        f.Step(10);
        var leg = a.GetBoneTransform(HumanBone.RightUpperLeg)!;
        var rotation = leg.LocalRotation;
        var time = a.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        a.Enabled = false;
        f.Step(7);
        Assert.Equal(time, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(rotation, leg.LocalRotation);
        a.Enabled = true;
        // Seven steps lead from 0.2 to 0.34, where the leg angle differs. Five would lead to 0.3,
        // where the sine of the walk gives nearly the same angle as at 0.2, and the last check
        // could not tell a moving leg from a frozen one.
        f.Step(7);
        Assert.Equal(time + 0.14f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.NotEqual(rotation, leg.LocalRotation);
    }

    [Fact]
    public void Speed_ScalesPlayback()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        a.Play("Walk");
        a.Speed = 0.5f;
        // 20 steps * 0.02 s * speed 0.5 = 0.2 of the 1 s clip.
        f.Step(20);
        Assert.Equal(0.2f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        a.Speed = 0f;
        f.Step(20);
        Assert.Equal(0.2f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void ControllerSwap_KeepsTheParametersBothHave_AndStartsInTheDefaultState()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        a.SetFloat("Forward", 0.7f);
        a.SetBool("Flag", true);
        a.SetInteger("Level", 4);
        a.Play("Walk");
        var other = new AnimatorController("Other");
        // Level is an integer in the kit's controller and a float here, which sets up the case of
        // equal names with different kinds.
        other.AddFloat("Forward").AddBool("Flag").AddFloat("Level", 9f).AddBool("OnlyHere", true);
        other.AddLayer("Base").AddState("Fly", AnimatorTestKit.Still);
        a.Controller = other;
        Assert.Equal(0.7f, a.GetFloat("Forward"));
        Assert.True(a.GetBool("Flag"));
        Assert.Equal(9f, a.GetFloat("Level")); // same name, other kind: not carried over
        Assert.True(a.GetBool("OnlyHere"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fly"));
        Assert.Equal(1, a.LayerCount);
        a.SetFloat("Forward", 0.2f);
        a.Controller = AnimatorTestKit.Controller();
        Assert.Equal(0.2f, a.GetFloat("Forward"));
        Assert.True(a.GetBool("Flag"));
        // The earlier 4 does not come back: values are carried from the controller being replaced,
        // and that one held Level as a float.
        Assert.Equal(0, a.GetInteger("Level"));
    }

    [Fact]
    public void UnknownNames_AreWarnedOnce_AndChangeNothing()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        a.SetFloat("Nope", 1f);
        // A different value for the same unknown name must not log a second warning.
        a.SetFloat("Nope", 2f);
        a.CrossFade("Nowhere", 0f);
        Assert.Equal(0f, a.GetFloat("Nope"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Single(f.LogLines, l => l.Contains("'Nope'"));
        Assert.Single(f.LogLines, l => l.Contains("'Nowhere'"));
    }

    [Fact]
    public void Registry_LoadsByResourceName_AndNullForUnknown()
    {
        AnimatorControllers.Register("EngineTests.Kit", () => AnimatorTestKit.Controller("EngineTests.Kit"));
        var c = AnimatorController.Load("EngineTests.Kit");
        Assert.NotNull(c);
        // The factory would build a new controller on each call, so getting the same instance
        // shows that the first one is kept.
        Assert.Same(c, AnimatorController.Load("EngineTests.Kit"));
        Assert.Null(AnimatorController.Load("EngineTests.Missing"));
    }

    [Fact]
    public void Controller_NamingAMissingStateOrParameter_IsRefusedWhenFirstPlayed()
    {
        using var f = new EngineFixture();
        var c = new AnimatorController("Broken");
        // Building the broken controller raises nothing; the check comes when it is assigned to an
        // animator, and one exception names both faults.
        c.AddLayer("Base").AddState("A", null).To("B").If("Ghost");
        var o = new Skysling.Engine.Core.SceneObject("x");
        var a = o.AddComponent<Animator>();
        var e = Assert.Throws<InvalidOperationException>(() => a.Controller = c);
        Assert.Contains("'B'", e.Message);
        Assert.Contains("'Ghost'", e.Message);
    }
}
