/*
 * Checks the hammer's cycle from button press through swing, throw, slow motion and pull to the
 * catch, along with the punch burst. Each test builds its own HammerGround and enters the cycle
 * where it needs to: by tapping a button, playing an animator state part way in, calling
 * ThrowHammer, or setting the handler's pull fields by hand. Delays are waited out in game time,
 * because a throw can slow the clock and stretch them in real time. Limits are tested by reading
 * just before and just after them.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.Hero.Hammer;

namespace Skysling.Game.Tests.Hero.Hammer;

/// <summary>The hammer's rules: collider switch, melee input, throw and slow motion, return, pull, catch and the punch burst.</summary>
public sealed class MeleeWeaponHandlerTests
{
    [Theory]
    [InlineData("Melee 1", true)]
    [InlineData("Melee 2", true)]
    [InlineData("Melee 3", true)]
    [InlineData("Hammer Throw", true)]
    [InlineData("Hammer Throw 0", true)]
    [InlineData("Hammer Throw 1", true)]
    [InlineData("Grounded", false)]
    [InlineData("Hammer Punch", false)]
    [InlineData("Hammer Catch", false)]
    public void HammerCollider_IsLiveExactlyInTheSwingThrowAndCallStates(string state, bool live)
    {
        using var g = new HammerGround();
        // Starting from the opposite value proves that the handler sets the collider in this
        // state, rather than the collider happening to be right already.
        g.HammerCollider.Enabled = !live;
        g.Animator.Play(state, 0, 0.1f);
        g.Step();
        Assert.Equal(live, g.HammerCollider.Enabled);
    }

    [Theory]
    [InlineData("hit1", 4, 4)]
    [InlineData("hit3", 6, 6)]
    [InlineData("hit2", 1, 3)]
    public void HitButton_SetsAttack_AndItFallsBackToZeroAfterAFifthOfASecond(string button, int min, int max)
    {
        using var g = new HammerGround();
        // Frozen in "Grounded", so the value stays to be read rather than starting the swing.
        g.Animator.Enabled = false;
        g.Tap(button);
        g.Step();
        var attack = g.Animator.GetInteger("Attack");
        Assert.InRange(attack, min, max);
        // The two reads fall about 0.18 and 0.28 seconds after the frame that took the press, one
        // on either side of the 0.2 second reset.
        g.StepGameTime(0.15f);
        Assert.Equal(attack, g.Animator.GetInteger("Attack"));
        g.StepGameTime(0.1f);
        Assert.Equal(0, g.Animator.GetInteger("Attack"));
    }

    [Fact]
    public void Hit2_DrawsEveryOrdinarySwing_AndNothingElse()
    {
        using var g = new HammerGround();
        g.Animator.Enabled = false;
        // Raising the count to 4 widens the draw to 1 through 4, where the test above gets 1 to 3
        // from the same button.
        g.Handler.TotalHitType = 4;
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            g.Tap("hit2");
            g.Step();
            seen.Add(g.Animator.GetInteger("Attack"));
        }
        // The set must match exactly, so a single read of 0 or of a value above 4 fails as surely
        // as a swing that was not drawn.
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order());
    }

    [Fact]
    public void HitButtons_WhileASwingPlays_DoNothing_NotEvenLater()
    {
        using var g = new HammerGround();
        g.Animator.Play("Melee 2", 0, 0.1f);
        g.Step();
        foreach (var b in new[] { "hit1", "hit2", "hit3" }) g.Tap(b);
        Assert.Equal(0, g.Animator.GetInteger("Attack"));
        Assert.True(g.Engine.StepUntil(() => g.State.IsName("Grounded"), 200));
        // The extra frames in "Grounded" would bring out a press that had been stored during the
        // swing.
        g.Step(5);
        Assert.Equal(0, g.Animator.GetInteger("Attack"));
        Assert.False(g.Handler.HammerThrown);
    }

    [Fact]
    public void ThrowAnimation_ReleasesTheHammerPast067_FreeAndOutOfTheHand()
    {
        using var g = new HammerGround();
        // Starts at 0.6, short of ReleaseAt, so the release has to happen while the test is
        // stepping.
        g.Animator.Play("Hammer Throw", 0, 0.6f);
        Assert.True(g.Engine.StepUntil(() => g.Handler.HammerThrown, 100));
        // The animator may already have left the throw state on the frame the release is seen, and
        // its normalized time then belongs to another state.
        Assert.True(g.State.NormalizedTime > MeleeWeaponHandler.ReleaseAt || !g.State.IsName("Hammer Throw"));
        Assert.Null(g.Hammer.Parent);
        Assert.False(g.HammerBody.IsKinematic);
        Assert.Contains(g.Log, l => l.Contains("hammer threw: "));
        // The throw's push becomes velocity only in a physics step, so a few frames pass before
        // the speed is read.
        g.Step(3);
        Assert.True(g.HammerBody.Velocity.Z > 20f, $"thrown at {g.HammerBody.Velocity}");
    }

    [Fact]
    public void ThrowAtAWallThreeUnitsAway_DoesNotSlowTime_ButTheResetStillRuns()
    {
        using var g = new HammerGround();
        g.WallAt(3f);
        g.Step();
        g.Handler.ThrowHammer();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(g.Handler.IsInvoking(nameof(MeleeWeaponHandler.ResetSlowMo)));
        Assert.Same(g.Hero.Transform, g.Setup.FreeLook.Target);
        // 1.25 seconds is just past the 1.2 second reset, which must have run and left nothing
        // scheduled.
        g.StepGameTime(1.25f);
        Assert.False(g.Handler.IsInvoking(nameof(MeleeWeaponHandler.ResetSlowMo)));
    }

    [Fact]
    public void ThrowAtATargetFiftyUnitsAway_SlowsTimeForOnePointTwoGameSeconds_WithTheCameraOnTheHammer()
    {
        using var g = new HammerGround();
        g.WallAt(50f);
        g.Step();
        // Taken before the throw, so that both later reads count from the moment the slow motion
        // begins.
        var thrownAt = g.Engine.Clock.GameTime;
        g.Handler.ThrowHammer();
        Assert.Equal(MeleeWeaponHandler.SlowMotionScale, Time.TimeScale);
        Assert.Same(g.Hammer, g.Setup.FreeLook.Target);
        // The camera's target changes within the throw call, but its offset is read only after a
        // frame has run.
        g.Step();
        Assert.Equal(g.Setup.FreeLook.OtherTargetOffset, g.Setup.Orbit.TargetOffset);
        // 1.15 and 1.25 enclose the 1.2 second limit. It counts in game time, so at a fifth of the
        // speed the slow motion lasts about six real seconds.
        g.Engine.StepUntil(() => g.Engine.Clock.GameTime >= thrownAt + 1.15);
        Assert.Equal(MeleeWeaponHandler.SlowMotionScale, Time.TimeScale);
        // The return check waits half a game second, stretched to two and a half real ones.
        Assert.True(g.Handler.allowReturn || g.Handler.StartPulling);
        g.Engine.StepUntil(() => g.Engine.Clock.GameTime >= thrownAt + 1.25);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(g.Hero.Transform, g.Setup.FreeLook.Target);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), g.Setup.Orbit.TargetOffset);
    }

    [Fact]
    public void GentlerSlowMotion_RunsAtHalfSpeed_NotAFifth()
    {
        using var g = new HammerGround();
        // The option has to be set before the throw, since the time scale is read straight after
        // it.
        g.Engine.Input.Options.ReducedSlowMotion = true;
        g.WallAt(50f);
        g.Step();
        g.Handler.ThrowHammer();
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void ThrowAtNothing_NeitherSlowsTimeNorSchedulesAReset()
    {
        using var g = new HammerGround();
        g.Handler.ThrowHammer();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(g.Handler.IsInvoking(nameof(MeleeWeaponHandler.ResetSlowMo)));
        // The return check is scheduled even when the throw has no target; otherwise the hammer
        // would not be called back.
        Assert.True(g.Handler.IsInvoking(nameof(MeleeWeaponHandler.AllowReturning)));
    }

    [Fact]
    public void ReturnCheck_WaitsHalfASecond_LogsTheSpeedWhileFast_ThenStartsThePullOnce()
    {
        using var g = new HammerGround();
        var h = g.Handler;
        h.ThrowHammer();
        g.Step();
        var body = g.HammerBody;
        // With gravity and drag off the speed stays exactly 5, which the log line below has to
        // show.
        body.UseGravity = false;
        body.Drag = 0f;
        body.Velocity = new Vector3(5f, 0f, 0f);
        // The waits end about 0.42 and 0.58 seconds after the throw, on either side of the half
        // second.
        g.StepGameTime(0.4f);
        Assert.False(h.allowReturn);
        g.StepGameTime(0.15f);
        Assert.True(h.allowReturn);
        g.Step();
        Assert.Equal("5", g.Log[^1]);
        Assert.False(h.StartPulling);
        // A speed equal to pullMagnitude already counts as slow enough, so the limit itself starts
        // the pull.
        body.Velocity = new Vector3(h.pullMagnitude, 0f, 0f);
        g.Step();
        Assert.True(h.StartPulling);
        Assert.False(h.allowReturn);
        g.Step(3);
        Assert.Single(g.Log, l => l.StartsWith("hammer pull: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(10f, 3.5f)]
    [InlineData(50f, 20f)]
    public void Pull_AddsTheDistanceGainPlusThePullForce_PerStep(float distance, float distanceGain)
    {
        // At 10 units this is (3.5 + 24) * 1.2 * 0.02 = 0.66 of added speed per step; at 50 units,
        // (20 + 24) * 1.2 * 0.02 = 1.056.
        Assert.Equal((distanceGain + 24f) * 1.2f * 0.02f, MeleeWeaponHandler.PullGain(distance, 24f, 0.02f), 5);

        using var g = new HammerGround();
        var h = g.Handler;
        h.ThrowHammer();
        // The throw's push is spent in the next physics step; the pull is measured from rest after it.
        g.Step();
        // Keeps the 50 unit row inside the range in which the hammer is pulled at all.
        h.MaxDistToPull = 60f;
        var body = g.HammerBody;
        body.UseGravity = false;
        body.Drag = 0f;
        var rest = h.HammerRefOnRest!.Position;
        // The hammer lies behind its rest point on Z alone, so the whole gain must show as +Z
        // speed and none as X.
        g.Hammer.Position = rest + new Vector3(0f, 0f, -distance);
        body.Velocity = Vector3.Zero;
        // Setting both flags by hand goes straight to the pulling stage, without the half second
        // wait and the speed check.
        h.allowReturn = false;
        h.StartPulling = true;
        g.Step();
        var expected = MeleeWeaponHandler.PullGain(distance, h.pullForce, 0.02f);
        Assert.Equal(expected, body.Velocity.Z, 2);
        Assert.Equal(0f, body.Velocity.X, 2);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.01f, true)]
    public void Catch_OnlyStrictlyInsideMinDistToPull(float fromTheEdge, bool caught)
    {
        using var g = new HammerGround();
        var h = g.Handler;
        h.ThrowHammer();
        var body = g.HammerBody;
        body.UseGravity = false;
        body.Drag = 0f;
        body.Velocity = Vector3.Zero;
        var rest = h.HammerRefOnRest!.Position;
        g.Hammer.Position = rest + new Vector3(0f, 0f, -1.5f);
        // The limit is built from the measured distance, so rounding cannot upset the equal case.
        // For 0 it equals the distance of 1.5 and there is no catch; for -0.01 it is 1.51 and the
        // hammer is caught.
        h.MinDistToPull = Vector3.Distance(rest, g.Hammer.Position) - fromTheEdge;
        h.pullForce = 0f;
        h.StartPulling = true;
        g.Step();
        Assert.Equal(!caught, h.HammerThrown);
        if (!caught) return;
        Assert.True(g.HammerBody.IsKinematic);
        Assert.Same(h.HammerParent, g.Hammer.Parent);
        Assert.False(h.StartPulling);
        Assert.Contains(g.Log, l => l.StartsWith("hammer reset: ", StringComparison.Ordinal));
        Assert.True(g.Engine.StepUntil(() => g.State.IsName("Hammer Catch"), 20));
    }

    [Fact]
    public void HammerBeyondMaxDistToPull_IsNeverPulled_ButComesHomeAfterTenGameSeconds()
    {
        using var g = new HammerGround();
        var h = g.Handler;
        h.ThrowHammer();
        g.Step();
        var body = g.HammerBody;
        body.UseGravity = false;
        body.Drag = 0f;
        // Five units past the limit, the pull must add no speed although StartPulling is set.
        g.Hammer.Position = h.HammerRefOnRest!.Position + new Vector3(0f, 0f, h.MaxDistToPull + 5f);
        body.Velocity = Vector3.Zero;
        h.allowReturn = false;
        h.StartPulling = true;
        // The two reads come about 9.5 and 10.1 seconds after the throw, on either side of the ten
        // second return.
        g.StepGameTime(9.5f);
        Assert.True(h.HammerThrown);
        Assert.Equal(Vector3.Zero, body.Velocity);
        g.StepGameTime(0.6f);
        Assert.False(h.HammerThrown);
        Assert.Same(h.HammerParent, g.Hammer.Parent);
    }

    [Fact]
    public void PunchBurst_SpawnsPastTheDelay_AtMostOneAtATime()
    {
        using var g = new HammerGround();
        // Starts before the burst's delay, so the first frame must still show none.
        g.Animator.Play("Hammer Punch", 0, 0.3f);
        g.Step();
        Assert.Empty(g.Engine.FindAll<BurstDamage>());
        Assert.True(g.Engine.StepUntil(() => g.Engine.FindAll<BurstDamage>().Count > 0, 30));
        var max = 0;
        for (var i = 0; i < 60; i++)
        {
            g.Step();
            max = Math.Max(max, g.Engine.FindAll<BurstDamage>().Count);
        }
        // The highest count over 60 frames is compared, so two bursts alive together on any one of
        // them would fail.
        Assert.Equal(1, max);
    }

    [Fact]
    public void PunchBurst_WithoutATemplate_SpawnsNothing()
    {
        using var g = new HammerGround();
        // The punch state still plays, so the handler has to cope with a null template on its way
        // to the burst.
        g.Handler.HammerPunchFx = null;
        g.Animator.Play("Hammer Punch", 0, 0.6f);
        g.Step(5);
        Assert.Empty(g.Engine.FindAll<BurstDamage>());
    }

    [Fact]
    public void MissingHammer_EndsEachStepWithOneWarning_AndTheHeroStillPlays()
    {
        using var g = new HammerGround();
        g.Handler.Hammer = null;
        // The state starts just before the release point, so the throw comes due with no hammer to
        // let go.
        g.Animator.Play("Hammer Throw", 0, 0.6f);
        g.Step(60);
        Assert.True(g.State.IsName("Grounded"), "with nothing thrown the hero must not wait for a catch");
        g.Tap("hit2");
        g.Step();
        var warnings = g.Log.Where(l => l.Contains("MeleeWeaponHandler.Hammer")).ToList();
        Assert.NotEmpty(warnings);
        // Whole log lines are compared, so the same warning written twice fails.
        Assert.Equal(warnings.Count, warnings.Distinct().Count());
        // Melee input must still get through after the warning, or the hero could no longer
        // strike.
        Assert.NotEqual(0, g.Animator.GetInteger("Attack"));
    }
}
