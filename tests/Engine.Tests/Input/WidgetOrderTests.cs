using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.UI;

namespace Skysling.Engine.Tests.Input;

public class WidgetOrderTests
{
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
        f.Engine.Scenes.KeepAcrossScenes(kept.Owner);
        var a = Add("A", null);
        Add("A1", a.Transform, sortOrder: 2);
        Add("A2", a.Transform);
        var hidden = Add("Hidden", null);
        Add("UnderHidden", hidden.Transform, sortOrder: 5);
        hidden.Owner.SetActive(false);
        Add("Off", null).Enabled = false;
        Add("B", null, sortOrder: 2);
        Add("C", null, sortOrder: -1);
        Add("D", null);
        f.Step(1);

        var order = new List<Widget>();
        WidgetOrder.Collect(f.Engine, order);
        Assert.Equal(new[] { "C", "A", "A2", "D", "Kept", "A1", "B" }, order.Select(w => w.Owner.Name));

        // Refilling the same list gives the same order (and the sort does not disturb equal orders).
        WidgetOrder.Collect(f.Engine, order);
        Assert.Equal(new[] { "C", "A", "A2", "D", "Kept", "A1", "B" }, order.Select(w => w.Owner.Name));
    }
}
