namespace Skysling.Game.Combat;

/// <summary>
/// The vertices of the navigation mesh's triangulation, built once per baked mesh: sixty pedestrians
/// measuring the same city each want them once, and the triangulation of a city is not small.
/// </summary>
internal static class NavMeshVertices
{
    [ThreadStatic] private static NavMesh? _mesh;
    [ThreadStatic] private static Vector3[]? _vertices;

    public static Vector3[] Of(NavMesh? mesh)
    {
        if (mesh is null) return Array.Empty<Vector3>();
        if (!ReferenceEquals(mesh, _mesh) || _vertices is null)
        {
            _vertices = mesh.Triangulate().Vertices;
            _mesh = mesh;
        }
        return _vertices;
    }
}
