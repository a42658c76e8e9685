using Raylib_cs;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// One raylib mesh holding a vertex chunk. Dynamic meshes are allocated at full chunk size once and
/// refilled every frame; static ones are uploaded at their exact size.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int Capacity = 65536;
    private Mesh _mesh;
    private readonly bool _dynamic;
    private bool _uploaded;

    public GpuMesh(bool dynamic) => _dynamic = dynamic;

    public int Triangles => _mesh.TriangleCount;

    public void Fill(VertexData data)
    {
        if (!_dynamic)
        {
            if (_uploaded) Unload();
            Allocate(data.VertexCount, data.IndexCount);
            Copy(data);
            Raylib.UploadMesh(ref _mesh, false);
            _uploaded = true;
            // The buffers hold it now; a static chunk is never read back or refilled, so its vertex arrays go.
            // The index array stays: raylib draws a mesh as indexed only while it has one.
            FreeVertexArrays();
            return;
        }
        if (!_uploaded)
        {
            Allocate(Capacity, Capacity * 3);
            _mesh.VertexCount = Capacity;
            _mesh.TriangleCount = Capacity;
            Raylib.UploadMesh(ref _mesh, true);
            _uploaded = true;
        }
        Copy(data);
        var v = data.VertexCount;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, v * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, v * 8, 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, v * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, v * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, 4, _mesh.Tangents, v * 16, 0);
        Raylib.UpdateMeshBuffer(_mesh, 5, _mesh.TexCoords2, v * 8, 0);
        Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, data.IndexCount * 2, 0);
        _mesh.TriangleCount = data.IndexCount / 3;
    }

    public void Draw(Material material)
    {
        if (_uploaded && _mesh.TriangleCount > 0) Raylib.DrawMesh(_mesh, material, System.Numerics.Matrix4x4.Identity);
    }

    private void Allocate(int vertices, int indices)
    {
        _mesh = default;
        _mesh.VertexCount = vertices;
        _mesh.TriangleCount = indices / 3;
        _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 12));
        _mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 12));
        _mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 8));
        _mesh.TexCoords2 = (float*)Raylib.MemAlloc((uint)(vertices * 8));
        _mesh.Tangents = (float*)Raylib.MemAlloc((uint)(vertices * 16));
        _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        _mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(3, indices) * 2));
    }

    private void Copy(VertexData d)
    {
        var v = d.VertexCount;
        new ReadOnlySpan<float>(d.Positions, 0, v * 3).CopyTo(new Span<float>(_mesh.Vertices, v * 3));
        new ReadOnlySpan<float>(d.Normals, 0, v * 3).CopyTo(new Span<float>(_mesh.Normals, v * 3));
        new ReadOnlySpan<float>(d.Pattern, 0, v * 2).CopyTo(new Span<float>(_mesh.TexCoords, v * 2));
        new ReadOnlySpan<float>(d.Glow, 0, v * 2).CopyTo(new Span<float>(_mesh.TexCoords2, v * 2));
        new ReadOnlySpan<float>(d.PatternColor, 0, v * 4).CopyTo(new Span<float>(_mesh.Tangents, v * 4));
        new ReadOnlySpan<byte>(d.Colors, 0, v * 4).CopyTo(new Span<byte>(_mesh.Colors, v * 4));
        new ReadOnlySpan<ushort>(d.Indices, 0, d.IndexCount).CopyTo(new Span<ushort>(_mesh.Indices, d.IndexCount));
    }

    private void FreeVertexArrays()
    {
        Raylib.MemFree(_mesh.Vertices);
        Raylib.MemFree(_mesh.Normals);
        Raylib.MemFree(_mesh.TexCoords);
        Raylib.MemFree(_mesh.TexCoords2);
        Raylib.MemFree(_mesh.Tangents);
        Raylib.MemFree(_mesh.Colors);
        _mesh.Vertices = _mesh.Normals = _mesh.TexCoords = _mesh.TexCoords2 = _mesh.Tangents = null;
        _mesh.Colors = null;
    }

    private void Unload()
    {
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _uploaded = false;
    }

    public void Dispose()
    {
        if (_uploaded) Unload();
    }
}
