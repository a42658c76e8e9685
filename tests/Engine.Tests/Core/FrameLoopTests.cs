/*
 * Checks the order and timing of an engine frame by stepping a headless engine and reading what
 * small probe components and systems noted down. The probes act from inside their own hooks: they
 * throw, spawn an object, disable a neighbour or ask for a new system while a pass is running. The
 * tests then count updates, compare call lists or read the log the fixture keeps. Steps last 0.02
 * s unless a test passes another length.
 */
using Skysling.Engine.Core;

namespace Skysling.Engine.Tests.Core;

public class FrameLoopTests
{
    /// <summary>
    /// The delta time goes into the entry itself, so one list comparison checks both the order of
    /// the hooks and the time each saw.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate:" + Time.DeltaTime);
        protected override void Update() => Calls.Add("Update:" + Time.DeltaTime);
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void FirstFrame_RunsHooksInLifecycleOrder_AndFixedStepReadsAsDeltaTime()
    {
        using var f = new EngineFixture();
        var r = new SceneObject("a").AddComponent<Recorder>();
        f.Step(1, 0.05f);
        // 0.05 s owes two fixed steps; inside them the delta time is the fixed step.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate:0.02", "FixedUpdate:0.02", "Update:0.05", "LateUpdate" }, r.Calls);
    }

    /// <summary>
    /// Three frames at scale zero must log "Update:0" three times: the frame still runs, but its
    /// scaled time is zero and so no fixed step falls due.
    /// </summary>
    [Fact]
    public void TimeScaleZero_RunsNoFixedStep_ButStillUpdates()
    {
        using var f = new EngineFixture();
        var r = new SceneObject("a").AddComponent<Recorder>();
        f.Engine.Clock.TimeScale = 0f;
        f.Step(3);
        Assert.DoesNotContain(r.Calls, c => c.StartsWith("FixedUpdate", StringComparison.Ordinal));
        Assert.Equal(3, r.Calls.Count(c => c == "Update:0"));
    }

    /// <summary>
    /// The same 5 s step is made twice. Forced, it counts as 0.02 s; with the override cleared it
    /// counts as GameClock.MaxFrame, and the unscaled time is the sum of the two.
    /// </summary>
    [Fact]
    public void ForcedFrameTime_OverridesMeasuredTime_AndLongStallsAreClamped()
    {
        using var f = new EngineFixture();
        f.Engine.Clock.ForcedFrameTime = 0.02f;
        f.Engine.Step(5f);
        Assert.Equal(0.02, f.Engine.Clock.UnscaledTime, 6);
        f.Engine.Clock.ForcedFrameTime = null;
        f.Engine.Step(5f);
        Assert.Equal(0.02 + GameClock.MaxFrame, f.Engine.Clock.UnscaledTime, 5);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void ThrowingComponent_IsLoggedWithObjectAndHook_AndOthersGoOn()
    {
        using var f = new EngineFixture();
        new SceneObject("Bad").AddComponent<Thrower>();
        var c = new SceneObject("Good").AddComponent<Counter>();
        // Three frames, so that a failure in one must not cost the other component its update in
        // that frame or the following ones.
        f.Step(3);
        Assert.Equal(3, c.Updates);
        Assert.Contains(f.LogLines, l => l.StartsWith("error: Bad:Thrower Update failed: InvalidOperationException: boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Idle overrides no hook and Counter overrides Update, so exactly one of the two may be
    /// counted.
    /// </summary>
    [Fact]
    public void ComponentWithoutPerFrameHooks_IsNotInTheUpdateList()
    {
        using var f = new EngineFixture();
        new SceneObject("idle").AddComponent<Idle>();
        new SceneObject("busy").AddComponent<Counter>();
        f.Step();
        Assert.Equal(1, f.Engine.UpdatingCount);
    }

    private sealed class Idle : Component;

    private sealed class Spawner : Component
    {
        public Recorder? Spawned;
        protected override void Update()
        {
            if (Spawned is null) Spawned = new SceneObject("late").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_WakesAndStartsNextFrame_BeforeItsFirstUpdate()
    {
        using var f = new EngineFixture();
        var s = new SceneObject("s").AddComponent<Spawner>();
        f.Step();
        // Adding a component during Update must not run Awake on the spot: the list is still empty
        // when the frame ends.
        Assert.Empty(s.Spawned!.Calls);
        f.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate:0.02", "Update:0.02", "LateUpdate" }, s.Spawned.Calls);
    }

    private sealed class Remover : Component
    {
        public Counter? Victim;
        protected override void Update()
        {
            if (Victim is not null) Victim.Enabled = false;
        }
    }

    [Fact]
    public void ComponentDisabledMidPass_IsSkippedThatVeryPass()
    {
        using var f = new EngineFixture();
        // The remover is added first because its Update has to come before the victim's; the other
        // way round the victim would already have counted 1.
        var remover = new SceneObject("r").AddComponent<Remover>();
        var victim = new SceneObject("v").AddComponent<Counter>();
        remover.Victim = victim;
        f.Step();
        Assert.Equal(0, victim.Updates);
    }

    private sealed class LateSystem : EngineSystem
    {
        public int Steps;
        public override void OnFixedStep(float dt) => Steps++;
    }

    private sealed class AskingSystem : EngineSystem
    {
        public override void OnFixedStep(float dt) => Engine.GetSystem<LateSystem>();
    }

    /// <summary>
    /// The frames of 0.04 s and 0.02 s owe three fixed steps in all. A system that joins during the
    /// first one may take part in it or not, so up to three steps pass; at least one must come from
    /// the second frame.
    /// </summary>
    [Fact]
    public void SystemFirstAskedForInsideAnotherSystemsPhase_JoinsWithoutBreakingTheFrame()
    {
        using var f = new EngineFixture();
        f.Engine.AddSystem(new AskingSystem());
        f.Step(1, 0.04f);
        var late = f.Engine.FindSystem<LateSystem>();
        Assert.NotNull(late);
        f.Step(1, 0.02f);
        Assert.InRange(late!.Steps, 1, 3);
    }
}
