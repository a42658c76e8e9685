namespace Skysling.Engine.Navigation;

/// <summary>What the host draws for the navigation overlay: the mesh and each moving agent's remaining corners.</summary>
public sealed record NavDebugData(NavMeshTriangulation Mesh, IReadOnlyList<Vector3[]> AgentPaths);
