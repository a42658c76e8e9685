/*
 * Checks the order in which WidgetOrder.Collect lists the widgets of the loaded scenes, and how
 * ShowOnly narrows that list to one object and its children. Each test builds a small tree of
 * labels with Add, collects into a list and compares the owners' names. The order is the
 * hierarchy, parents before children, then a stable sort by SortOrder.
 */
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.UI;

namespace Skysling.Engine.Tests.Input;

public class WidgetOrderTests
{
    /// <summary>
    /// A null parent puts the label at the scene's root. Siblings keep the order of the calls, so
    /// the order of the Add lines in a test is part of its input.
    /// </summary>
    private static Label Add(string name, Transform? parent, int sortOrder = 0)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        label.Text = name;
        label.SortOrder = sortOrder;
        return label;
    }

    [Fact]
    public void Order_IsHierarchyOrder_ThenStableBySortOrder_ActiveSceneBeforeKept_SkippingInactiveAndDisabled()
    {
        using var f = new EngineFixture();
        var kept = Add("Kept", null);
        // Made first yet expected after D, which shows that kept objects follow the active scene
        // whatever their age.
        f.Engine.Scenes.KeepAcrossScenes(kept.Owner);
        var a = Add("A", null);
        Add("A1", a.Transform, sortOrder: 2);
        Add("A2", a.Transform);
        var hidden = Add("Hidden", null);
        // With a sort order of 5 it would come last if only its own state counted; the inactive
        // parent must hide it.
        Add("UnderHidden", hidden.Transform, sortOrder: 5);
        hidden.Owner.SetActive(false);
        Add("Off", null).Enabled = false;
        Add("B", null, sortOrder: 2);
        Add("C", null, sortOrder: -1);
        Add("D", null);
        f.Step(1);

        var order = new List<Widget>();
        WidgetOrder.Collect(f.Engine, order);
        // C comes first with -1, then the zeros in hierarchy order, then A1 and B with 2. A1
        // leaves its parent's side, because the sort runs over the whole list and not within each
        // parent.
        Assert.Equal(new[] { "C", "A", "A2", "D", "Kept", "A1", "B" }, order.Select(w => w.Owner.Name));

        // Refilling the same list gives the same order (and the sort does not disturb equal orders).
        WidgetOrder.Collect(f.Engine, order);
        Assert.Equal(new[] { "C", "A", "A2", "D", "Kept", "A1", "B" }, order.Select(w => w.Owner.Name));
    }

    [Fact]
    public void ShowOnly_LeavesOneCanvas_UntilLetGoOrDestroyed()
    {
        using var f = new EngineFixture();
        Add("Hud", null);
        var only = Add("Only", null);
        Add("Inside", only.Transform);
        f.Step(1);
        var order = new List<Widget>();
        WidgetOrder.ShowOnly(f.Engine, only.Owner);
        WidgetOrder.Collect(f.Engine, order);
        Assert.Equal(new[] { "Only", "Inside" }, order.Select(w => w.Owner.Name));

        // Passing null ends the restriction, and the next Collect lists everything again.
        WidgetOrder.ShowOnly(f.Engine, null);
        WidgetOrder.Collect(f.Engine, order);
        Assert.Equal(new[] { "Hud", "Only", "Inside" }, order.Select(w => w.Owner.Name));

        // A canvas gone with its scene must not leave every other widget hidden.
        WidgetOrder.ShowOnly(f.Engine, only.Owner);
        SceneObject.Destroy(only.Owner);
        f.Step(1);
        WidgetOrder.Collect(f.Engine, order);
        Assert.Equal(new[] { "Hud" }, order.Select(w => w.Owner.Name));
    }

    [Fact]
    public void Order_FollowsEveryChangeOfTheScenes_BetweenTwoCollects()
    {
        using var f = new EngineFixture();
        var a = Add("A", null);
        var b = Add("B", null);
        var panel = Add("Panel", null);
        var inPanel = Add("InPanel", panel.Transform);
        f.Step();
        var order = new List<Widget>();
        // Collects anew on each call into the same list, so a result kept from an earlier call
        // would show up as a wrong name.
        string Names()
        {
            WidgetOrder.Collect(f.Engine, order);
            return string.Join(" ", order.Select(w => w.Owner.Name));
        }
        Assert.Equal("A B Panel InPanel", Names());

        // The changes add up: each expected string builds on the rows before it, so rows cannot be
        // reordered or removed alone. Raising A's sort order to 3 moves only A; its children First
        // and InPanel stay at 0.
        var changes = new (string What, Action Change, string Expected)[]
        {
            ("disabled", () => b.Enabled = false, "A Panel InPanel"),
            ("enabled", () => b.Enabled = true, "A B Panel InPanel"),
            ("parent off", () => panel.Owner.SetActive(false), "A B"),
            ("parent on", () => panel.Owner.SetActive(true), "A B Panel InPanel"),
            ("moved under another", () => inPanel.Transform.SetParent(a.Transform), "A InPanel B Panel"),
            ("reordered", () => Add("First", a.Transform).Transform.SetSiblingIndex(0), "A First InPanel B Panel"),
            ("sort order", () => a.SortOrder = 3, "First InPanel B Panel A"),
            ("created", () => Add("New", null), "First InPanel B Panel New A"),
        };
        foreach (var (what, change, expected) in changes)
        {
            // No step runs between the change and the collect, so the change must show at once.
            change();
            Assert.True(expected == Names(), $"{what}: {Names()}");
        }

        // InPanel outlives the panel because an earlier row moved it under A.
        SceneObject.Destroy(panel.Owner);
        f.Step();
        Assert.Equal("First InPanel B New A", Names());
    }
}
