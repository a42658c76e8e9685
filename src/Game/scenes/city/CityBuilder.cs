using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Engine.Physics;
using Skysling.Engine.Rendering;
using Skysling.Game.App;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// Builds the city: ground, roads with lane markings, sidewalks, and blocks of buildings of varied
/// heights. Every building is a solid box on the Building layer, tagged "Building", so the hero can
/// climb any face; a seed makes the skyline the same on every run. The ground is the navigation
/// mesh's walkable surface and every building an obstacle, so the scene bakes its mesh when it starts.
/// </summary>
public static class CityBuilder
{
    public const int DefaultSeed = 1207;

    private static readonly Color[] Facades =
    {
        Color.FromHex(0x8E9AAF), Color.FromHex(0xB5A48B), Color.FromHex(0x6D7A8C), Color.FromHex(0xC9B79C),
        Color.FromHex(0x7F8E83), Color.FromHex(0xA3785F), Color.FromHex(0x5D6B7D), Color.FromHex(0xD2C6B2),
    };

    /// <summary>The city under a root object named "City"; returns the root.</summary>
    public static SceneObject Build(int seed = DefaultSeed)
    {
        var rng = new Random(seed);
        var root = new SceneObject("City");
        BuildGround(root);
        BuildStreets(root);
        var buildings = new SceneObject("Buildings", root.Transform);
        var n = CityLayout.StreetsPerSide;
        for (var ix = -n - 1; ix <= n; ix++)
        {
            for (var iz = -n - 1; iz <= n; iz++)
            {
                BuildBlock(buildings, CityLayout.BlockCentre(ix, iz), rng);
            }
        }
        return root;
    }

    private static void BuildGround(SceneObject root)
    {
        var size = CityLayout.HalfExtent * 2f + 80f;
        var ground = new SceneObject("Ground", root.Transform) { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        // Streets, sidewalks and alleys are all this one slab: walkers get the whole of it, minus the buildings.
        ground.AddComponent<NavMeshSurfaceSource>().Size = box.Size;
        var look = new SceneObject("GroundSurface", ground.Transform);
        look.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        look.Transform.LocalScale = new Vector3(size, 1f, size);
        MeshRenderer.Add(look, Mesh.Plane, new Material(Color.FromHex(0x3A3F47)), isStatic: true);
    }

    private static void BuildStreets(SceneObject root)
    {
        var streets = new SceneObject("Streets", root.Transform);
        var length = CityLayout.HalfExtent * 2f;
        var road = new Material(Color.FromHex(0x2B2E33), SurfacePattern.Road) { PatternScale = 0.25f, PatternColor = Color.FromHex(0xE8E2C8) };
        var walk = new Material(Color.FromHex(0x9C9A94), SurfacePattern.Checker) { PatternScale = 0.5f, PatternColor = Color.FromHex(0x8A8882) };
        var n = CityLayout.StreetsPerSide;
        for (var i = -n; i <= n; i++)
        {
            var line = CityLayout.StreetLine(i);
            Strip(streets, $"RoadX{i}", new Vector3(0, 0.01f, line), new Vector3(length, 1, CityLayout.RoadWidth), road);
            Strip(streets, $"RoadZ{i}", new Vector3(line, 0.012f, 0), new Vector3(CityLayout.RoadWidth, 1, length), road);
            var off = CityLayout.RoadWidth / 2f + CityLayout.SidewalkWidth / 2f;
            foreach (var side in new[] { -1f, 1f })
            {
                Strip(streets, $"WalkX{i}", new Vector3(0, 0.02f, line + side * off), new Vector3(length, 1, CityLayout.SidewalkWidth), walk);
                Strip(streets, $"WalkZ{i}", new Vector3(line + side * off, 0.022f, 0), new Vector3(CityLayout.SidewalkWidth, 1, length), walk);
            }
        }
    }

    // Road and sidewalk are drawn flush with the ground, which alone carries the collider, so nothing trips the hero.
    private static void Strip(SceneObject parent, string name, Vector3 position, Vector3 scale, Material material)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        MeshRenderer.Add(o, Mesh.Plane, material, isStatic: true);
    }

    private static void BuildBlock(SceneObject parent, Vector3 centre, Random rng)
    {
        // Two by two lots per block, each lot a building with a gap to the next so alleys show from above.
        var lot = CityLayout.BlockSize / 2f;
        for (var a = 0; a < 2; a++)
        {
            for (var b = 0; b < 2; b++)
            {
                var lotCentre = centre + new Vector3((a - 0.5f) * lot, 0, (b - 0.5f) * lot);
                var w = lot - 2f - (float)rng.NextDouble() * 4f;
                var d = lot - 2f - (float)rng.NextDouble() * 4f;
                var h = 8f + MathF.Pow((float)rng.NextDouble(), 1.6f) * 52f;
                AddBuilding(parent, lotCentre, new Vector3(w, h, d), Facades[rng.Next(Facades.Length)]);
            }
        }
    }

    /// <summary>A solid, climbable building standing on the ground at <paramref name="foot"/>.</summary>
    public static SceneObject AddBuilding(SceneObject parent, Vector3 foot, Vector3 size, Color facade)
    {
        var b = new SceneObject("Building", parent.Transform) { Tag = GameTags.Building, Layer = GameLayers.Building };
        b.Transform.Position = foot;
        var box = b.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2f, 0);
        var obstacle = b.AddComponent<NavMeshObstacleSource>();
        obstacle.Center = box.Center;
        obstacle.Size = size;
        var look = new SceneObject("Facade", b.Transform);
        look.Transform.LocalPosition = new Vector3(0, size.Y / 2f, 0);
        look.Transform.LocalScale = size;
        MeshRenderer.Add(look, Mesh.Box, new Material(facade, SurfacePattern.Windows) { PatternScale = 0.3f, PatternColor = Color.FromHex(0x1E2A3A) }, isStatic: true);
        var mark = b.AddComponent<MinimapMarker>();
        mark.Kind = MinimapMarkerKind.Building;
        mark.Color = Color.FromHex(0x55657C);
        mark.Footprint = new Vector2(size.X, size.Z);
        return b;
    }
}
