namespace Skysling.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh = Mesh.Box;

    public Material Material = new();

    public bool CastShadows = true;

    /// <summary>Scenery that never moves; the host may batch it into a few large meshes.</summary>
    public bool Static;

    /// <summary>Beyond this distance from the camera the host may leave the shape out (small street detail); 0 for as far as the camera sees.</summary>
    public float DrawDistance;

    public static MeshRenderer Add(SceneObject obj, Mesh mesh, Material material, bool isStatic = false)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Static = isStatic;
        return r;
    }

    /// <summary>
    /// One part of a prop built up from shapes: a new child of <paramref name="parent"/> at <paramref name="at"/>
    /// (local), turned by <paramref name="rotation"/> when given and scaled to <paramref name="size"/>, drawing
    /// <paramref name="mesh"/> (as still scenery when <paramref name="isStatic"/>).
    /// </summary>
    public static MeshRenderer AddPart(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 size, Quaternion? rotation = null, bool isStatic = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        o.Transform.LocalScale = size;
        return Add(o, mesh, material, isStatic);
    }
}
