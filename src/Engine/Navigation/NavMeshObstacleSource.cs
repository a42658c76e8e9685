namespace Skysling.Engine.Navigation;

/// <summary>
/// Marks an object's box (a building, a prop) as an obstacle for the next bake. Read through the transform
/// (position, rotation, lossy scale) when the navigation system bakes, i.e. when a scene is activated.
/// </summary>
public sealed class NavMeshObstacleSource : Component
{
    /// <summary>Box centre in local units.</summary>
    public Vector3 Center;

    /// <summary>Box size in local units.</summary>
    public Vector3 Size = Vector3.One;

    public NavMeshBuildSource ToBuildSource() =>
        NavMeshBuildSource.ObstacleBox(Transform.TransformPoint(Center), Size * Transform.LossyScale, Transform.Rotation);
}
