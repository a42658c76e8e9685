using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skysling.Engine.Physics;

/// <summary>
/// A triangle mesh in the object's axes (counter-clockwise triangles face outward). Meant for static
/// ground and buildings; on a rigid body it collides as the convex hull of its vertices.
/// Assign new arrays to change it; edits inside the arrays are not noticed.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            Rebuild();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? [];
            Rebuild();
        }
    }

    private TriangleMesh? _mesh;
    private MeshQuery? _query;

    internal override Vector3 Center3 => Vector3.Zero;

    /// <summary>Ray lookup over the static mesh now in the world (null on a body, which collides as a hull).</summary>
    internal MeshQuery? Query => _mesh is null ? null : _query ??= new MeshQuery(_mesh);

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, bool onBody)
    {
        _mesh = null;
        _query = null;
        if (_vertices.Length == 0) return;
        var scaled = new JVector[_vertices.Length];
        for (var i = 0; i < scaled.Length; i++) scaled[i] = _vertices[i] * scale;
        if (onBody)
        {
            into.Add(new PointCloudShape(scaled));
            return;
        }
        if (_triangles.Length < 3) return;
        var mesh = new TriangleMesh(scaled, _triangles.AsSpan(0, _triangles.Length / 3 * 3), ignoreDegenerated: true);
        _mesh = mesh;
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }

    internal override Vector3 ClosestLocal(Vector3 local, Vector3 scale)
    {
        if (_vertices.Length == 0) return local;
        Vector3 min = _vertices[0] * scale, max = min;
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v * scale);
            max = Vector3.Max(max, v * scale);
        }
        return Vector3.Clamp(local, min, max);
    }
}
