/*
 * Checks the engine's live sets, which hold the awake, enabled components of a type in active
 * objects, in the order they went live. The tests ask the engine for a set, switch, destroy or add
 * components, and compare the set's contents, mostly through Snapshot. They also cover base types
 * and interfaces, scene changes, changes made during a pass, and a pass that allocates no memory.
 * The last two tests turn to list-filling searches and to lookup by place in the hierarchy.
 */
using Skysling.Engine.Core;
using Skysling.Engine.Scenes;

namespace Skysling.Engine.Tests.Core;

public class LiveSetTests
{
    /// <summary>
    /// Not a Component type, so a set of it shows that matching goes by any type a component can be
    /// cast to.
    /// </summary>
    private interface IMarked;

    private class Marker : Component, IMarked;

    private sealed class SubMarker : Marker;

    /// <summary>Destroys or adds others while it is being visited, the way game code reacting to a pass would.</summary>
    private sealed class Meddler : Component, IMarked
    {
        /// <summary>
        /// The engine does not call this; the test's own loop invokes it when the pass reaches this
        /// component.
        /// </summary>
        public Action? OnVisit;
    }

    /// <summary>
    /// Copies by foreach, so what it returns is what a real pass would visit, in that order.
    /// </summary>
    private static List<T> Snapshot<T>(LiveSet<T> set) where T : class
    {
        var list = new List<T>();
        foreach (var item in set) list.Add(item);
        return list;
    }

    [Fact]
    public void Membership_FollowsEveryLifecyclePoint()
    {
        using var f = new EngineFixture();
        var set = f.Engine.Live<Marker>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var m = child.AddComponent<Marker>();
        Assert.Empty(Snapshot(set)); // not awake yet

        f.Step();
        Assert.Equal(new[] { m }, Snapshot(set));

        // The steps build on each other, each starting from the state the last one left. Enabling
        // the component while its child object is off must not bring it back; it returns only when
        // the component, the child and the parent are all on.
        var steps = new (string What, Action Act, bool Live)[]
        {
            ("parent deactivated", () => parent.SetActive(false), false),
            ("parent reactivated", () => parent.SetActive(true), true),
            ("component disabled", () => m.Enabled = false, false),
            ("child off while disabled", () => child.SetActive(false), false),
            ("enabled in an inactive object", () => m.Enabled = true, false),
            ("child back on", () => child.SetActive(true), true),
        };
        foreach (var (what, act, live) in steps)
        {
            act();
            // The pattern test binds tighter than ==, so this reads live == (set.Count is 1). The
            // text names the step that failed.
            Assert.True(live == set.Count is 1, what);
        }

        Component.Destroy(m);
        Assert.Equal(1, set.Count); // destruction takes effect at the end of the frame
        f.Step();
        Assert.Equal(0, set.Count);
    }

    [Fact]
    public void ObjectCreatedUnderInactiveParent_JoinsWhenItFirstWakes()
    {
        using var f = new EngineFixture();
        var set = f.Engine.Live<Marker>();
        var parent = new SceneObject("panel");
        parent.SetActive(false);
        var m = new SceneObject("button", parent.Transform).AddComponent<Marker>();
        f.Step(2);
        // It was never awake, so there was nothing to remove: joining is tied to waking and not to
        // creation.
        Assert.Equal(0, set.Count);
        parent.SetActive(true);
        // No step is needed, because activating the parent wakes the child within the call.
        Assert.Equal(new[] { m }, Snapshot(set));
    }

    [Fact]
    public void SetAskedForLate_HoldsWhatIsAlreadyLive_AndMatchesBaseTypesAndInterfaces()
    {
        using var f = new EngineFixture();
        var a = new SceneObject("a").AddComponent<Marker>();
        var b = new SceneObject("b").AddComponent<SubMarker>();
        var off = new SceneObject("off").AddComponent<Marker>();
        off.Enabled = false;
        var meddler = new SceneObject("c").AddComponent<Meddler>();
        f.Step();

        // The set is first asked for here, after the frame in which the markers woke, so it has to
        // be filled from what is already live. The disabled marker is left out and the subclass is
        // included.
        Assert.Equal(new Marker[] { a, b }, Snapshot(f.Engine.Live<Marker>()));
        Assert.Equal(new IMarked[] { a, b, meddler }, Snapshot(f.Engine.Live<IMarked>()));
        Assert.Same(f.Engine.Live<Marker>(), f.Engine.Live<Marker>());

        // Types seen before the interface's set existed must feed it too.
        var late = new SceneObject("late").AddComponent<SubMarker>();
        f.Step();
        Assert.Contains(late, Snapshot(f.Engine.Live<IMarked>()));
        // First is the member that has been live longest, so later joiners do not change it.
        Assert.Same(a, f.Engine.Live<Marker>().First);
    }

    [Fact]
    public void SceneUnload_EmptiesTheSet_ButKeepsObjectsKeptAcrossScenes()
    {
        using var f = new EngineFixture();
        var kept = new SceneObject("kept");
        var keptMarker = kept.AddComponent<Marker>();
        // Moves the object out of reach of scene loading, so it stays live while scenes One and
        // Two replace each other.
        f.Engine.Scenes.KeepAcrossScenes(kept);
        f.Engine.Scenes.List = new SceneList()
            .Add("One", _ => new SceneObject("one").AddComponent<Marker>())
            .Add("Two", _ => new SceneObject("two"));
        f.Engine.Scenes.LoadNow("One");
        f.Step();
        var set = f.Engine.Live<Marker>();
        // The kept marker plus the one that scene One creates; after Two loads, only the kept one
        // is left.
        Assert.Equal(2, set.Count);

        f.Engine.Scenes.LoadNow("Two");
        f.Step();
        Assert.Equal(new[] { keptMarker }, Snapshot(set));
    }

