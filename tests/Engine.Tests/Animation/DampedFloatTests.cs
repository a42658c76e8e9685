/*
 * Calls an animator's damped float setter with explicit damping and frame times and reads the
 * parameter back, with no engine frame stepped in between. Each test builds the engine fixture
 * before the rigged animator. Between them they pin how fast the value settles, that it stays on
 * its side of the target, and what a zero damping or frame time does.
 */
namespace Skysling.Engine.Tests.Animation;

public sealed class DampedFloatTests
{
    [Theory]
    [InlineData(0.1f, 0.02f, 1f)]
    [InlineData(0.1f, 0.05f, -1f)]
    [InlineData(0.15f, 1f / 60f, 1f)]
    [InlineData(0.5f, 0.02f, 3f)]
    [InlineData(0.1f, 0.2f, 1f)]
    public void StepChange_Reaches99PercentInUnderFiveDampingTimes_WithoutOvershoot(float damp, float dt, float target)
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        var t = 0f;
        var previous = 0f;
        var reachedAt = float.NaN;
        while (t < 10f * damp)
        {
            a.SetFloat("Forward", target, damp, dt);
            t += dt;
            var v = a.GetFloat("Forward");
            Assert.True(MathF.Abs(v) <= MathF.Abs(target) + 1e-6f, $"overshot: {v} at {t}");
            Assert.True(MathF.Abs(v) >= MathF.Abs(previous) - 1e-6f, $"went back: {v} after {previous}");
            previous = v;
            if (float.IsNaN(reachedAt) && MathF.Abs(v) >= 0.99f * MathF.Abs(target)) reachedAt = t;
        }
        // A value that never arrives leaves NaN, which compares false and fails here too. With
        // damp 0.1 and dt 0.2 the limit is 0.5 s, so the second step, at 0.4 s, must have arrived.
        Assert.True(reachedAt < 5f * damp, $"99% only after {reachedAt} s");
    }

    [Fact]
    public void TargetJumpingBack_NeverCarriesThePastIt()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        for (var i = 0; i < 8; i++) a.SetFloat("Forward", 1f, 0.1f, 0.02f);
        var moving = a.GetFloat("Forward");
        // A hundred steps make 2 s, twenty damping times, enough to match the target to three
        // decimals.
        for (var i = 0; i < 100; i++)
        {
            a.SetFloat("Forward", 0.2f, 0.1f, 0.02f);
            var v = a.GetFloat("Forward");
            Assert.True(v >= 0.2f - 1e-6f && v <= MathF.Max(moving, 1f), $"{v}");
        }
        Assert.Equal(0.2f, a.GetFloat("Forward"), 3);
    }

    [Fact]
    public void ZeroDampTime_SetsOutright_AndZeroFrameTimeChangesNothing()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        a.SetFloat("Forward", 0.6f, 0f, 0.02f);
        Assert.Equal(0.6f, a.GetFloat("Forward"));
        a.SetFloat("Forward", 1f, 0.1f, 0f);
        Assert.Equal(0.6f, a.GetFloat("Forward"));
    }
}
