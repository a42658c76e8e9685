namespace Skysling.Game.Scenes.City;

/// <summary>
/// Few-sided stand-ins for the round primitives, for the hundreds of lamps, trees and pools the city
/// repeats: a full cylinder or sphere costs ten to thirty times the triangles and nobody counts the sides of
/// a lamp post. Each is convex and fits a unit box centred on the origin, so it is sized like a box.
/// </summary>
public static class LowPoly
{
    /// <summary>A flat disc facing up, one unit across.</summary>
    public static readonly Mesh Disc = MakeDisc(10);

    /// <summary>A rounder disc for pools of light, whose edge the eye follows.</summary>
    public static readonly Mesh RoundDisc = MakeDisc(18);

    /// <summary>An upright prism, one unit across and tall.</summary>
    public static readonly Mesh Post = MakePrism(5);

    /// <summary>A rounder prism for the few large round pieces (tanks, masts).</summary>
    public static readonly Mesh Round = MakePrism(9);

    /// <summary>A rounded lump for tree crowns and globes.</summary>
    public static readonly Mesh Blob = MakeBlob(6);

    private static Vector3 Ring(int k, int n, float y, float r = 0.5f)
    {
        var (s, c) = MathF.SinCos(k * MathF.Tau / n);
        return new Vector3(c * r, y, s * r);
    }

    private static Mesh MakeDisc(int n)
    {
        var v = new List<Vector3> { Vector3.Zero };
        for (var k = 0; k < n; k++) v.Add(Ring(k, n, 0f));
        var idx = new List<int>();
        // Clockwise seen from above, so the disc faces up.
        for (var k = 0; k < n; k++) idx.AddRange(new[] { 0, 1 + (k + 1) % n, 1 + k });
        return new Mesh(v.ToArray(), idx.ToArray());
    }

    private static Mesh MakePrism(int n)
    {
        var v = new List<Vector3>();
        for (var k = 0; k < n; k++) v.Add(Ring(k, n, -0.5f));
        for (var k = 0; k < n; k++) v.Add(Ring(k, n, 0.5f));
        var tris = new List<(int, int, int)>();
        for (var k = 0; k < n; k++)
        {
            var k1 = (k + 1) % n;
            tris.Add((k, k1, n + k1));
            tris.Add((k, n + k1, n + k));
        }
        for (var k = 1; k + 1 < n; k++)
        {
            tris.Add((0, k, k + 1));
            tris.Add((n, n + k, n + k + 1));
        }
        return Outward(v, tris);
    }

    private static Mesh MakeBlob(int n)
    {
        var v = new List<Vector3> { new(0, 0.5f, 0), new(0, -0.5f, 0) };
        for (var k = 0; k < n; k++) v.Add(Ring(k, n, 0.2f, 0.46f));
        for (var k = 0; k < n; k++) v.Add(Ring(k, n, -0.2f, 0.5f) + new Vector3(0, 0, 0));
        var tris = new List<(int, int, int)>();
        for (var k = 0; k < n; k++)
        {
            var k1 = (k + 1) % n;
            tris.Add((0, 2 + k, 2 + k1));
            tris.Add((1, 2 + n + k, 2 + n + k1));
            tris.Add((2 + k, 2 + n + k, 2 + n + k1));
            tris.Add((2 + k, 2 + n + k1, 2 + k1));
        }
        return Outward(v, tris);
    }

    // For a convex shape round the origin each face must turn away from the centre; wind each so it does.
    private static Mesh Outward(List<Vector3> v, List<(int A, int B, int C)> tris)
    {
        var idx = new List<int>(tris.Count * 3);
        foreach (var (a, b, c) in tris)
        {
            var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            var out_ = Vector3.Dot(n, (v[a] + v[b] + v[c]) / 3f) >= 0f;
            idx.AddRange(out_ ? new[] { a, b, c } : new[] { a, c, b });
        }
        return new Mesh(v.ToArray(), idx.ToArray());
    }
}
