using System.Collections;
using Skysling.Engine.Core;

namespace Skysling.Engine.Tests.Core;

public class FrameLoopTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate:" + Time.DeltaTime);
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void FirstFrame_RunsHooksInLifecycleOrder()
    {
        using var f = new EngineFixture();
        var r = new SceneObject("a").AddComponent<Recorder>();
        f.Step(1, 0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate:0.02", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        f.Step();
        SceneObject.Destroy(o);
        Assert.True(o.IsAlive());
        f.Step();
        Assert.False(o.IsAlive());
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, r.Calls.TakeLast(2));
    }

    private sealed class Waiter : Component
    {
        public List<double> Resumed = new();
        public IEnumerator Body()
        {
            yield return null;
            Resumed.Add(Time.GameTime);
            yield return Wait.Seconds(1f);
            Resumed.Add(Time.GameTime);
        }
    }

    [Theory]
    [InlineData(1f, 51)]
    [InlineData(0.2f, 251)]
    public void RoutineWaitSeconds_CountsScaledTime(float scale, int frames)
    {
        using var f = new EngineFixture();
        var w = new SceneObject("w").AddComponent<Waiter>();
        f.Step();
        f.Engine.Clock.TimeScale = scale;
        w.StartRoutine(w.Body());
        f.Step(frames);
        Assert.Equal(2, w.Resumed.Count);
    }
}
