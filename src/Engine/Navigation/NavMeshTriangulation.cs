namespace Skysling.Engine.Navigation;

/// <summary>The mesh as plain triangles: three indices per triangle into <see cref="Vertices"/>, with the area of each triangle.</summary>
public sealed record NavMeshTriangulation(Vector3[] Vertices, int[] Indices, int[] Areas)
{
    public static NavMeshTriangulation Empty { get; } = new(Array.Empty<Vector3>(), Array.Empty<int>(), Array.Empty<int>());
}
