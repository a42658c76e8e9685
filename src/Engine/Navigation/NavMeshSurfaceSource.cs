namespace Skysling.Engine.Navigation;

/// <summary>
/// Marks an object's box as walkable ground for the next bake (its top face). Read through the transform
/// (position, rotation, lossy scale) when the navigation system bakes, i.e. when a scene is activated.
/// </summary>
public sealed class NavMeshSurfaceSource : Component
{
    /// <summary>Box centre in local units.</summary>
    public Vector3 Center;

    /// <summary>Box size in local units.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Area index 0..31 given to the polygons baked from this ground.</summary>
    public int Area = NavMeshArea.Walkable;

    public NavMeshBuildSource ToBuildSource() =>
        NavMeshBuildSource.SurfaceBox(Transform.TransformPoint(Center), Size * Transform.LossyScale, Transform.Rotation, Area);
}
