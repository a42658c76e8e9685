/*
 * Checks which lifecycle hooks run, and how often, as objects and components are switched on and
 * off. A Probe counts its own hook calls, and each test compares those counts after a scripted
 * series of SetActive, Enabled and Step calls. A component counts as active only if it is enabled
 * and its object and all parents are on. The last two tests check that searches and notices leave
 * inactive objects out.
 */
using Skysling.Engine.Core;

namespace Skysling.Engine.Tests.Core;

public class ActivationTests
{
    /// <summary>
    /// Counts calls per hook, so that a hook run twice shows up as clearly as one that was missed.
    /// </summary>
    private sealed class Probe : Component
    {
        public int Awakes, Enables, Disables, Starts, Updates;
        protected override void Awake() => Awakes++;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void InactiveParent_KeepsChildAsleep_UntilActivated_ThenWakesAtOnce()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("panel");
        parent.SetActive(false);
        var child = new SceneObject("button", parent.Transform);
        var p = child.AddComponent<Probe>();
        f.Step(2);
        // The child is on by itself, yet the parent that was off before the Probe was added keeps
        // even Awake from running.
        Assert.Equal((0, 0), (p.Awakes, p.Updates));
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // Awake and OnEnable run inside SetActive, before any step; Start and Update wait for the
        // next frame.
        Assert.Equal((1, 1), (p.Awakes, p.Enables));
        f.Step();
        Assert.Equal((1, 1), (p.Starts, p.Updates));
    }

    [Fact]
    public void Deactivate_CallsOnDisableOnce_AndReactivateCallsOnEnableWithoutSecondAwakeOrStart()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        f.Step();
        o.SetActive(false);
        o.SetActive(false);
        f.Step();
        o.SetActive(true);
        f.Step();
        // The first frame gives one Awake, OnEnable, Start and Update. The second SetActive(false)
        // adds nothing, the frame spent off adds no Update, and switching on again adds only an
        // OnEnable and then one Update.
        Assert.Equal((1, 2, 1, 1, 2), (p.Awakes, p.Enables, p.Disables, p.Starts, p.Updates));
    }

    [Fact]
    public void ChildSwitchedOffItself_StaysOff_WhenParentIsReactivated()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        f.Step();
        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        // The one OnDisable comes from the child's own switch. Turning the parent off and on must
        // add no calls, since the child was already off and stays so.
        Assert.Equal(1, p.Disables);
        Assert.Equal(1, p.Enables);
    }

    [Fact]
    public void DisabledComponent_GetsNoUpdate_AndStartWaitsUntilEnabled()
    {
        using var f = new EngineFixture();
        var p = new SceneObject("o").AddComponent<Probe>();
        p.Enabled = false;
        f.Step(2);
        // Disabled before it ever woke, the component still gets Awake, because that depends on
        // the object being active and not on Enabled.
        Assert.Equal((1, 0, 0, 0), (p.Awakes, p.Enables, p.Starts, p.Updates));
        p.Enabled = true;
        f.Step();
        Assert.Equal((1, 1, 1), (p.Enables, p.Starts, p.Updates));
    }

    [Fact]
    public void FindFirst_SearchesActiveObjectsInCreationOrder()
    {
        using var f = new EngineFixture();
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        var first = new SceneObject("first").AddComponent<Probe>();
        new SceneObject("second").AddComponent<Probe>();
        // The hidden object is older but is passed over, so the oldest active one is the answer.
        // With inactive ones included, all three are found.
        Assert.Same(first, f.Engine.FindFirst<Probe>());
        Assert.Equal(3, f.Engine.FindAll<Probe>(includeInactive: true).Count);
    }

    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Private on purpose: notices are matched by method name, and this shows that access level
        /// does not matter.
        /// </summary>
        private void OnDeath() => Heard.Add("OnDeath");
        public void Hurt(int amount) => Heard.Add("Hurt " + amount);
    }

    [Fact]
    public void Notice_ReachesEveryComponentWithTheMethod_IncludingPrivateOnes_AndInactiveObjectsGetNothing()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("hero");
        var a = o.AddComponent<Listener>();
        var b = o.AddComponent<Listener>();
        o.AddComponent<Probe>();
        // The result is the number of components that had the method: both Listeners count, while
        // the Probe, which has no OnDeath, is passed over without an error.
        Assert.Equal(2, o.SendNotice("OnDeath"));
        Assert.Equal(2, o.SendNotice("Hurt", 5));
        Assert.Equal(new[] { "OnDeath", "Hurt 5" }, a.Heard);
        Assert.Equal(a.Heard, b.Heard);
        o.SetActive(false);
        Assert.Equal(0, o.SendNotice("OnDeath"));
    }
}
