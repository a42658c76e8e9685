namespace Skysling.Engine.Core;

/// <summary>
/// A template: a named builder of scene objects. Instantiating runs the builder, so each instance
/// is made the way the scene code describes it, with its designer-set fields filled in before it wakes.
/// <para>
/// An instance wakes at the next lifecycle point, not inside Instantiate: Awake and OnEnable run in
/// phase 3 of the next frame (or of this one, when instantiated before it), then Start. A spawner sets
/// fields on the instance and leaves calls that assume Awake ran (anything using what Awake looks up)
/// to the instance's own Awake or Start. For objects spawned and discarded often, see <see cref="ObjectPool"/>.
/// </para>
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds an instance, under <paramref name="parent"/> at the pose the builder gave it (local to the parent).</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var obj = _build();
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>Builds an instance, under <paramref name="parent"/> when given, at a world pose.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = _build();
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    public override string ToString() => Name;
}
