using Skysling.Engine.Rendering;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// Triangles of one shape in engine space, with the winding already turned for raylib's mirrored
/// frame so back-face culling keeps the outside. Unit primitives are built once and shared.
/// </summary>
internal sealed class ShapeGeometry
{
    private ShapeGeometry(Vector3[] positions, Vector3[] normals, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
        FixWinding();
        foreach (var p in positions) Reach = MathF.Max(Reach, p.Length());
    }

    /// <summary>Radius around the shape's origin that holds every vertex (unit primitives: at most 1).</summary>
    public float Reach { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    public static readonly ShapeGeometry Box = MakeBox();
    public static readonly ShapeGeometry Sphere = MakeCapsule(0.5f, 0f, 16, 6);
    public static readonly ShapeGeometry Capsule = MakeCapsule(0.5f, 0.5f, 14, 4);
    public static readonly ShapeGeometry Cylinder = MakeCylinder(0.5f, 1f, 16);
    public static readonly ShapeGeometry Plane = MakePlane();

    // Far-away detail levels: a figure a hundred metres off covers a few pixels, and the software
    // renderer pays for every triangle.
    private static readonly ShapeGeometry SphereMid = MakeCapsule(0.5f, 0f, 10, 3);
    private static readonly ShapeGeometry CapsuleMid = MakeCapsule(0.5f, 0.5f, 8, 2);
    private static readonly ShapeGeometry CylinderMid = MakeCylinder(0.5f, 1f, 8);
    private static readonly ShapeGeometry SphereLow = MakeCapsule(0.5f, 0f, 6, 2);
    private static readonly ShapeGeometry CapsuleLow = MakeCapsule(0.5f, 0.5f, 5, 1);
    private static readonly ShapeGeometry CylinderLow = MakeCylinder(0.5f, 1f, 5);

    // Limbs narrow from the joint they hang from to the one they reach: an arm from shoulder to wrist.
    private static readonly ShapeGeometry[] TaperedLevels = { Taper(MakeCapsule(0.5f, 0.5f, 14, 4)), Taper(MakeCapsule(0.5f, 0.5f, 8, 2)), Taper(MakeCapsule(0.5f, 0.5f, 5, 1)) };

    /// <summary>How thick a tapered limb is at its far end, as a share of its near end.</summary>
    internal const float TaperTip = 0.7f;

    /// <summary>A capsule whose +Y end is <see cref="TaperTip"/> as thick as its -Y end, at a detail level.</summary>
    public static ShapeGeometry Tapered(int detail) => TaperedLevels[Math.Clamp(detail, 0, TaperedLevels.Length - 1)];

    private static ShapeGeometry Taper(ShapeGeometry g)
    {
        var p = new Vector3[g.Positions.Length];
        var n = new Vector3[g.Normals.Length];
        for (var i = 0; i < p.Length; i++)
        {
            var v = g.Positions[i];
            // Along the unit capsule's height, -1 to 1: thinner toward the top.
            var k = 1f + (TaperTip - 1f) * Math.Clamp((v.Y + 1f) / 2f, 0f, 1f);
            p[i] = new Vector3(v.X * k, v.Y, v.Z * k);
            // The side leans in as it rises, so its normal tips up a little.
            var side = g.Normals[i];
            n[i] = Vector3.Normalize(side + new Vector3(0f, (1f - TaperTip) * 0.25f * new Vector2(side.X, side.Z).Length(), 0f));
        }
        // The winding is set again from the normals, as for every shape.
        return new ShapeGeometry(p, n, (int[])g.Indices.Clone());
    }

    /// <summary>The shape at a detail level for its size on screen (0 full, 1 mid, 2 low).</summary>
    public static ShapeGeometry For(PrimitiveShape shape, int detail) => (shape, detail) switch
    {
        (PrimitiveShape.Sphere, 1) => SphereMid,
        (PrimitiveShape.Sphere, >= 2) => SphereLow,
        (PrimitiveShape.Capsule, 1) => CapsuleMid,
        (PrimitiveShape.Capsule, >= 2) => CapsuleLow,
        (PrimitiveShape.Cylinder, 1) => CylinderMid,
        (PrimitiveShape.Cylinder, >= 2) => CylinderLow,
        _ => For(shape),
    };

    /// <summary>Detail level for a shape of <paramref name="size"/> metres at <paramref name="distance"/> metres.</summary>
    public static int DetailFor(float size, float distance)
    {
        var angular = size / MathF.Max(distance, 0.01f);
        return angular > 0.08f ? 0 : angular > 0.025f ? 1 : 2;
    }

    /// <summary>
    /// Detail level for a round part <paramref name="thickness"/> metres across at <paramref name="distance"/> metres.
    /// A figure's limbs are far thinner than the figure is tall: a forearm a few pixels wide shows no facets
    /// at five sides, while the whole crowd drawn at the figure's size paid for fourteen.
    /// </summary>
    public static int DetailForThickness(float thickness, float distance)
    {
        var angular = thickness / MathF.Max(distance, 0.01f);
        return angular > 0.015f ? 0 : angular > 0.005f ? 1 : 2;
    }

    public static ShapeGeometry For(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Sphere,
        PrimitiveShape.Capsule => Capsule,
        PrimitiveShape.Cylinder => Cylinder,
        PrimitiveShape.Plane => Plane,
        _ => Box,
    };

    /// <summary>Generated triangles; normals are computed per face when the mesh brings none.</summary>
    public static ShapeGeometry FromMesh(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        if (mesh.Normals is { } given && given.Length == v.Length) return new ShapeGeometry(v, given, idx);
        // Flat shading: each triangle gets its own corners so buildings and props keep crisp edges.
        var pos = new Vector3[idx.Length];
        var nor = new Vector3[idx.Length];
        var ind = new int[idx.Length];
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var a = v[idx[t]];
            var b = v[idx[t + 1]];
            var c = v[idx[t + 2]];
            // Engine space is left-handed: clockwise seen from outside is the front.
            var n = Vector3.Cross(b - a, c - a);
            n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            for (var k = 0; k < 3; k++)
            {
                pos[t + k] = v[idx[t + k]];
                nor[t + k] = n;
                ind[t + k] = t + k;
            }
        }
        return new ShapeGeometry(pos, nor, ind);
    }

