namespace Skysling.Game.Scenes.City;

/// <summary>
/// Gathers the city's thousands of small static pieces into a few meshes, one per look, so the scene
/// holds a handful of renderers instead of one object per kerb, lamp and railing post (each of which the
/// frame loop and the renderer would otherwise visit every frame). Pieces added under its object are
/// kept as world-space triangles until <see cref="Bake"/> turns them into static mesh renderers.
/// </summary>
public sealed class SceneryBatch : Component
{
    // Kept under raylib's 16-bit index range once the host gives every triangle its own corners.
    private const int MaxIndices = 48000;

    private readonly record struct Look(Color Color, Color Emission, SurfacePattern Pattern, float PatternScale, Color PatternColor, bool Unlit)
    {
        public static Look Of(Material m) => new(m.Color, m.Emission, m.Pattern, m.PatternScale, m.PatternColor, m.Unlit);
    }

    private sealed class Part
    {
        public readonly Material Material;
        public float DrawDistance;
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<int> Indices = new();

        public Part(Material material) => Material = material;
    }

    // Pieces are kept apart by ground tile as well as by look, so the host can leave out what is off screen.
    private const float TileSize = CityLayout.Pitch;

    /// <summary>How far off a small piece (a lamp, a bench, a box on a roof) is still drawn; past it the fog has all but swallowed it.</summary>
    public const float DetailDistance = 58f;

    /// <summary>How far off the rest of the dressing is drawn: beyond it the fog leaves only the buildings' outlines.</summary>
    public const float MidDistance = 190f;

    /// <summary>Pieces no bigger than this across, or no taller than <see cref="DetailHeight"/>, count as small detail.</summary>
    public const float DetailSize = 3.5f;

    public const float DetailHeight = 1.2f;

    /// <summary>Posts and poles no thicker than this are detail however tall.</summary>
    public const float DetailThickness = 0.6f;

    private readonly Dictionary<(Look, int, int, bool, bool), List<Part>> _parts = new();

    private static readonly Mesh UnitBox = MakeBox();
    private static readonly Mesh UnitPlane = new(new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f) }, new[] { 0, 1, 2, 0, 2, 3 });

    public int PieceCount { get; private set; }

    /// <summary>The batch that pieces under <paramref name="obj"/> go to, if any.</summary>
    public static SceneryBatch? Above(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var b = t.Owner.GetComponent<SceneryBatch>();
            if (b is not null) return b;
        }
        return null;
    }

    /// <summary>Adds a shape of the given world size (a cylinder's too), turned by <paramref name="yaw"/> degrees about its centre; <paramref name="farSeen"/> draws a small piece as far as the big ones, <paramref name="horizon"/> at any distance (the far shore).</summary>
    public void Add(Mesh mesh, Vector3 centre, Vector3 size, float yaw, Material material, bool farSeen = false, bool horizon = false)
    {
        var shape = mesh.Shape switch
        {
            PrimitiveShape.Box => UnitBox,
            PrimitiveShape.Plane => UnitPlane,
            PrimitiveShape.Custom => mesh,
            PrimitiveShape.Cylinder => LowPoly.Round,
            _ => LowPoly.Blob,
        };
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);
        // Flat and little things are detail; what the hero can climb or rope to is seen from afar.
        var small = !farSeen && (size.Y <= DetailHeight || MathF.Max(size.X, size.Z) <= DetailThickness || MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= DetailSize);
        var key = (Look.Of(material), (int)MathF.Floor(centre.X / TileSize), (int)MathF.Floor(centre.Z / TileSize), small, shape.Normals is not null);
        var reach = horizon ? 0f : small ? DetailDistance : MidDistance;
        if (!_parts.TryGetValue(key, out var list)) _parts[key] = list = new List<Part> { new(material.Clone()) { DrawDistance = reach } };
        var part = list[^1];
        if (part.Indices.Count + shape.Indices.Length > MaxIndices) list.Add(part = new Part(material.Clone()) { DrawDistance = reach });
        var b = part.Vertices.Count;
        foreach (var v in shape.Vertices) part.Vertices.Add(Vector3.Transform(v, m));
        foreach (var i in shape.Indices) part.Indices.Add(b + i);
        if (shape.Normals is { } normals)
        {
            var turn = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
            foreach (var n in normals) part.Normals.Add(Vector3.TransformNormal(n, turn));
        }
        PieceCount++;
    }

    /// <summary>Turns what was gathered into static renderers under this object.</summary>
    public void Bake()
    {
        var k = 0;
        foreach (var list in _parts.Values)
        {
            foreach (var part in list)
            {
                var o = new SceneObject($"Scenery{k++}", Transform);
                var r = MeshRenderer.Add(o, Baked(part), part.Material, isStatic: true);
                r.CastShadows = false;
                r.DrawDistance = part.DrawDistance;
            }
        }
        _parts.Clear();
    }

    // A part of boxes only carries its normals; one with any other shape is split into flat triangles by the host.
    private static Mesh Baked(Part part) => part.Normals.Count == part.Vertices.Count
        ? new Mesh(part.Vertices.ToArray(), part.Indices.ToArray(), part.Normals.ToArray())
        : new Mesh(part.Vertices.ToArray(), part.Indices.ToArray());

    // Four corners a face with the face's own normal: a third fewer vertices than letting the host split
    // every triangle, and the edges stay crisp.
    private static Mesh MakeBox()
    {
        var v = new List<Vector3>();
        var nor = new List<Vector3>();
        var idx = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var b = v.Count;
            foreach (var (a, d) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                v.Add(c + (u * a + w * d) * 0.5f);
                nor.Add(n);
            }
            // Wound so the triangle's cross product points along the face normal (outside).
            var cross = Vector3.Cross(v[b + 1] - v[b], v[b + 2] - v[b]);
            if (Vector3.Dot(cross, n) >= 0) idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
            else idx.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        return new Mesh(v.ToArray(), idx.ToArray(), nor.ToArray());
    }
}
