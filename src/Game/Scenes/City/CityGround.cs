using Skysling.Game.Basics;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The street slab the whole city stands on, and the open water a level may cut out of it: round the
/// water the slab is laid in four pieces, and the cut is lined with stone walls down past the river's
/// surface, which shows through it. Walkers get every piece of the slab and nothing of the water.
/// </summary>
public static class CityGround
{
    /// <summary>How deep the street's collider reaches below its surface.</summary>
    public const float Depth = 20f;

    // The pieces' colliders overlap by this much, hidden in each other, so no seam opens between them.
    private const float Overlap = 0.5f;

    private static readonly Material Paving = new(Color.FromHex(0x34383F), SurfacePattern.Checker) { PatternScale = 0.5f, PatternColor = Color.FromHex(0x30343A) };

    public static void Build(SceneObject root, WaterArea? water)
    {
        var e = CityLayout.GroundHalfExtent;
        if (water is not { } w)
        {
            Piece(root, "Ground", new Vector2(-e, -e), new Vector2(e, e), 0f);
            return;
        }
        var holder = new SceneObject("Ground", root.Transform);
        var min = Vector2.Max(w.Min, new Vector2(-e, -e));
        var max = Vector2.Min(w.Max, new Vector2(e, e));
        // South and north of the water across the whole city, then west and east of it between them.
        Piece(holder, "GroundPiece", new Vector2(-e, -e), new Vector2(e, min.Y), 0f);
        Piece(holder, "GroundPiece", new Vector2(-e, max.Y), new Vector2(e, e), 0f);
        Piece(holder, "GroundPiece", new Vector2(-e, min.Y), new Vector2(min.X, max.Y), Overlap);
        Piece(holder, "GroundPiece", new Vector2(max.X, min.Y), new Vector2(e, max.Y), Overlap);
        Banks(holder, min, max);
    }

    // One slab from corner to corner; its collider reaches past the ends along z by the overlap.
    private static void Piece(SceneObject parent, string name, Vector2 from, Vector2 to, float overlap)
    {
        var size = to - from;
        if (size.X <= 0.01f || size.Y <= 0.01f) return;
        var centre = (from + to) / 2f;
        var ground = new SceneObject(name, parent.Transform) { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(centre.X, -0.5f, centre.Y);
        var box = ground.AddComponent<BoxCollider>();
        // Deep, so that a body pushed into the street (a hard landing, a push out of a wall) is always nearer its
        // top than its bottom and comes back out on top; a thin slab lets a deep one out underneath.
        box.Size = new Vector3(size.X, Depth, size.Y + overlap * 2f);
        box.Center = new Vector3(0f, 0.5f - Depth / 2f, 0f);
        // Streets, sidewalks and alleys are all this slab: walkers get the whole of it, minus the buildings.
        ground.AddComponent<NavMeshSurfaceSource>().Size = new Vector3(size.X, 1f, size.Y);
        MeshRenderer.AddPart(ground.Transform, "GroundSurface", Mesh.Plane, Paving, new Vector3(0, 0.5f, 0), new Vector3(size.X, 1f, size.Y), isStatic: true);
    }

    // Stone walls round the cut, from the street's edge down below the river's surface, with a pale coping on top.
    private static void Banks(SceneObject holder, Vector2 min, Vector2 max)
    {
        var stone = new Material(Color.FromHex(0x5E5A52), SurfacePattern.Checker) { PatternScale = 0.6f, PatternColor = Color.FromHex(0x56524A) };
        var coping = new Material(Color.FromHex(0x8C877C));
        const float drop = 4f;
        var mid = (min + max) / 2f;
        var size = max - min;
        foreach (var (at, wall) in new[]
        {
            (new Vector3(mid.X, 0, min.Y + 0.2f), new Vector3(size.X, 0, 0.4f)),
            (new Vector3(mid.X, 0, max.Y - 0.2f), new Vector3(size.X, 0, 0.4f)),
            (new Vector3(min.X + 0.2f, 0, mid.Y), new Vector3(0.4f, 0, size.Y)),
            (new Vector3(max.X - 0.2f, 0, mid.Y), new Vector3(0.4f, 0, size.Y)),
        })
        {
            CityPieces.Box(holder, "BankWall", at + new Vector3(0, -drop / 2f, 0), wall with { Y = drop }, stone);
            CityPieces.Box(holder, "BankCoping", at + new Vector3(0, 0.04f, 0), wall with { Y = 0.08f } + new Vector3(0.1f, 0, 0.1f), coping);
        }
    }
}
