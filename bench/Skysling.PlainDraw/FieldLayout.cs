using System.Numerics;

namespace Skysling.PlainDraw;

/// <summary>
/// A field of cells seen from one fixed camera, as a street-level city view from above the roofs: each
/// fixed draw call is one cell (a ground tile and a block of boxes), the moving triangles are small upright
/// boxes standing about the field like people, and every cell is in view.
/// </summary>
internal static class FieldLayout
{
    public const float CellSize = 48f;

    /// <summary>Vertices a mesh holds, as the game's chunks do: raylib's indices are 16-bit.</summary>
    private const int MaxVertices = 65000;

    /// <summary>The most triangles one cell can hold: its boxes and the few loose triangles fit in a mesh.</summary>
    public const int MaxCellTriangles = (MaxVertices - 64) / 24 * 12;

    private const int MaxFigures = (MaxVertices - 3 * MeshBuilder.RoundTriangles) / MeshBuilder.RoundVertices;

    private const int MaxFigureTriangles = MaxFigures * MeshBuilder.RoundTriangles;

    /// <summary>The meshes that hold this many moving triangles.</summary>
    public static int FigureMeshesFor(int triangles) => (triangles + MaxFigureTriangles - 1) / MaxFigureTriangles;

    /// <summary>The camera: behind the near edge, above the tallest boxes, looking down across the field.</summary>
    public static (Vector3 Position, Vector3 Target) Camera(int cells)
    {
        var (columns, rows) = Grid(cells);
        var depth = rows * CellSize;
        var width = columns * CellSize;
        var back = MathF.Max(depth * 0.12f, width * 0.1f);
        return (new Vector3(0, 30f + depth * 0.3f, -back), new Vector3(0, 0, depth * 0.42f));
    }

    private static (int Columns, int Rows) Grid(int cells)
    {
        // Wider than deep, as the 16:9 view is.
        var columns = Math.Max(1, (int)MathF.Round(MathF.Sqrt(cells * 1.4f)));
        return (columns, (cells + columns - 1) / columns);
    }

    /// <summary>The fixed cells, nearest the camera first so the depth test rejects what nearer boxes hide.</summary>
    public static List<PlainMesh> FixedCells(int cells, int triangles, Random rng)
    {
        var (columns, _) = Grid(cells);
        var camera = Camera(cells).Position;
        var places = new List<Vector3>();
        for (var i = 0; i < cells; i++)
        {
            var row = i / columns;
            var column = i % columns;
            places.Add(new Vector3((column - columns / 2f) * CellSize, 0, row * CellSize));
        }
        places.Sort((a, b) => Vector3.DistanceSquared(Mid(a), camera).CompareTo(Vector3.DistanceSquared(Mid(b), camera)));
        var meshes = new List<PlainMesh>();
        for (var i = 0; i < cells; i++)
        {
            var share = triangles / cells + (i < triangles % cells ? 1 : 0);
            meshes.Add(new PlainMesh(Cell(places[i], share, rng), dynamic: false));
        }
        return meshes;
    }

    private static Vector3 Mid(Vector3 corner) => corner + new Vector3(CellSize / 2f, 0, CellSize / 2f);

    private static readonly (byte, byte, byte)[] Walls =
    [
        (201, 183, 156), (167, 180, 194), (216, 210, 196), (142, 155, 168), (181, 139, 110),
        (224, 201, 166), (124, 140, 153), (207, 194, 176), (156, 168, 154), (191, 159, 138),
    ];

    private static MeshBuilder Cell(Vector3 corner, int triangles, Random rng)
    {
        var b = new MeshBuilder();
        (byte, byte, byte) ground = (120, 122, 126);
        if (triangles >= 2)
        {
            var far = corner + new Vector3(CellSize, 0, CellSize);
            b.AddGroundTriangle(corner, corner + new Vector3(0, 0, CellSize), far, ground);
            b.AddGroundTriangle(corner, far, corner + new Vector3(CellSize, 0, 0), ground);
            triangles -= 2;
        }
        var boxes = triangles / 12;
        var side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(boxes)));
        var slot = CellSize / side;
        for (var k = 0; k < boxes; k++)
        {
            var at = corner + new Vector3((k % side + 0.5f) * slot, 0, (k / side + 0.5f) * slot);
            var w = slot * (0.55f + (float)rng.NextDouble() * 0.15f);
            var d = slot * (0.55f + (float)rng.NextDouble() * 0.15f);
            var h = 8f + (float)rng.NextDouble() * 30f;
            b.AddBox(at + new Vector3(0, h / 2f, 0), new Vector3(w, h, d), Walls[rng.Next(Walls.Length)]);
        }
        Leftovers(b, corner + new Vector3(1, 0.03f, 1), triangles % 12, ground);
        return b;
    }

    /// <summary>Triangles too few for a box, laid flat as small marks on the ground so the count stays exact.</summary>
    private static void Leftovers(MeshBuilder b, Vector3 at, int count, (byte, byte, byte) color)
    {
        for (var i = 0; i < count; i++)
        {
            var p = at + new Vector3(i % 12 * 1.5f, 0, i / 12 * 1.5f);
            b.AddGroundTriangle(p, p + new Vector3(0, 0, 1), p + new Vector3(1, 0, 0), color);
        }
    }

    private static readonly (byte, byte, byte)[] Shirts =
    [
        (231, 76, 60), (52, 152, 219), (46, 204, 113), (241, 196, 15), (155, 89, 182), (230, 126, 34), (26, 188, 156),
    ];

    /// <summary>Meshes of round upright shapes about a person's size spread over the field, each turning at its own speed.</summary>
    public static List<PlainMesh> Figures(int cells, int triangles, Random rng)
    {
        var (columns, rows) = Grid(cells);
        var meshes = new List<PlainMesh>();
        var count = FigureMeshesFor(triangles);
        for (var m = 0; m < count; m++)
        {
            var share = Math.Min(MaxFigureTriangles, triangles - m * MaxFigureTriangles);
            var b = new MeshBuilder();
            var pieces = new List<PlainMesh.Piece>();
            for (var k = 0; k < share / MeshBuilder.RoundTriangles; k++)
            {
                var centre = new Vector3(((float)rng.NextDouble() - 0.5f) * columns * CellSize, 0.9f, (float)rng.NextDouble() * rows * CellSize);
                pieces.Add(new PlainMesh.Piece(b.Positions.Count, MeshBuilder.RoundVertices, centre, 0.5f + (float)rng.NextDouble() * 2f));
                b.AddRound(centre, new Vector3(0.3f, 0.9f, 0.2f), Shirts[rng.Next(Shirts.Length)]);
            }
            Leftovers(b, new Vector3(0, 0.05f, 2), share % MeshBuilder.RoundTriangles, (60, 60, 70));
            meshes.Add(new PlainMesh(b, dynamic: true, pieces));
        }
        return meshes;
    }
}