    [Fact]
    public void ChangesDuringAPass_LeaversAreSkipped_JoinersWaitForTheNextPass()
    {
        using var f = new EngineFixture();
        var set = f.Engine.Live<IMarked>();
        var first = new SceneObject("first").AddComponent<Meddler>();
        var second = new SceneObject("second").AddComponent<Marker>();
        var third = new SceneObject("third").AddComponent<Marker>();
        var joiner = new SceneObject("joiner").AddComponent<Marker>();
        joiner.Enabled = false;
        f.Step();
        Marker? spawned = null;
        // Runs while the pass stands on the first member and covers four cases: one leaves through
        // its object, one leaves and returns, one joins, and one is created but not yet awake.
        first.OnVisit = () =>
        {
            second.Owner.SetActive(false);
            third.Enabled = false;
            third.Enabled = true; // leaves and comes back: at its new place, after this pass
            joiner.Enabled = true;
            spawned = new SceneObject("spawned").AddComponent<Marker>();
        };

        var visited = new List<IMarked>();
        foreach (var item in set)
        {
            visited.Add(item);
            if (item is Meddler m) m.OnVisit?.Invoke();
        }

        // The second and third were members when the pass began, yet neither is visited: one has
        // gone, and the other has lost its old place by leaving.
        Assert.Equal(new IMarked[] { first }, visited);
        // The third now stands behind its former place but ahead of the joiner, because it was
        // enabled first. The spawned marker is missing until a step wakes it.
        Assert.Equal(new IMarked[] { first, third, joiner }, Snapshot(set));
        f.Step();
        Assert.Equal(new IMarked[] { first, third, joiner, spawned! }, Snapshot(set));
    }

    [Fact]
    public void Pass_AllocatesNothing()
    {
        using var f = new EngineFixture();
        for (var i = 0; i < 50; i++) new SceneObject("m" + i).AddComponent<Marker>();
        f.Step();
        var set = f.Engine.Live<Marker>();
        var count = 0;
        // An unmeasured first pass, so that one-time costs of iterating do not fall between the
        // two memory readings.
        foreach (var _ in set) count++;
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var _ in set) count++;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two passes over 50 markers; this guards against a pass that allocates nothing because it
        // visits nothing.
        Assert.Equal(100, count);
    }

    [Fact]
    public void FillingOverloads_AppendToTheCallersList_InTheOrderOfTheAllocatingOnes()
    {
        using var f = new EngineFixture();
        var root = new SceneObject("root");
        root.AddComponent<Marker>();
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<SubMarker>();
        new SceneObject("hidden", root.Transform).AddComponent<Marker>().Owner.SetActive(false);
        f.Step();

        // The null already in the list shows whether the search appends: a call that cleared the
        // list first would lose it.
        var found = new List<Marker> { null! };
        f.Engine.FindAll(found);
        Assert.Equal(new Marker?[] { null }.Concat(f.Engine.FindAll<Marker>()), found);
        // The null, the root's marker and the child's; the hidden marker is skipped because its
        // object is off.
        Assert.Equal(3, found.Count);

        found.Clear();
        f.Engine.FindAll(found, includeInactive: true);
        // Again three, but now without the null and with the hidden marker counted.
        Assert.Equal(3, found.Count);

        found.Clear();
        // Two searches fill one list in turn without clearing it, and the child's marker appears
        // twice since both of them find it.
        child.GetComponents(found);
        root.GetComponentsInChildren(found);
        Assert.Equal(child.GetComponents<Marker>().Concat(root.GetComponentsInChildren<Marker>()), found);
    }

    [Fact]
    public void FirstInHierarchy_IsWhatASearchOfTheScenesMeetsFirst_NotWhatWentLiveFirst()
    {
        using var f = new EngineFixture();
        var root = new SceneObject("root");
        var deep = new SceneObject("deep", new SceneObject("mid", root.Transform).Transform).AddComponent<Marker>();
        var late = new SceneObject("late").AddComponent<Marker>();
        var kept = new SceneObject("kept").AddComponent<Marker>();
        f.Engine.Scenes.KeepAcrossScenes(kept.Owner);
        var own = root.AddComponent<SubMarker>();
        own.Enabled = false;
        f.Step();
        var set = f.Engine.Live<Marker>();
        // The search goes through all of the root's tree before the next root, so a marker two
        // levels down comes ahead of the one on the later root object.
        Assert.Same(deep, set.FirstInHierarchy);

        own.Enabled = true; // went live last, but sits on the root above the others
        Assert.Same(own, set.FirstInHierarchy);
        Assert.Same(deep, set.First);
        root.SetActive(false);
        // Switching the root off takes out both its own marker and the deep one, so the next root
        // in the scene is met first.
        Assert.Same(late, set.FirstInHierarchy);
        late.Enabled = false;
        // Objects kept across scenes are searched after those of the scene, so this one comes up
        // only when nothing else is live.
        Assert.Same(kept, set.FirstInHierarchy);
    }
}
