using Skysling.Engine.Scenes;

namespace Skysling.Engine.Core;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, transform and components. Creating one
/// puts it at the root of the scene being built or played on this thread's engine.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Engine = GameEngine.Current;
        Name = name;
        Transform = new Transform(this);
        Id = Engine.NextObjectId();
        if (parent is null) AttachToRoots(null);
        else Transform.SetParent(parent, keepWorldPose: false);
    }

    /// <summary>Creation number, unique within the engine: a stable order for dumps and hashes.</summary>
    public long Id { get; }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>One of the 32 layers.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < Layers.Count ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
    }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    /// <summary>Set when the destruction took effect; a destroyed object is "empty" to every test.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.Owner.ActiveInHierarchy ?? true);

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        Engine.NoteStructureChanged();
        var was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>; its Awake runs at the engine's next lifecycle point.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        component.Attach(this);
        _components.Add(component);
        Engine.NoteStructureChanged();
        Engine.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Appends this object's components of type T to a list the caller owns (not cleared first).</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
        }
    }

    /// <summary>First component of type T on this object or below it, depth first; inactive children are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class => GetComponentsInChildren(into, includeInactive);

    /// <summary>Appends the components of type T on this object and below it, depth first, to a list the caller owns.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Owner.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>First component of type T on this object or up its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the operation named <paramref name="operation"/> on every component of this object that has one
    /// (with no parameter, or one that takes <paramref name="argument"/>). Inactive objects receive nothing.
    /// </summary>
    /// <returns>How many components received it.</returns>
    public int SendNotice(string operation, object? argument = null)
    {
        if (!ActiveInHierarchy) return 0;
        var received = 0;
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var op = OperationRegistry.Find(c.GetType(), operation, argument);
            if (op is null) continue;
            received++;
            Engine.Invoke(c, op, argument, "notice " + operation);
        }
        return received;
    }

    public override string ToString() => Transform.Path;

    internal void RemoveComponent(Component c)
    {
        Engine.NoteStructureChanged();
        _components.Remove(c);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void DetachFromRoots()
    {
        Engine.NoteStructureChanged();
        if (Transform.Parent is null) Scene?.RemoveRoot(this);
    }

    internal void AttachToRoots(Scene? scene)
    {
        Engine.NoteStructureChanged();
        Scene = scene ?? Scene ?? Engine.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
    }

    internal void AdoptScene(Scene? scene)
    {
        if (scene is null || scene == Scene) return;
        Scene = scene;
        foreach (var c in Transform.Children) c.Owner.AdoptScene(scene);
    }

    /// <summary>Moves a root object into another scene (used to keep objects across scene changes).</summary>
    internal void MoveToScene(Scene scene)
    {
        Engine.NoteStructureChanged();
        if (Transform.Parent is not null) Transform.SetParent(null);
        Scene?.RemoveRoot(this);
        AdoptScene(scene);
        Scene = scene;
        scene.AddRoot(this);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        Engine.OnActiveChanged(this, now);
    }

    /// <summary>Instance of a template, placed at a pose and optionally under a parent.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj.IsAlive()) obj!.Engine.ScheduleDestroy(obj, delay);
    }
}
