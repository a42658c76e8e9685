using System.Numerics;
using Raylib_cs;

namespace Skysling.PlainDraw;

/// <summary>
/// One raylib mesh with positions, normals, colours and 16-bit indices: the least a lit, vertex-coloured
/// mesh needs. A dynamic one keeps its first positions and normals so it can be turned each frame.
/// </summary>
internal sealed unsafe class PlainMesh : IDisposable
{
    private Mesh _mesh;
    private readonly Vector3[]? _basePositions;
    private readonly Vector3[]? _baseNormals;
    private readonly List<Piece> _pieces;

    /// <summary>A run of a dynamic mesh's vertices that spins about its own centre.</summary>
    public readonly record struct Piece(int First, int Count, Vector3 Centre, float Speed);

    public PlainMesh(MeshBuilder b, bool dynamic, List<Piece>? pieces = null)
    {
        var v = b.Positions.Count;
        _mesh.VertexCount = v;
        _mesh.TriangleCount = b.TriangleCount;
        _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(v * 12));
        _mesh.Normals = (float*)Raylib.MemAlloc((uint)(v * 12));
        _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(v * 4));
        _mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(b.Indices.Count * 2));
        for (var i = 0; i < v; i++)
        {
            Write(_mesh.Vertices, i, b.Positions[i]);
            Write(_mesh.Normals, i, b.Normals[i]);
            var (r, g, bl) = b.Colors[i];
            _mesh.Colors[i * 4] = r;
            _mesh.Colors[i * 4 + 1] = g;
            _mesh.Colors[i * 4 + 2] = bl;
            _mesh.Colors[i * 4 + 3] = 255;
        }
        for (var i = 0; i < b.Indices.Count; i++) _mesh.Indices[i] = b.Indices[i];
        _pieces = pieces ?? new();
        if (dynamic)
        {
            _basePositions = b.Positions.ToArray();
            _baseNormals = b.Normals.ToArray();
        }
        Raylib.UploadMesh(ref _mesh, dynamic);
    }

    public int Triangles => _mesh.TriangleCount;

    public bool Dynamic => _basePositions is not null;

    /// <summary>Turns every piece to its angle at <paramref name="time"/> on the CPU and sends positions and normals again.</summary>
    public void Animate(float time)
    {
        if (_basePositions is null || _baseNormals is null) return;
        foreach (var (first, count, centre, speed) in _pieces)
        {
            var turn = Matrix4x4.CreateRotationY(time * speed);
            for (var i = first; i < first + count; i++)
            {
                Write(_mesh.Vertices, i, centre + Vector3.TransformNormal(_basePositions[i] - centre, turn));
                Write(_mesh.Normals, i, Vector3.TransformNormal(_baseNormals[i], turn));
            }
        }
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _mesh.VertexCount * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _mesh.VertexCount * 12, 0);
    }

    public void Draw(Material material) => Raylib.DrawMesh(_mesh, material, Matrix4x4.Identity);

    private static void Write(float* to, int i, Vector3 p)
    {
        to[i * 3] = p.X;
        to[i * 3 + 1] = p.Y;
        to[i * 3 + 2] = p.Z;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
