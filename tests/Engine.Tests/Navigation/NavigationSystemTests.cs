/*
 * Tests the navigation system inside a running engine: how its mesh follows the active scene, and
 * how agents follow the mesh. The first test loads a scene whose objects carry source components,
 * queries the static NavMesh, then loads an empty scene and expects the mesh to be gone. The
 * second assigns meshes to the system by hand and swaps them under a walking agent.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;

namespace Skysling.Engine.Tests.Navigation;

public class NavigationSystemTests
{
    private static void BuildYard(Skysling.Engine.Scenes.Scene scene)
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(30f, 1f, 30f);
        ground.AddComponent<NavMeshSurfaceSource>();
        // A building scaled through its parent and turned 45 degrees: 4 x 4 m footprint.
        var block = new SceneObject("block");
        block.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var building = new SceneObject("building", block.Transform);
        // The parent's scale of 2 applies to position and size alike: the centre lands at (4, 5,
        // 0) and the box is 4 x 10 x 4 m, standing on y = 0.
        building.Transform.LocalPosition = new Vector3(2f, 2.5f, 0f);
        building.Transform.LocalRotation = Rotations.FromEuler(0f, 45f, 0f);
        building.AddComponent<NavMeshObstacleSource>().Size = new Vector3(2f, 5f, 2f);
        var agent = new SceneObject("walker");
        agent.Transform.Position = new Vector3(-10f, 0f, 0f);
        agent.AddComponent<NavMeshAgent>();
    }

    [Fact]
    public void SceneActivation_BakesFromSourcesReadThroughTheirTransforms()
    {
        using var f = new EngineFixture();
        var sys = f.Engine.GetSystem<NavigationSystem>();
        f.Engine.Scenes.List.Add("yard", BuildYard).Add("empty", _ => { });

        // No step is run before the checks, so the bake has to happen within the load itself.
        f.Engine.Scenes.LoadNow("yard");

        Assert.NotNull(NavMesh.Current);
        // The building stands at world (4, 0); its rotated corner reaches 2 * sqrt(2) along X.
        Assert.False(NavMesh.SamplePosition(new Vector3(4f + 2.8f, 0f, 0f), out _, 0.3f, NavMeshArea.AllAreas));
        // This point shows the turn was applied without swelling the footprint: it is 2.4 m out on
        // both axes, about 1.4 m clear of the slanted face.
        Assert.True(NavMesh.SamplePosition(new Vector3(4f + 2.4f, 0f, 2.4f), out _, 0.01f, NavMeshArea.AllAreas));
        var tri = NavMesh.CalculateTriangulation();
        // The ground ends at x = 15 and the mesh stops short of it by the agent's radius, plus any
        // loss to the cells.
        Assert.InRange(tri.Vertices.Max(v => v.X), 14f, 15f);

        var walker = f.Engine.FindFirst<NavMeshAgent>()!;
        Assert.True(walker.SetDestination(new Vector3(12f, 0f, 0f)));
        f.Step(5);
        sys.ShowDebugOverlay = true;
        var debug = sys.GetDebugData();
        Assert.Single(debug.AgentPaths);
        Assert.Equal(tri.Indices.Length, debug.Mesh.Indices.Length);

        f.Engine.Scenes.LoadNow("empty");
        Assert.Null(NavMesh.Current);
        // Without a mesh the query must answer false, however far it may search.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 100f, NavMeshArea.AllAreas));
    }

    [Fact]
    public void Rebake_AgentsFindTheirPlaceAgainAndReplan()
    {
        using var f = new EngineFixture();
        var sys = NavTestWorld.Install(f.Engine, NavTestWorld.Bake());
        var agent = NavTestWorld.Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        f.Step();
        // On open ground the route is a single segment, the baseline for the detour below.
        Assert.Equal(2, agent.RemainingCorners().Length);

        // A wall goes up across the way: the next move re-plans around it.
        var wall = NavTestWorld.Box(0f, 0f, 1f, 20f);
        sys.Mesh = NavTestWorld.Bake(wall);
        f.Step(2);

        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingCorners().Length >= 3);
        // The detour is roughly 30 m, which at 3.5 m/s and 50 steps a second takes some 430 steps;
        // the limit of 2000 leaves room for slowing at corners and still ends a stuck run.
        Assert.True(f.Engine.StepUntil(() => agent.RemainingDistance <= 0f, 2000));
        Assert.Equal(10f, agent.Transform.Position.X, 2);
    }
}
