namespace Skysling.Engine.Core;

/// <summary>
/// The order in which a search of the scenes meets components: the active scene before the objects kept
/// across scenes, roots in order, an object before its children, children in order, and an object's own
/// components in order. Compared in place, without building paths.
/// </summary>
internal static class HierarchyOrder
{
    public static int Compare(Component a, Component b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var oa = a.Owner;
        var ob = b.Owner;
        if (oa == ob) return IndexOf(oa.Components, a).CompareTo(IndexOf(ob.Components, b));
        return Compare(oa.Transform, ob.Transform);
    }

    private static int Compare(Transform a, Transform b)
    {
        var da = Depth(a);
        var db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        // One is the other's ancestor: the ancestor comes first.
        if (x == y) return Depth(a) < Depth(b) ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent is { } parent) return IndexOf(parent.Children, x).CompareTo(IndexOf(parent.Children, y));
        var sx = x.Owner.Scene;
        var sy = y.Owner.Scene;
        if (sx != sy)
        {
            var active = x.Owner.Engine.Scenes.ActiveScene;
            return sx == active ? -1 : sy == active ? 1 : 0;
        }
        return sx is null ? 0 : IndexOf(sx.Roots, x.Owner).CompareTo(IndexOf(sx.Roots, y.Owner));
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item)) return i;
        }
        return -1;
    }
}
