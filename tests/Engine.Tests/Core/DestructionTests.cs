/*
 * Checks when destruction takes effect and what it takes with it. Destroy only marks an object or
 * component; it stays alive and keeps updating until the end of the frame, when OnDisable and
 * OnDestroy run and IsAlive turns false. The tests therefore read the state before and after a
 * step, and use a Probe's ordered call list to see which hooks ran.
 */
using Skysling.Engine.Core;

namespace Skysling.Engine.Tests.Core;

public class DestructionTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
        protected override void Update() => Calls.Add("Update");
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_WithChildren_AndReferencesReadEmpty()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        f.Step();
        SceneObject.Destroy(parent);
        // A second request in the same frame must be harmless: the call list below holds just one
        // OnDisable and one OnDestroy.
        SceneObject.Destroy(parent);
        Assert.True(parent.IsAlive());
        Assert.True(p.IsAlive());
        f.Step();
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(p.IsAlive());
        // The second Update belongs to the frame after Destroy was called, which the object still
        // lives through before its closing hooks.
        Assert.Equal(new[] { "Update", "Update", "OnDisable", "OnDestroy" }, p.Calls);
        Assert.Empty(f.Engine.Scenes.ActiveScene.Roots);
        Assert.False(((SceneObject?)null).IsAlive());
    }

    /// <summary>
    /// Each frame adds 0.02 s times the scale, so the 1 s delay ends after 50 frames at full speed
    /// and after 1 / 0.004 = 250 at 0.2. The cases sit one frame to either side, where float
    /// rounding cannot tip the result; at scale 0 the delay never runs out.
    /// </summary>
    [Theory]
    [InlineData(1f, 49, true)]
    [InlineData(1f, 51, false)]
    [InlineData(0f, 500, true)]
    [InlineData(0.2f, 249, true)]
    [InlineData(0.2f, 251, false)]
    public void TimedDestroy_CountsScaledTime(float scale, int frames, bool aliveAfter)
    {
        using var f = new EngineFixture();
        f.Engine.Clock.TimeScale = scale;
        var o = new SceneObject("o");
        SceneObject.Destroy(o, 1f);
        f.Step(frames);
        Assert.Equal(aliveAfter, o.IsAlive());
    }

    [Fact]
    public void DestroyingOneComponent_LeavesTheObjectAndItsOtherComponents()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("o");
        var a = o.AddComponent<Probe>();
        var b = o.AddComponent<Probe>();
        f.Step();
        Component.Destroy(a);
        f.Step();
        Assert.False(a.IsAlive());
        Assert.True(b.IsAlive());
        Assert.Same(b, o.GetComponent<Probe>());
    }

    [Fact]
    public void ComponentThatNeverWoke_GetsNoOnDestroy()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("o");
        o.SetActive(false);
        // The object is already inactive when the Probe is added, so Awake never runs. Without it
        // there is nothing to undo, and neither closing hook is called.
        var p = o.AddComponent<Probe>();
        f.Step();
        SceneObject.Destroy(o);
        f.Step();
        Assert.Empty(p.Calls);
    }
}