    private void FixWinding()
    {
        for (var t = 0; t + 2 < Indices.Length; t += 3)
        {
            var a = Coords.Point(Positions[Indices[t]]);
            var b = Coords.Point(Positions[Indices[t + 1]]);
            var c = Coords.Point(Positions[Indices[t + 2]]);
            var n = Coords.Direction(Normals[Indices[t]] + Normals[Indices[t + 1]] + Normals[Indices[t + 2]]);
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0) (Indices[t + 1], Indices[t + 2]) = (Indices[t + 2], Indices[t + 1]);
        }
    }

    private static ShapeGeometry MakeBox()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var i = new List<int>();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var f in axes)
        {
            var u = MathF.Abs(f.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(f, u);
            var b = p.Count;
            foreach (var (su, sw) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                p.Add((f + u * su + w * sw) * 0.5f);
                n.Add(f);
            }
            i.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        return new ShapeGeometry(p.ToArray(), n.ToArray(), i.ToArray());
    }

    /// <summary>A capsule of <paramref name="radius"/> whose straight part runs ±<paramref name="half"/>; half 0 is a sphere.</summary>
    private static ShapeGeometry MakeCapsule(float radius, float half, int segments, int ringsPerCap)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var i = new List<int>();
        var rings = new List<(float y, float r, float ny)>();
        for (var k = 0; k <= ringsPerCap; k++)
        {
            var a = MathF.PI / 2f * (1f - k / (float)ringsPerCap);
            rings.Add((half + MathF.Sin(a) * radius, MathF.Cos(a) * radius, MathF.Sin(a)));
        }
        for (var k = 0; k <= ringsPerCap; k++)
        {
            var a = -MathF.PI / 2f * (k / (float)ringsPerCap);
            if (k == 0 && half == 0f) continue;
            rings.Add((-half + MathF.Sin(a) * radius, MathF.Cos(a) * radius, MathF.Sin(a)));
        }
        foreach (var (y, r, ny) in rings)
        {
            var nr = MathF.Sqrt(MathF.Max(0f, 1f - ny * ny));
            for (var s = 0; s <= segments; s++)
            {
                var t = s / (float)segments * MathF.Tau;
                var (sin, cos) = MathF.SinCos(t);
                p.Add(new Vector3(cos * r, y, sin * r));
                n.Add(Vector3.Normalize(new Vector3(cos * nr, ny, sin * nr) + new Vector3(0, 1e-6f, 0)));
            }
        }
        var row = segments + 1;
        for (var k = 0; k < rings.Count - 1; k++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = k * row + s;
                var b = a + row;
                i.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        }
        return new ShapeGeometry(p.ToArray(), n.ToArray(), i.ToArray());
    }

    private static ShapeGeometry MakeCylinder(float radius, float half, int segments)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var i = new List<int>();
        for (var s = 0; s <= segments; s++)
        {
            var (sin, cos) = MathF.SinCos(s / (float)segments * MathF.Tau);
            var d = new Vector3(cos, 0, sin);
            p.Add(d * radius + new Vector3(0, half, 0)); n.Add(d);
            p.Add(d * radius - new Vector3(0, half, 0)); n.Add(d);
        }
        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            i.AddRange(new[] { a, a + 1, a + 2, a + 2, a + 1, a + 3 });
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var c = p.Count;
            p.Add(new Vector3(0, half * sign, 0)); n.Add(new Vector3(0, sign, 0));
            for (var s = 0; s <= segments; s++)
            {
                var (sin, cos) = MathF.SinCos(s / (float)segments * MathF.Tau);
                p.Add(new Vector3(cos * radius, half * sign, sin * radius)); n.Add(new Vector3(0, sign, 0));
            }
            for (var s = 0; s < segments; s++) i.AddRange(new[] { c, c + 1 + s, c + 2 + s });
        }
        return new ShapeGeometry(p.ToArray(), n.ToArray(), i.ToArray());
    }

    private static ShapeGeometry MakePlane() => new(
        new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f) },
        new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        new[] { 0, 1, 2, 0, 2, 3 });
}
