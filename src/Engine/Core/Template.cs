using System.Numerics;

namespace Skysling.Engine.Core;

/// <summary>
/// A template: a named builder of scene objects. Instantiating runs the builder, so each instance
/// is made the way the scene code describes it, with its designer-set fields filled in before it wakes.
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

    public SceneObject Instantiate(Transform? parent = null)
    {
        var obj = _build();
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = _build();
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    public override string ToString() => Name;
}
