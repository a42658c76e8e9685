using Skysling.Engine.Core;
using Skysling.Engine.UI;

namespace Skysling.Engine.Input;

/// <summary>
/// The canvas order of widgets: scenes in search order, roots in order, parents before children, then
/// a stable sort by <see cref="Widget.SortOrder"/>. Drawing goes front to back in this order and the
/// pointer hits the last widget under it.
/// </summary>
public static class WidgetOrder
{
    public static void Collect(GameEngine engine, List<Widget> into)
    {
        into.Clear();
        foreach (var scene in engine.Scenes.SearchOrder())
        {
            foreach (var root in scene.Roots) Walk(root, into);
        }
        if (into.Count < 2 || into.All(w => w.SortOrder == into[0].SortOrder)) return;
        var sorted = into.Select((w, i) => (w, i)).OrderBy(t => t.w.SortOrder).ThenBy(t => t.i).Select(t => t.w).ToList();
        into.Clear();
        into.AddRange(sorted);
    }

    private static void Walk(SceneObject obj, List<Widget> into)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components)
        {
            if (c is Widget w && w.Enabled) into.Add(w);
        }
        foreach (var child in obj.Transform.Children) Walk(child.Owner, into);
    }
}
