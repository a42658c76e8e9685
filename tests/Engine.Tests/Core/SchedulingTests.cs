/*
 * Checks timed calls and routines by stepping a test engine and comparing what a component
 * recorded with hand-counted frames. Target, Sleeper and Failing supply the bodies: they note
 * times, frame numbers or wake-ups, or throw. The counts rest on a frame of 0.02 seconds at normal
 * scale, so one second is 50 frames. A routine runs to its first yield inside StartRoutine, before
 * the next step, and the expected trace lengths include that first run.
 */
using System.Collections;
using Skysling.Engine.Core;

namespace Skysling.Engine.Tests.Core;

/// <summary>Timed calls and routines on scaled time.</summary>
public class SchedulingTests
{
    private sealed class Target : Component
    {
        public readonly List<double> Fired = new();
        public readonly List<string> Trace = new();
        /// <summary>
        /// Rounding to three decimals removes tiny floating-point error, so the repeating test can
        /// compare with 0.1, 0.6 and 1.1 exactly.
        /// </summary>
        public void Fire() => Fired.Add(Math.Round(Time.GameTime, 3));
        private void Hidden() => Trace.Add("hidden");

        public IEnumerator Outer()
        {
            Trace.Add("outer start");
            yield return Inner();
            Trace.Add("outer after inner @" + Time.FrameCount);
            yield return Wait.Seconds(0.5f);
            Trace.Add("outer end @" + Time.FrameCount);
        }

        private IEnumerator Inner()
        {
            Trace.Add("inner @" + Time.FrameCount);
            yield return null;
            Trace.Add("inner resumed @" + Time.FrameCount);
        }

