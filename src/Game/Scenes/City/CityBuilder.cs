using Skysling.Game.Basics;
using Skysling.Game.Levels;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// Builds the city: ground, roads with crossings, paved sidewalks with kerbs, blocks of buildings of varied
/// heights with dressed roofs and shop fronts, street furniture, the landmarks and the waterfront that
/// closes the city in. Every building is a solid box on the Building layer, tagged "Building", so the hero
/// can climb any face; each feature draws from its own seeded stream, so the skyline is the same on
/// every run and a new prop never moves a building. The ground is the navigation mesh's walkable
/// surface and every building an obstacle, so the scene bakes its mesh when it starts.
/// </summary>
public static class CityBuilder
{
    public const int DefaultSeed = 1207;

    private static readonly Color[] Facades =
    {
        Color.FromHex(0x8E9AAF), Color.FromHex(0xB5A48B), Color.FromHex(0x6D7A8C), Color.FromHex(0xC9B79C),
        Color.FromHex(0x7F8E83), Color.FromHex(0xA3785F), Color.FromHex(0x5D6B7D), Color.FromHex(0xD2C6B2),
    };

    /// <summary>The city with nothing kept clear for any level (tests and benches).</summary>
    public static SceneObject Build(int seed = DefaultSeed) => Build(new CityPlan(), seed);

    /// <summary>
    /// The city dressed around the routes of <paramref name="levels"/>, with <paramref name="water"/> (the
    /// played level's) cut out of its ground; returns its root, named "City".
    /// </summary>
    public static SceneObject Build(IEnumerable<LevelData> levels, int seed = DefaultSeed, WaterArea? water = null) => Build(CityPlan.For(levels), seed, water);

    private static SceneObject Build(CityPlan plan, int seed, WaterArea? water = null)
    {
        LandmarkBuilder.Reserve(plan);
        var root = new SceneObject("City");
        var scenery = root.AddComponent<SceneryBatch>();
        var spots = root.AddComponent<CitySpots>();
        CityGround.Build(root, water);
        BuildStreets(root);
        var buildings = new SceneObject("Buildings", root.Transform);
        var roofs = new RoofDressing(buildings, plan, CityStreams.For(seed, CityFeature.RoofProps));
        var shops = new ShopFronts(new SceneObject("ShopFronts", root.Transform), CityStreams.For(seed, CityFeature.ShopFronts), spots.ShopDoors);
        foreach (var lot in CityLots.All(seed))
        {
            if (plan.ReservedLots.Contains(lot.Key)) continue;
            var facade = Facades[lot.Facade];
            AddBuilding(buildings, lot.Foot, lot.Size, facade);
            spots.Roofs.Add((lot.Foot, lot.Size));
            roofs.Dress(lot.Foot, lot.Size, facade);
            var (ix, iz, _, _) = lot.Key;
            shops.Dress(lot.Foot, lot.Size, CityLayout.BlockCentre(ix, iz));
        }
        spots.WaterTowers.AddRange(roofs.WaterTowers);
        spots.Alleys.AddRange(Alleys(plan));
        StreetDressing.Build(root, plan, seed);
        LandmarkBuilder.Build(root, seed);
        Waterfront.Build(root, seed);
        scenery.Bake();
        return root;
    }

    // The crossing of the alleys in the middle of every block no landmark builds on.
    private static IEnumerable<Vector3> Alleys(CityPlan plan)
    {
        var n = CityLayout.StreetsPerSide;
        for (var ix = -n - 1; ix <= n; ix++)
        {
            for (var iz = -n - 1; iz <= n; iz++)
            {
                if (plan.ReservedLots.Any(l => l.Item1 == ix && l.Item2 == iz)) continue;
                yield return CityLayout.BlockCentre(ix, iz);
            }
        }
    }

    /// <summary>
    /// How far a building's collider reaches below the street. A body caught inside a building (pushed in by a
    /// landing or a wall step) leaves it by the shortest way out; with the foot of the box at the street that can
    /// be straight down, under the street. This deep, the way out is always through a wall or the roof.
    /// </summary>
    public const float FoundationDepth = 60f;

