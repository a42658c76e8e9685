using Skysling.Engine.Scenes;
using Skysling.Engine.UI;

namespace Skysling.Engine.Input;

/// <summary>
/// The canvas order of widgets: scenes in search order, roots in order, parents before children, then
/// a stable sort by <see cref="Widget.SortOrder"/>. Drawing goes front to back in this order and the
/// pointer hits the last widget under it.
/// </summary>
public static class WidgetOrder
{
    /// <summary>
    /// Refills <paramref name="into"/> (phase 1 for the pointer, the draw for the screen). It runs every frame,
    /// so it sorts in place and allocates nothing once the lists have their capacity; the scenes are walked
    /// again only after something in them changed (a crowd walking about changes nothing here).
    /// </summary>
    public static void Collect(GameEngine engine, List<Widget> into)
    {
        var walked = engine.CanvasWalk;
        if (walked.Only is { } gone && gone.IsDestroyed)
        {
            walked.Only = null;
            walked.Version = -1;
        }
        if (walked.Version != engine.StructureVersion)
        {
            walked.Widgets.Clear();
            if (walked.Only is { } only) Walk(only, walked.Widgets);
            else
            {
                // The scenes' search order: the active scene, then the objects kept across scenes.
                Walk(engine.Scenes.ActiveScene, walked.Widgets);
                Walk(engine.Scenes.Kept, walked.Widgets);
            }
            walked.Version = engine.StructureVersion;
        }
        into.Clear();
        into.AddRange(walked.Widgets);
        // Sort orders are plain fields that may change at any time, so the sort is done every time.
        SortStable(into);
    }

    /// <summary>
    /// Shows only the widgets under <paramref name="canvas"/> (the only ones the pointer reaches, too) until called
    /// with null or the canvas is destroyed: a view that must be clear of every page and overlay, whoever built them.
    /// </summary>
    public static void ShowOnly(GameEngine engine, SceneObject? canvas)
    {
        engine.CanvasWalk.Only = canvas;
        engine.CanvasWalk.Version = -1;
    }

    /// <summary>The last walk of the scenes, in hierarchy order, and the structure it was taken from.</summary>
    internal sealed class Walked
    {
        public readonly List<Widget> Widgets = new();
        public long Version = -1;
        public SceneObject? Only;
    }

    private static void Walk(Scene scene, List<Widget> into)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], into);
    }

    private static void Walk(SceneObject obj, List<Widget> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget w && w.Enabled) into.Add(w);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].Owner, into);
    }

    /// <summary>By sort order, stably: the orders are usually in order already (most canvases use one sort order, a few overlays a higher one).</summary>
    private static void SortStable(List<Widget> list) => NearlySorted.Sort(list, static w => w.SortOrder);
}
