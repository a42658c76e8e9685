/*
 * Covers two ways of walking a navigation mesh: NavMeshMovementPoints, which goes round a list of
 * waypoints, and NavMeshMovement, which heads for one target. Yard bakes a flat ground, and Walker
 * and Route then place agents and waypoints on it. The patrol pauses for its own walker alone,
 * while the other component keeps one static switch for all its walkers, and the tests show both.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Game.Combat;

namespace Skysling.Game.Tests.Combat;

public sealed class PatrolTests
{
    /// <summary>A flat walkable yard, baked, with nothing on it.</summary>
    private static GameFixture Yard()
    {
        // The slab is 1 high and centred at -0.5, so its top lies at y = 0, where the walkers are
        // placed, and it reaches 30 each way in x and z. The ground has to exist before Rebake,
        // which is what makes it walkable.
        var f = new GameFixture();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<NavMeshSurfaceSource>().Size = new Vector3(60f, 1f, 60f);
        f.Engine.GetSystem<NavigationSystem>().Rebake();
        return f;
    }

    private static SceneObject Walker(string name, Vector3 at, bool referencePoint = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<NavMeshAgent>().Speed = 4f;
        // The patrol looks for this child by its name. Leaving it out is how a test provokes the
        // warning about agentDestination.
        if (referencePoint) new SceneObject(NavMeshMovement.ReferencePointName, o.Transform).Transform.LocalPosition = Vector3.Zero;
        return o;
    }

    private static Transform Route(params Vector3[] points)
    {
        var route = new SceneObject("Route");
        // The order in which the children are made is the order in which the patrol visits them.
        for (var i = 0; i < points.Length; i++) new SceneObject("P" + i, route.Transform).Transform.Position = points[i];
        return route.Transform;
    }

    [Fact]
    public void Patrol_VisitsItsWaypointsInChildOrder_AndWrapsToTheFirst()
    {
        using var f = Yard();
        var o = Walker("Patroller", new Vector3(0f, 0f, 0f));
        var patrol = o.AddComponent<NavMeshMovementPoints>();
        patrol.MovingPoints = Route(new Vector3(12f, 0f, 0f), new Vector3(12f, 0f, 12f), new Vector3(0f, 0f, 12f));
        var visited = new List<int>();
        for (var frame = 0; frame < 2000 && visited.Count < 5; frame++)
        {
            f.Step();
            // Records the index only when it changes, so the list holds the order of visits and
            // not one entry per frame. It stops as the index turns to 1 for the second time, when
            // the walker is still near waypoint 0, as the last check expects.
            if (visited.Count == 0 || visited[^1] != patrol.pointCount) visited.Add(patrol.pointCount);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, visited);
        // It walked there: a switch happens only within targetSwitchDistance of the waypoint.
        Assert.True(Vector3.Distance(o.Transform.Position, patrol.targertArray[0].Position) < 8f);
    }

    [Fact]
    public void Patrol_PausedKeepsItsWaypointAndStopsSteering_ResumedGoesOn()
    {
        using var f = Yard();
        var o = Walker("Patroller", Vector3.Zero);
        var patrol = o.AddComponent<NavMeshMovementPoints>();
        patrol.MovingPoints = Route(new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 20f));
        f.Step(10);
        patrol.setcanmove(false);
        var agent = o.GetComponent<NavMeshAgent>()!;
        // A destination set by hand acts as a probe: a patrol that was still steering would
        // overwrite it within the 50 frames. After the resume it is overwritten, and X goes back
        // to about 20.
        agent.SetDestination(new Vector3(-10f, 0f, 0f));
        f.Step(50);
        Assert.Equal(0, patrol.pointCount);
        Assert.Equal(-10f, agent.Destination.X, 1);
        patrol.ResumeMovement();
        f.Step(3);
        Assert.InRange(agent.Destination.X, 19.5f, 20.5f);
    }

    [Theory]
    [InlineData(false, true, "no waypoints (MovingPoints)")]
    [InlineData(true, false, "no child \"ReferenceMovingPoint\" (agentDestination)")]
    public void Patrol_WithoutRouteOrReferencePoint_WarnsOnceAndStaysPut(bool route, bool referencePoint, string warning)
    {
        using var f = Yard();
        var o = Walker("BadPatrol", Vector3.Zero, referencePoint);
        var patrol = o.AddComponent<NavMeshMovementPoints>();
        if (route) patrol.MovingPoints = Route(new Vector3(10f, 0f, 0f));
        f.Step(100);
        // Single makes a warning repeated on each of the 100 frames fail as surely as a missing
        // one.
        Assert.Single(f.LogLines, l => l.Contains("BadPatrol") && l.Contains(warning));
        Assert.Equal(0f, o.Transform.Position.X, 2);
    }

    [Fact]
    public void Walkers_ShareOneSwitch_PausingOneStopsAll_AStartingOneResumesAll()
    {
        using var f = Yard();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 25f);
        var walkers = new[] { Walker("W1", new Vector3(-5f, 0f, 0f)), Walker("W2", new Vector3(5f, 0f, 0f)) };
        foreach (var w in walkers)
        {
            var m = w.AddComponent<NavMeshMovement>();
            m.MovingPoints = target.Transform;
        }
        f.Step(50);
        Assert.All(walkers, w => Assert.True(w.Transform.Position.Z > 1f));

        // Reached by name only, as from an animation event on the first walker.
        var first = walkers[0].GetComponent<NavMeshMovement>()!;
        OperationRegistry.Find(typeof(NavMeshMovement), "PauseMovement")!.Invoke(first, null);
        // The flag is static, so a pause called on the first walker also stops the second, which
        // is measured below with 0.3 of slack.
        Assert.False(NavMeshMovement.canMove);
        var at = walkers.Select(w => w.Transform.Position.Z).ToArray();
        f.Step(50);
        Assert.InRange(walkers[1].Transform.Position.Z - at[1], -0.3f, 0.3f);

        // Only a new walker is added here and nobody calls resume. Its start sets the shared
        // switch to true, and the second walker moves on as well.
        var late = Walker("W3", new Vector3(0f, 0f, -5f));
        late.AddComponent<NavMeshMovement>().MovingPoints = target.Transform;
        f.Step(50);
        Assert.True(NavMeshMovement.canMove);
        Assert.True(walkers[1].Transform.Position.Z > at[1] + 1f);
    }
}