    private static void BuildStreets(SceneObject root)
    {
        var streets = new SceneObject("Streets", root.Transform);
        var length = CityLayout.HalfExtent * 2f;
        var road = new Material(Color.FromHex(0x24272C), SurfacePattern.Road) { PatternScale = 0.25f, PatternColor = Color.FromHex(0xD8D2B8) };
        // Square slabs a metre across, two close greys: paving, not a board game.
        var walk = new Material(Color.FromHex(0x7E7C78), SurfacePattern.Checker) { PatternScale = 1f, PatternColor = Color.FromHex(0x75736F) };
        var kerb = new Material(Color.FromHex(0x9A968E));
        var paint = new Material(Color.FromHex(0xC9C5B6));
        var n = CityLayout.StreetsPerSide;
        for (var i = -n; i <= n; i++)
        {
            var line = CityLayout.StreetLine(i);
            Strip(streets, $"RoadX{i}", new Vector3(0, 0.01f, line), new Vector3(length, 1, CityLayout.RoadWidth), road);
            Strip(streets, $"RoadZ{i}", new Vector3(line, 0.012f, 0), new Vector3(CityLayout.RoadWidth, 1, length), road);
            var off = CityLayout.RoadWidth / 2f + CityLayout.SidewalkWidth / 2f;
            var edge = CityLayout.RoadWidth / 2f;
            foreach (var side in new[] { -1f, 1f })
            {
                Strip(streets, $"WalkX{i}", new Vector3(0, 0.02f, line + side * off), new Vector3(length, 1, CityLayout.SidewalkWidth), walk);
                Strip(streets, $"WalkZ{i}", new Vector3(line + side * off, 0.022f, 0), new Vector3(CityLayout.SidewalkWidth, 1, length), walk);
                // A kerb too low to trip over (the ground carries the collider) but high enough to read.
                CityPieces.Box(streets, $"KerbX{i}", new Vector3(0, 0.06f, line + side * edge), new Vector3(length, 0.12f, 0.25f), kerb);
                CityPieces.Box(streets, $"KerbZ{i}", new Vector3(line + side * edge, 0.061f, 0), new Vector3(0.25f, 0.12f, length), kerb);
            }
        }
        for (var i = -n; i <= n; i++)
        {
            for (var j = -n; j <= n; j++)
            {
                Crossings(streets, new Vector3(CityLayout.StreetLine(i), 0, CityLayout.StreetLine(j)), paint);
            }
        }
    }

    // Zebra stripes on the four arms of a crossing, just outside the box where the roads meet.
    private static void Crossings(SceneObject parent, Vector3 at, Material paint)
    {
        var from = CityLayout.RoadWidth / 2f + 1.4f;
        for (var s = -3; s <= 3; s++)
        {
            var across = s * 1.3f;
            foreach (var side in new[] { -1f, 1f })
            {
                CityPieces.Decal(parent, "Zebra", at + new Vector3(across, 0.03f, side * from), new Vector2(0.7f, 2.4f), paint);
                CityPieces.Decal(parent, "Zebra", at + new Vector3(side * from, 0.031f, across), new Vector2(2.4f, 0.7f), paint);
            }
        }
    }

    // Road and sidewalk are drawn flush with the ground, which alone carries the collider, so nothing trips the hero.
    private static void Strip(SceneObject parent, string name, Vector3 position, Vector3 scale, Material material)
    {
        MeshRenderer.AddPart(parent.Transform, name, Mesh.Plane, material, position, scale, isStatic: true);
    }

    /// <summary>A solid, climbable building standing on the ground at <paramref name="foot"/>.</summary>
    public static SceneObject AddBuilding(SceneObject parent, Vector3 foot, Vector3 size, Color facade, string name = "Building", SurfacePattern pattern = SurfacePattern.Windows, float windowScale = 0.3f)
    {
        var b = new SceneObject(name, parent.Transform) { Tag = GameTags.Building, Layer = GameLayers.Building };
        b.Transform.Position = foot;
        var box = b.AddComponent<BoxCollider>();
        box.Size = size + new Vector3(0f, FoundationDepth, 0f);
        box.Center = new Vector3(0, (size.Y - FoundationDepth) / 2f, 0);
        var obstacle = b.AddComponent<NavMeshObstacleSource>();
        obstacle.Center = new Vector3(0, size.Y / 2f, 0);
        obstacle.Size = size;
        var walls = new Material(facade, pattern) { PatternScale = windowScale, PatternColor = Color.FromHex(0x1E2A3A) };
        MeshRenderer.AddPart(b.Transform, "Facade", Mesh.Box, walls, new Vector3(0, size.Y / 2f, 0), size, isStatic: true);
        var mark = b.AddComponent<MinimapMarker>();
        mark.Kind = MinimapMarkerKind.Building;
        mark.Color = Color.FromHex(0x55657C);
        mark.Footprint = new Vector2(size.X, size.Z);
        return b;
    }
}
