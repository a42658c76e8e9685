namespace Skysling.Engine.Rendering;

/// <summary>
/// What a mesh renderer draws: a unit primitive (scaled by the object's transform) or generated
/// triangles. Primitives are sized 1 (a box of 1x1x1, a sphere of diameter 1, a capsule and a cylinder 1 wide
/// and 2 tall, a plane of 1x1 facing up). Generated triangles are in object space, clockwise seen from outside.
/// </summary>
public sealed class Mesh
{
    public static readonly Mesh Box = new(PrimitiveShape.Box);
    public static readonly Mesh Sphere = new(PrimitiveShape.Sphere);
    public static readonly Mesh Capsule = new(PrimitiveShape.Capsule);
    public static readonly Mesh Cylinder = new(PrimitiveShape.Cylinder);
    public static readonly Mesh Plane = new(PrimitiveShape.Plane);

    private Mesh(PrimitiveShape shape) => Shape = shape;

    public Mesh(Vector3[] vertices, int[] indices, Vector3[]? normals = null)
    {
        Shape = PrimitiveShape.Custom;
        Vertices = vertices;
        Indices = indices;
        Normals = normals;
    }

    public PrimitiveShape Shape { get; }

    public Vector3[] Vertices { get; } = Array.Empty<Vector3>();

    public int[] Indices { get; } = Array.Empty<int>();

    public Vector3[]? Normals { get; }

    /// <summary>Bumped when generated data changes so the host re-uploads it.</summary>
    public int Version { get; set; }
}
