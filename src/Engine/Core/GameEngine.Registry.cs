namespace Skysling.Engine.Core;

public sealed partial class GameEngine
{
    private readonly Dictionary<Type, ILiveSet> _liveSets = new();
    private readonly Dictionary<Type, ILiveSet[]> _liveSetsByComponentType = new();

    internal Input.WidgetOrder.Walked CanvasWalk { get; } = new();

    /// <summary>
    /// The live components of type <typeparamref name="T"/> (a class or an interface). The first request for a
    /// type builds its set from the scenes; from then on the engine keeps it, so callers hold on to it and read
    /// it every frame instead of searching the scenes.
    /// </summary>
    public LiveSet<T> Live<T>() where T : class
    {
        if (_liveSets.TryGetValue(typeof(T), out var found)) return (LiveSet<T>)found;
        var set = new LiveSet<T>();
        _liveSets[typeof(T)] = set;
        // Which sets a component type feeds is worked out again on the next change of each type.
        _liveSetsByComponentType.Clear();
        foreach (var scene in Scenes.SearchOrder())
        {
            foreach (var root in scene.Roots) AddLive(root, set);
        }
        return set;
    }

    private static void AddLive(SceneObject obj, ILiveSet set)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Live && set.Accepts(components[i])) set.Add(components[i]);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) AddLive(children[i].Owner, set);
    }

    private ILiveSet[] LiveSetsFor(Component c)
    {
        var type = c.GetType();
        if (_liveSetsByComponentType.TryGetValue(type, out var sets)) return sets;
        var matching = new List<ILiveSet>();
        foreach (var s in _liveSets.Values)
        {
            if (s.Accepts(c)) matching.Add(s);
        }
        sets = matching.ToArray();
        _liveSetsByComponentType[type] = sets;
        return sets;
    }

    /// <summary>
    /// Counts every change of what a walk of the scenes would find: objects made, moved, reordered, switched
    /// on or off or destroyed, components added, enabled, woken or removed. A reader that walks the scenes
    /// (the canvas order of widgets) walks again only when it moved.
    /// </summary>
    internal long StructureVersion { get; private set; }

    internal void NoteStructureChanged() => StructureVersion++;

    /// <summary>Called wherever <see cref="Component.Live"/> changes.</summary>
    private void NoteLive(Component c, bool live)
    {
        StructureVersion++;
        if (_liveSets.Count == 0) return;
        foreach (var s in LiveSetsFor(c))
        {
            if (live) s.Add(c);
            else s.Remove(c);
        }
    }
}
