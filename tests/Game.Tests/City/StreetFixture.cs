/*
 * Lays out colliders and navigation sources in its constructor, bakes them, and then gives tests a
 * running engine with helpers that place walkers and cars and classify positions. The
 * constructor's order matters: ground, buildings and road areas have to exist before Rebake, or
 * the mesh would lack them. Cars made here share the one Grid, and stepping and disposal go
 * through the wrapped GameFixture.
 */
using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Game.Scenes.City;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Engine.Physics;
using Skysling.Game.Combat;
using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Tests.City;

/// <summary>
/// A small city for the crowd's tests: three streets each way 40 apart, a building on every block, the
/// driving lanes marked off the walkers' mesh, and the mesh baked.
/// </summary>
internal sealed class StreetFixture : IDisposable
{
    public const float Pitch = 40f;
    public const float Road = 10f;

    public GameFixture Fixture { get; } = new();

    public GameEngine Engine => Fixture.Engine;

    public StreetGrid Grid { get; } = new(1, Pitch, Road, 1.9f, 8f);

    public List<(Vector3 Centre, Vector3 Size)> Buildings { get; } = new();

    public StreetFixture()
    {
        var ground = new SceneObject("Ground") { Layer = GameLayers.Ground };
        // Half the box's height of 1 below zero, which puts the top of the ground at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(140f, 1f, 140f);
        ground.AddComponent<NavMeshSurfaceSource>().Size = box.Size;
        foreach (var x in new[] { -20f, 20f })
        {
            foreach (var z in new[] { -20f, 20f })
            {
                // Centred on 20 and 20 wide, a block spans 10 to 30, which leaves 5 between its
                // walls and the road edges at 5 and 35.
                var size = new Vector3(20f, 12f, 20f);
                var b = new SceneObject("Building") { Tag = "Building", Layer = GameLayers.Building };
                b.Transform.Position = new Vector3(x, 0f, z);
                var col = b.AddComponent<BoxCollider>();
                col.Size = size;
                col.Center = new Vector3(0f, 6f, 0f);
                var ob = b.AddComponent<NavMeshObstacleSource>();
                ob.Size = size;
                ob.Center = col.Center;
                Buildings.Add((new Vector3(x, 6f, z), size));
            }
        }
        Grid.AddRoadAreas(new SceneObject("Streets"), 70f, Road / 2f + 2.6f);
        Engine.GetSystem<NavigationSystem>().BuildSettings = new NavMeshBuildSettings { CellSize = 0.5f };
        Engine.GetSystem<NavigationSystem>().Rebake();
        Step();
    }

    public NavMesh Mesh => Engine.GetSystem<NavigationSystem>().Mesh!;

    public void Step(int frames = 1) => Fixture.Step(frames);

    /// <summary>
    /// Height is ignored, and a point exactly on a wall counts as outside.
    /// </summary>
    public bool InsideBuilding(Vector3 p) =>
        Buildings.Any(b => MathF.Abs(p.X - b.Centre.X) < b.Size.X / 2f && MathF.Abs(p.Z - b.Centre.Z) < b.Size.Z / 2f);

    /// <summary>On a road's driving part, off the zebra bands and sidewalks.</summary>
    public bool OnDrivingLane(Vector3 p)
    {
        // Signed distance to the nearest street's centre line: 43 gives 3 and 37 gives -3.
        static float Off(float v) => v - MathF.Round(v / Pitch) * Pitch;
        var band = Road / 2f + 2.6f;
        // The 0.3 margins leave borderline points out. The band is 7.6, so (15, 0, 2) is on a
        // lane, as 2 < 4.7 and 15 > 7.9, while (6, 0, 2) is too near the crossing.
        var onX = MathF.Abs(Off(p.Z)) < Road / 2f - 0.3f && MathF.Abs(Off(p.X)) > band + 0.3f;
        var onZ = MathF.Abs(Off(p.X)) < Road / 2f - 0.3f && MathF.Abs(Off(p.Z)) > band + 0.3f;
        return onX || onZ;
    }

    public CityPedestrian Pedestrian(Vector3 at, int kind = 0, int seed = 5)
    {
        var o = PedestrianFactory.Create(kind, seed);
        o.Transform.Position = at;
        return o.GetComponent<CityPedestrian>()!;
    }

    /// <summary>
    /// The node (x, z) is the one the car drives towards, and along is how far it starts into that
    /// leg. A cruise of 0 makes a car that stands until a test raises CruiseSpeed.
    /// </summary>
    public TrafficCar Car(TrafficRoad road, int x, int z, int dir, float along, float cruise = 15f, int kind = 0)
    {
        var car = CarFactory.Create(kind, 0).GetComponent<TrafficCar>()!;
        car.Grid = Grid;
        car.Road = road;
        car.CruiseSpeed = cruise;
        car.Place(x, z, dir, along, cruise);
        road.Cars.Add(car);
        return car;
    }

    public void Dispose() => Fixture.Dispose();
}
