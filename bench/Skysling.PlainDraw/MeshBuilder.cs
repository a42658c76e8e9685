using System.Numerics;

namespace Skysling.PlainDraw;

/// <summary>Flat-shaded boxes and loose triangles gathered on the CPU before they become one raylib mesh.</summary>
internal sealed class MeshBuilder
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<(byte R, byte G, byte B)> Colors = new();
    public readonly List<ushort> Indices = new();

    public int TriangleCount => Indices.Count / 3;

    private static readonly Vector3[] Faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>Twelve triangles, four corners a face so every face keeps its own normal.</summary>
    public void AddBox(Vector3 centre, Vector3 size, (byte, byte, byte) color)
    {
        var half = size / 2f;
        foreach (var n in Faces)
        {
            // u x v = n: the corners below run counter-clockwise seen from outside, raylib's front face.
            var u = n.Y != 0 ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var b = Positions.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                Positions.Add(centre + (n + u * su + v * sv) * half);
                Normals.Add(n);
                Colors.Add(color);
            }
            Quad(b);
        }
    }

    /// <summary>Rings of an upright ellipsoid share their corners, as a figure's round parts do: about two triangles a vertex.</summary>
    public const int RoundRings = 6;

    public const int RoundSegments = 8;

    public const int RoundVertices = RoundRings * (RoundSegments + 1);

    public const int RoundTriangles = (RoundRings - 1) * RoundSegments * 2;

    /// <summary><see cref="RoundTriangles"/> triangles on <see cref="RoundVertices"/> vertices; the pole rings hold the degenerate ones.</summary>
    public void AddRound(Vector3 centre, Vector3 radii, (byte, byte, byte) color)
    {
        var b = Positions.Count;
        for (var k = 0; k < RoundRings; k++)
        {
            var (sinPhi, cosPhi) = MathF.SinCos(MathF.PI * k / (RoundRings - 1));
            for (var s = 0; s <= RoundSegments; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / RoundSegments);
                var unit = new Vector3(cos * sinPhi, cosPhi, sin * sinPhi);
                Positions.Add(centre + unit * radii);
                Normals.Add(Vector3.Normalize(unit / radii));
                Colors.Add(color);
            }
        }
        var row = RoundSegments + 1;
        for (var k = 0; k < RoundRings - 1; k++)
        {
            for (var s = 0; s < RoundSegments; s++)
            {
                // Rings run top to bottom and segments towards +z from +x: this order faces outwards.
                var a = b + k * row + s;
                Tri(a, a + 1, a + row);
                Tri(a + 1, a + row + 1, a + row);
            }
        }
    }

    private void Tri(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>A triangle lying on the ground; a, b, c run counter-clockwise seen from above, as (0,0,0), (0,0,1), (1,0,0) do.</summary>
    public void AddGroundTriangle(Vector3 a, Vector3 b, Vector3 c, (byte, byte, byte) color)
    {
        var i = Positions.Count;
        foreach (var p in new[] { a, b, c })
        {
            Positions.Add(p);
            Normals.Add(Vector3.UnitY);
            Colors.Add(color);
        }
        Indices.Add((ushort)i);
        Indices.Add((ushort)(i + 1));
        Indices.Add((ushort)(i + 2));
    }

    private void Quad(int b)
    {
        Indices.Add((ushort)b);
        Indices.Add((ushort)(b + 1));
        Indices.Add((ushort)(b + 2));
        Indices.Add((ushort)b);
        Indices.Add((ushort)(b + 2));
        Indices.Add((ushort)(b + 3));
    }
}
