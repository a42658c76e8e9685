/*
 * Tests the events that a state carries at points of its normalized time. The animator calls the
 * named operation on the components of its own object, here private OnStep methods, and logs a
 * throwing or missing receiver instead of stopping. The step counts rest on the fixture's default
 * step of 0.02 s.
 */
using Skysling.Engine.Animation;
using Skysling.Engine.Core;

namespace Skysling.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    private sealed class Stepper : Component
    {
        public int Steps;

        private void OnStep() => Steps++;
    }

    private sealed class Breaker : Component
    {
        private void OnStep() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Event_CallsTheOperationByName_OnEveryComponentThatHasIt_EvenAfterOneThrows()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        // Added before the Stepper, so that the throwing receiver comes first and the count shows
        // the call went on past it.
        a.Owner.AddComponent<Breaker>();
        var s = a.Owner.AddComponent<Stepper>();
        f.Step();
        a.Play("Action");
        // Action lasts 1 s with its event at 0.5: 24 steps reach 0.48, two more reach 0.52.
        f.Step(24);
        Assert.Equal(0, s.Steps);
        f.Step(2);
        Assert.Equal(1, s.Steps);
        f.Step(40);
        Assert.Equal(1, s.Steps);
        Assert.Contains(f.LogLines, l => l.Contains("boom") && l.Contains("OnStep"));
    }

    [Fact]
    public void LoopingEvent_FiresEveryCycle()
    {
        using var f = new EngineFixture();
        var c = AnimatorTestKit.Controller();
        var loop = new AnimatorController("Looper");
        loop.AddLayer("Base").AddState("Cycle", AnimatorTestKit.Walk).On(0f, "OnStep").On(0.5f, "OnStep");
        var a = AnimatorTestKit.Rigged(loop);
        var s = a.Owner.AddComponent<Stepper>();
        // 151 steps make 3.02 s, just past the event at 3, so rounding cannot lose it.
        f.Step(151);
        Assert.Equal(7, s.Steps); // 0, 0.5, 1, 1.5, 2, 2.5, 3
        Assert.NotNull(c);
    }

    [Fact]
    public void EventWithoutReceiver_IsReported()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        a.Play("Action");
        f.Step(30);
        Assert.Contains(f.LogLines, l => l.Contains("'OnStep' has no receiver"));
    }
}