        /// <summary>
        /// Records one tick at the start and one per resumed frame, so the trace length tells how
        /// many frames the routine lived.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Trace.Add("tick");
                yield return null;
            }
        }
    }

    /// <summary>
    /// The cases sit on both sides of the due frame. At scale 0.2 a frame adds 0.004 s, so 250
    /// frames make 1 s and 249 make 0.996; at scale 0 time stands still and the call stays pending.
    /// </summary>
    [Theory]
    [InlineData(1f, 50, 1)]
    [InlineData(1f, 49, 0)]
    [InlineData(0f, 1000, 0)]
    [InlineData(0.2f, 250, 1)]
    [InlineData(0.2f, 249, 0)]
    public void TimedCall_FiresAfterScaledSeconds(float scale, int frames, int expectedFires)
    {
        using var f = new EngineFixture();
        var t = new SceneObject("t").AddComponent<Target>();
        f.Engine.Clock.TimeScale = scale;
        t.Invoke(nameof(Target.Fire), 1f);
        f.Step(frames);
        Assert.Equal(expectedFires, t.Fired.Count);
    }

    private sealed class Sleeper : Component
    {
        public int Woke;

        public IEnumerator Nap()
        {
            yield return Wait.Seconds(1f);
            Woke++;
        }
    }

    [Theory]
    [InlineData(1f, 49, 0)]
    [InlineData(1f, 50, 1)]
    [InlineData(0f, 1000, 0)]
    [InlineData(0.2f, 249, 0)]
    [InlineData(0.2f, 250, 1)]
    public void RoutineWaitingSeconds_CountsScaledTime(float scale, int frames, int expectedWakes)
    {
        using var f = new EngineFixture();
        var s = new SceneObject("s").AddComponent<Sleeper>();
        f.Step();
        f.Engine.Clock.TimeScale = scale;
        s.StartRoutine(s.Nap());
        f.Step(frames);
        Assert.Equal(expectedWakes, s.Woke);
    }

    [Fact]
    public void TimedCall_CanBeCancelled_ByHandleOrName_AndReachesPrivateOperations()
    {
        using var f = new EngineFixture();
        var t = new SceneObject("t").AddComponent<Target>();
        var handle = t.Invoke(nameof(Target.Fire), 0.1f);
        t.Invoke(nameof(Target.Fire), 0.2f);
        // Hidden is private to Target, so nameof cannot reach it from here and the name is given
        // as text.
        t.Invoke("Hidden", 0.1f);
        handle.Cancel();
        // The handle cancelled the 0.1 s call alone; the 0.2 s call under the same name is still
        // pending.
        Assert.True(t.IsInvoking(nameof(Target.Fire)));
        t.CancelInvoke(nameof(Target.Fire));
        Assert.False(t.IsInvoking(nameof(Target.Fire)));
        f.Step(20);
        Assert.Empty(t.Fired);
        Assert.Equal(new[] { "hidden" }, t.Trace);
    }

    [Fact]
    public void TimedCall_ToUnknownOperation_IsReportedAtOnce()
    {
        using var f = new EngineFixture();
        var t = new SceneObject("t").AddComponent<Target>();
        var call = t.Invoke("Fier", 1f);
        // No step has run, so the unknown name is caught inside Invoke, which hands back a
        // cancelled call instead of throwing.
        Assert.True(call.IsCancelled);
        Assert.Contains(f.LogLines, l => l.Contains("no operation 'Fier' on Target", StringComparison.Ordinal));
    }

    [Fact]
    public void TimedCall_OfDestroyedComponent_NeverRuns()
    {
        using var f = new EngineFixture();
        var t = new SceneObject("t").AddComponent<Target>();
        t.Invoke(nameof(Target.Fire), 0.1f);
        SceneObject.Destroy(t.Owner);
        f.Step(20);
        Assert.Empty(t.Fired);
    }

    [Fact]
    public void RepeatingCall_FiresAtItsRate()
    {
        using var f = new EngineFixture();
        var t = new SceneObject("t").AddComponent<Target>();
        t.InvokeRepeating(nameof(Target.Fire), 0.1f, 0.5f);
        // 56 frames are 1.12 s, just past the third firing at 1.1 and well before a fourth at 1.6.
        f.Step(56);
        Assert.Equal(new[] { 0.1, 0.6, 1.1 }, t.Fired);
    }

    [Fact]
    public void NestedRoutine_IsWaitedFor_AndOuterGoesOnInTheFrameTheInnerEnds()
    {
        using var f = new EngineFixture();
        var t = new SceneObject("t").AddComponent<Target>();
        f.Step();
        t.StartRoutine(t.Outer());
        Assert.Equal(new[] { "outer start", "inner @1" }, t.Trace);
        // Inner ends in frame 2 and Outer goes on at once; its 0.5 s wait is 25 frames, so it ends
        // in frame 27.
        f.Step(26);
        Assert.Equal(new[] { "outer start", "inner @1", "inner resumed @2", "outer after inner @2", "outer end @27" }, t.Trace);
    }

    [Fact]
    public void Routine_StopsWhenItsObjectIsDeactivated_AndCannotStartOnAnInactiveObject()
    {
        using var f = new EngineFixture();
        var t = new SceneObject("t").AddComponent<Target>();
        f.Step();
        var r = t.StartRoutine(t.Forever());
        f.Step(2);
        t.Owner.SetActive(false);
        f.Step(3);
        Assert.False(r.IsRunning);
        Assert.Equal(3, t.Trace.Count);
        var refused = t.StartRoutine(t.Forever());
        Assert.False(refused.IsRunning);
    }

    [Fact]
    public void Routine_KeepsRunningWhenOnlyTheComponentIsDisabled_AndStopsWithDestruction()
    {
        using var f = new EngineFixture();
        var t = new SceneObject("t").AddComponent<Target>();
        f.Step();
        var r = t.StartRoutine(t.Forever());
        t.Enabled = false;
        f.Step(2);
        Assert.Equal(3, t.Trace.Count);
        SceneObject.Destroy(t.Owner);
        f.Step(3);
        Assert.False(r.IsRunning);
        // Three ticks came before the destruction. The fourth shows that Destroy takes effect in
        // the next frame after routines have resumed, not at the call.
        Assert.Equal(4, t.Trace.Count);
    }

    private sealed class Failing : Component
    {
        public IEnumerator Body()
        {
            yield return null;
            throw new InvalidOperationException("bar is missing");
        }
    }

    [Fact]
    public void Routine_ThatThrows_EndsThatRoutineOnly_AndIsLogged()
    {
        using var f = new EngineFixture();
        var fail = new SceneObject("loader").AddComponent<Failing>();
        var t = new SceneObject("t").AddComponent<Target>();
        f.Step();
        var r = fail.StartRoutine(fail.Body());
        t.StartRoutine(t.Forever());
        // Body throws on its first resume. Forever ticks once at its start and once in each of
        // these three frames, which gives 4.
        f.Step(3);
        Assert.False(r.IsRunning);
        Assert.Equal(4, t.Trace.Count);
        Assert.Contains(f.LogLines, l => l.StartsWith("error: loader:Failing routine failed: InvalidOperationException: bar is missing", StringComparison.Ordinal));
    }
}
