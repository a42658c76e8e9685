namespace Skysling.Desktop.Rendering;

/// <summary>
/// Shapes gathered into as few vertex chunks as raylib's 16-bit indices allow, transformed on the CPU
/// into raylib space. Static scenery is gathered once; moving things are gathered again each frame.
/// </summary>
internal sealed class GeometryBatch
{
    private const int MaxVertices = 65000;
    private const int MaxIndices = 196000;
    private readonly List<VertexData> _chunks = new();
    private readonly bool _refilled;
    private readonly Stack<VertexData>? _scratch;
    private int _used;

    /// <param name="refilledEachFrame">
    /// A batch gathered again every frame takes each chunk at its full size at once, so a crowd walking into
    /// view never grows the arrays (and allocates) mid-play.
    /// </param>
    /// <param name="scratch">
    /// Chunks to take before making new ones, and where <see cref="Release"/> puts them back: batches that are
    /// uploaded one after another share the same few arrays instead of each leaving its own behind.
    /// </param>
    /// <param name="chunkVertices">The most vertices a chunk holds (a refilled batch's chunks are this big from the start).</param>
    public GeometryBatch(bool refilledEachFrame = false, Stack<VertexData>? scratch = null, int chunkVertices = MaxVertices)
    {
        _refilled = refilledEachFrame;
        _scratch = scratch;
        ChunkVertices = Math.Clamp(chunkVertices, 64, MaxVertices);
    }

    public int ChunkVertices { get; }

    private int ChunkIndices => (int)((long)ChunkVertices * MaxIndices / MaxVertices);

    /// <summary>Takes the first chunk now (a refilled batch at its full size), so the first frame that fills it allocates nothing.</summary>
    public void Prepare()
    {
        Room(0, 0);
        Clear();
    }

    public IReadOnlyList<VertexData> Chunks => _chunks;

    public int ChunkCount => _used;

    public int VertexCount { get; private set; }

    public void Clear()
    {
        foreach (var c in _chunks) c.Clear();
        _used = 0;
        VertexCount = 0;
    }

    /// <summary>Lets go of every chunk's arrays (back to the scratch stack, when the batch has one); the batch starts again empty.</summary>
    public void Release()
    {
        if (_scratch is not null)
        {
            foreach (var c in _chunks) _scratch.Push(c);
        }
        _chunks.Clear();
        _chunks.TrimExcess();
        _used = 0;
        VertexCount = 0;
    }

    public VertexData Room(int vertices, int indices)
    {
        if (_used == 0 || _chunks[_used - 1].VertexCount + vertices > ChunkVertices || _chunks[_used - 1].IndexCount + indices > ChunkIndices)
        {
            if (_used == _chunks.Count)
            {
                var data = _scratch is { Count: > 0 } ? _scratch.Pop() : new VertexData();
                data.Clear();
                if (_refilled) data.Reserve(ChunkVertices, ChunkIndices);
                _chunks.Add(data);
            }
            _used++;
        }
        var chunk = _chunks[_used - 1];
        chunk.Reserve(vertices, indices);
        VertexCount += vertices;
        return chunk;
    }

    /// <summary>Adds <paramref name="shape"/> placed by an engine-space matrix whose scale is <paramref name="scale"/>.</summary>
    public void Add(ShapeGeometry shape, in Matrix4x4 localToWorld, Vector3 scale, in VertexData.Surface surface)
    {
        var inv = new Vector3(1f / Sq(scale.X), 1f / Sq(scale.Y), 1f / Sq(scale.Z));
        var chunk = Room(shape.Positions.Length, shape.Indices.Length);
        var b = chunk.VertexCount;
        var pos = shape.Positions;
        var nor = shape.Normals;
        for (var i = 0; i < pos.Length; i++)
        {
            var p = Vector3.Transform(pos[i], localToWorld);
            var n = Vector3.TransformNormal(nor[i] * inv, localToWorld);
            var len = n.Length();
            if (len > 1e-8f) n /= len;
            chunk.AddVertex(Coords.Point(p), Coords.Direction(n), surface);
        }
        var idx = shape.Indices;
        // Negative scale mirrors the shape, so its triangles turn the other way.
        var flip = scale.X * scale.Y * scale.Z < 0;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            if (flip) chunk.AddTriangle(b + idx[i], b + idx[i + 2], b + idx[i + 1]);
            else chunk.AddTriangle(b + idx[i], b + idx[i + 1], b + idx[i + 2]);
        }
    }

    private static float Sq(float v) => MathF.Max(v * v, 1e-8f);
}
