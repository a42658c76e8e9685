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
