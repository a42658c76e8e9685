using Raylib_cs;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// One raylib mesh holding a vertex chunk. Dynamic meshes are allocated at full chunk size once and
/// refilled every frame from the chunk's own arrays; static ones are uploaded at their exact size. Either
/// way the GPU buffers are the only copy raylib keeps.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;
    private readonly bool _dynamic;
    private readonly int _capacity;
    private bool _uploaded;

    /// <param name="capacity">The most vertices a dynamic mesh is refilled with (its buffers are this big).</param>
    public GpuMesh(bool dynamic, int capacity = 65536)
    {
        _dynamic = dynamic;
        _capacity = capacity;
    }

    public int Triangles => _mesh.TriangleCount;

    public void Fill(VertexData data)
    {
        if (!_dynamic)
        {
            if (_uploaded) Unload();
            // Uploaded straight from the chunk's arrays; a static chunk is never read back or refilled, so
            // raylib keeps no copy of them.
            Pinned(data, upload: true);
            _uploaded = true;
            ForgetArrays();
            return;
        }
        if (!_uploaded)
        {
            // Zeroed arrays only to size the buffers: each frame writes the GPU buffers straight from the chunk.
            Allocate(_capacity, _capacity * 3);
            _mesh.VertexCount = _capacity;
            _mesh.TriangleCount = _capacity;
            Raylib.UploadMesh(ref _mesh, true);
            _uploaded = true;
            FreeArrays();
        }
        Pinned(data, upload: false);
        _mesh.TriangleCount = data.IndexCount / 3;
    }

    /// <summary>
    /// Pins the chunk's arrays and lays them out as a mesh, slot by slot, then either uploads that mesh as this
    /// one or writes each of its arrays into this mesh's GPU buffer of the same slot.
    /// </summary>
    private void Pinned(VertexData data, bool upload)
    {
        fixed (float* positions = data.Positions)
        fixed (float* pattern = data.Pattern)
        fixed (float* normals = data.Normals)
        fixed (byte* colors = data.Colors)
        fixed (float* patternColor = data.PatternColor)
        fixed (float* glow = data.Glow)
        fixed (ushort* indices = data.Indices)
        {
            var chunk = new Mesh
            {
                VertexCount = data.VertexCount,
                TriangleCount = data.IndexCount / 3,
                Vertices = positions,
                TexCoords = pattern,
                Normals = normals,
                Colors = colors,
                Tangents = patternColor,
                TexCoords2 = glow,
                Indices = indices,
            };
            if (upload)
            {
                _mesh = chunk;
                Raylib.UploadMesh(ref _mesh, false);
            }
            else Refill(chunk, data.IndexCount);
        }
    }

    private void Refill(in Mesh chunk, int indexCount)
    {
        var v = chunk.VertexCount;
        Raylib.UpdateMeshBuffer(_mesh, 0, chunk.Vertices, v * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, chunk.TexCoords, v * 8, 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, chunk.Normals, v * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, chunk.Colors, v * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, 4, chunk.Tangents, v * 16, 0);
        Raylib.UpdateMeshBuffer(_mesh, 5, chunk.TexCoords2, v * 8, 0);
        Raylib.UpdateMeshBuffer(_mesh, 6, chunk.Indices, indexCount * 2, 0);
    }

    public void Draw(Material material)
    {
        // GeometryBatch has already placed its vertices in raylib world space, so the model matrix
        // is identity.
        if (_uploaded && _mesh.TriangleCount > 0) Raylib.DrawMesh(_mesh, material, System.Numerics.Matrix4x4.Identity);
    }

    /// <summary>Draws each of <paramref name="meshes"/> with one material, adding each to the frame's draw calls and triangles.</summary>
    public static void DrawAll(List<GpuMesh> meshes, Material material, ref int calls, ref int triangles)
    {
        foreach (var g in meshes)
        {
            g.Draw(material);
            calls++;
            triangles += g.Triangles;
        }
    }

    private void Allocate(int vertices, int indices)
    {
        _mesh = default;
        _mesh.VertexCount = vertices;
        _mesh.TriangleCount = indices / 3;
        // The arrays come from raylib's allocator because UnloadMesh frees them with its own.
        _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 12));
        _mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 12));
        _mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 8));
        _mesh.TexCoords2 = (float*)Raylib.MemAlloc((uint)(vertices * 8));
        _mesh.Tangents = (float*)Raylib.MemAlloc((uint)(vertices * 16));
        _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        _mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(3, indices) * 2));
    }

    private void FreeArrays()
    {
        Raylib.MemFree(_mesh.Vertices);
        Raylib.MemFree(_mesh.Normals);
        Raylib.MemFree(_mesh.TexCoords);
        Raylib.MemFree(_mesh.TexCoords2);
        Raylib.MemFree(_mesh.Tangents);
        Raylib.MemFree(_mesh.Colors);
        Raylib.MemFree(_mesh.Indices);
        ForgetArrays();
    }

    /// <summary>The mesh lets go of its arrays (raylib would free them with it); the GPU buffers hold everything.</summary>
    private void ForgetArrays()
    {
        _mesh.Vertices = _mesh.Normals = _mesh.TexCoords = _mesh.TexCoords2 = _mesh.Tangents = null;
        _mesh.Colors = null;
        // raylib draws a mesh as indexed only while it has an index array; it never reads the array once the
        // buffer holds the indices, so one triangle's worth of its own stands in for it.
        _mesh.Indices = (ushort*)Raylib.MemAlloc(6);
    }

    private void Unload()
    {
        Raylib.UnloadMesh(_mesh);
        // Clearing the pointers and the flag keeps a second Dispose from freeing the same memory
        // twice.
        _mesh = default;
        _uploaded = false;
    }

    public void Dispose()
    {
        if (_uploaded) Unload();
    }
}
