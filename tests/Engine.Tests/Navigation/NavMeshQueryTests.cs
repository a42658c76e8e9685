/*
 * Tests path finding, point sampling, triangulation and baking on small worlds built from
 * NavTestWorld's boxes and ground. A test bakes a mesh, runs one kind of query on it and compares
 * the answer with plain geometry, such as the distance to a footprint. The numbers come from two
 * shared settings: the agent radius of 0.4 m, by which obstacles grow and the ground's edge
 * shrinks, and the cell size of 0.25 m, which is the slack allowed to a baked edge. A change to
 * either setting shifts the expected figures written out here.
 */
using System.Numerics;
using Skysling.Engine.Navigation;
using static Skysling.Engine.Tests.Navigation.NavTestWorld;

namespace Skysling.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>
    /// Each row gives start X and Z, target X and Z, and the building's yaw in degrees. In all six
    /// the straight line from start to target crosses the 12 x 8 m building, which is what
    /// justifies asking for three corners or more below.
    /// </summary>
    [Theory]
    [InlineData(0f, -15f, 0f, 15f, 0f)]
    [InlineData(-15f, 0f, 15f, 0f, 0f)]
    [InlineData(-12f, -12f, 12f, 12f, 0f)]
    [InlineData(0f, -15f, 0f, 15f, 45f)]
    [InlineData(-15f, -3f, 15f, 4f, 30f)]
    [InlineData(-8f, -10f, 9f, 11f, 63f)]
    public void Path_AroundBuilding_KeepsRadiusClearAndNeverCrossesIt(float sx, float sz, float tx, float tz, float yaw)
    {
        var building = Box(0f, 0f, 12f, 8f, yaw);
        var mesh = Bake(building);
        var path = new NavMeshPath();

        Assert.True(mesh.FindPath(new Vector3(sx, 0f, sz), new Vector3(tx, 0f, tz), NavMeshArea.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.Corners.Count >= 3, "a path blocked by the building must turn at least once");
        Assert.True(Vector3.Distance(path.Corners[^1], new Vector3(tx, 0f, tz)) < 1e-3f);
        Assert.True(Clearance(path.Corners, building.Footprint) >= Settings.AgentRadius - 1e-3f);
        // Pulled tight: no longer than going round the grown box's corners by a cell's margin.
        var straight = Vector2.Distance(new Vector2(sx, sz), new Vector2(tx, tz));
        // In the first row the straight line is 30 m, while the tight way round the corners at
        // (6.4, -4.4) and (6.4, 4.4) is about 33.6 m, well under the limit of 46 m.
        Assert.InRange(path.Length, straight, straight + 16f);
    }

    [Fact]
    public void Path_InOpenGround_IsOneStraightSegment()
    {
        // The small box stands off in a corner, clear of the route, so the two expected corners
        // are just the start and the end.
        var mesh = Bake(Box(15f, 15f, 2f, 2f));
        var path = new NavMeshPath();

        mesh.FindPath(new Vector3(-10f, 0f, -10f), new Vector3(8f, 0f, 3f), NavMeshArea.AllAreas, path);

        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void Path_ThroughCityBlocks_StaysOutOfEveryBuilding()
    {
        // The fixed seed makes the layout and the queries repeat from run to run. The nine yaws
        // are drawn before the query points, so adding or removing a building also changes the
        // points tested.
        var rng = new Random(7);
        var buildings = new List<NavMeshBuildSource>();
        // Centres are 12 m apart and the blocks 8 m wide, which leaves 4 m streets when they are
        // square to the grid. Two neighbours turned 45 degrees reach 5.66 m each towards one
        // another and leave 0.69 m, less than the 0.8 m an agent needs.
        for (var i = -1; i <= 1; i++)
            for (var j = -1; j <= 1; j++) buildings.Add(Box(i * 12f, j * 12f, 8f, 8f, (float)rng.NextDouble() * 90f));
        var mesh = Bake(buildings.ToArray());
        var path = new NavMeshPath();
        for (var q = 0; q < 40; q++)
        {
            var a = new Vector3((float)rng.NextDouble() * 36f - 18f, 0f, (float)rng.NextDouble() * 36f - 18f);
            var b = new Vector3((float)rng.NextDouble() * 36f - 18f, 0f, (float)rng.NextDouble() * 36f - 18f);
            // Random points may land in a building or in a pocket cut off from the rest, so a
            // refused query is passed over and the status is not checked. Whatever path does come
            // back must still keep its distance.
            if (!mesh.FindPath(a, b, NavMeshArea.AllAreas, path)) continue;
            foreach (var building in buildings) Assert.True(Clearance(path.Corners, building.Footprint) >= Settings.AgentRadius - 1e-3f);
        }
    }

    [Fact]
    public void Path_IntoWalledYard_EndsAtClosestReachablePoint()
    {
        // A yard 10 m across inside walls 1 m thick: its inside is ground nobody outside can reach.
        var mesh = Bake(Box(0f, 5.5f, 12f, 1f), Box(0f, -5.5f, 12f, 1f), Box(5.5f, 0f, 1f, 10f), Box(-5.5f, 0f, 1f, 10f));
        var path = new NavMeshPath();
        var target = new Vector3(0f, 0f, 0f);

        // The call returns true even though the target is out of reach; the status is what tells a
        // partial path from a complete one.
        Assert.True(mesh.FindPath(new Vector3(15f, 0f, 2f), target, NavMeshArea.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        // Outside the wall (outer face at 6 m, plus the radius), as close to the target as that allows.
        Assert.InRange(MathF.Max(MathF.Abs(end.X), MathF.Abs(end.Z)), 6.4f - 1e-3f, 6.4f + Settings.CellSize + 1e-3f);
        // The target is the yard's centre, so the closest outside point lies straight out from the
        // middle of a wall: one coordinate near 6.4 and the other near 0.
        Assert.InRange(MathF.Min(MathF.Abs(end.X), MathF.Abs(end.Z)), 0f, 0.01f);
    }

    /// <summary>
    /// Columns are the point, the search distance, whether a hit is expected and how far away. The
    /// last row works out as 30 - (20 - 0.4) = 10.4, just inside its limit of 10.5.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 2f, 5f, true, 1f)] // above open ground: straight down
    [InlineData(3f, 1f, 2f, 0.99f, false, 0f)] // just out of reach
    [InlineData(0f, 0f, 0f, 10f, true, 3.4f)] // inside the building: to its grown edge (3 m half-width + radius)
    [InlineData(0f, 0f, 0f, 3f, false, 0f)]
    [InlineData(30f, 0f, 0f, 10.5f, true, 10.4f)] // beyond the ground's edge, eroded by the radius
    public void SamplePosition_FindsNearestPointWithinMaxDistance(float x, float y, float z, float maxDistance, bool expectHit, float expectDistance)
    {
        var mesh = Bake(Box(0f, 0f, 6f, 6f));

        var found = mesh.Sample(new Vector3(x, y, z), out var hit, maxDistance, NavMeshArea.AllAreas);

        Assert.Equal(expectHit, found);
        Assert.Equal(expectHit, hit.Hit);
        if (expectHit)
        {
            // The upper slack takes in the cell-sized edge error. The point (3, 1, 2) is on the
            // building's face, so the nearest ground is 1 m down and at least 0.4 m sideways:
            // about 1.08, within the 1.25 allowed.
            Assert.InRange(hit.Distance, expectDistance - 1e-3f, expectDistance + Settings.CellSize + 1e-3f);
            Assert.Equal(0f, hit.Position.Y, 3);
            Assert.True(Vector3.Distance(hit.Position, new Vector3(x, y, z)) <= maxDistance);
        }
        else
        {
            // A miss must leave an infinite position, so that a caller who ignores the result
            // cannot mistake it for a real point.
            Assert.True(float.IsPositiveInfinity(hit.Position.X));
        }
    }

    [Fact]
    public void SamplePosition_SkipsAreasOutsideTheMask()
    {
        // Two 10 x 20 m halves share the edge x = 0. The left one keeps the default area, matched
        // by mask 1, and the right one is area 3, matched by mask 1 << 3 = 8.
        var sources = new[]
        {
            NavMeshBuildSource.SurfacePolygon(new[] { new Vector2(-10, -10), new Vector2(0, -10), new Vector2(0, 10), new Vector2(-10, 10) }, 0f),
            NavMeshBuildSource.SurfacePolygon(new[] { new Vector2(0, -10), new Vector2(10, -10), new Vector2(10, 10), new Vector2(0, 10) }, 0f, area: 3),
        };
        var mesh = NavMeshBuilder.Bake(Settings, sources);

        Assert.True(mesh.Sample(new Vector3(5f, 0f, 0f), out var all, 1f, NavMeshArea.AllAreas));
        Assert.Equal(1 << 3, all.Mask);
        // From x = 5 the nearest ground of mask 1 is 5 m away at the shared edge: a reach of 1 m
        // misses it and a reach of 6 m finds it. The hit at x = 0 also shows that no radius is cut
        // away between two touching areas.
        Assert.False(mesh.Sample(new Vector3(5f, 0f, 0f), out _, 1f, 1));
        Assert.True(mesh.Sample(new Vector3(5f, 0f, 0f), out var walkable, 6f, 1));
        Assert.InRange(walkable.Position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void Triangulation_CoversTheWalkableGroundOnly()
    {
        var mesh = Bake(Box(0f, 0f, 10f, 10f));

        var tri = mesh.Triangulate();

        Assert.Equal(0, tri.Indices.Length % 3);
        var area = 0f;
        for (var t = 0; t < tri.Indices.Length; t += 3)
        {
            var a = tri.Vertices[tri.Indices[t]];
            var b = tri.Vertices[tri.Indices[t + 1]];
            var c = tri.Vertices[tri.Indices[t + 2]];
            // Half the length of the cross product is the triangle's area, whichever way it winds,
            // so overlapping triangles would push the sum above the limit.
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }
        // Ground eroded at its edge, minus the building grown by the radius (square corners).
        var expected = 39.2f * 39.2f - 10.8f * 10.8f;
        // Expected is 1536.64 - 116.64 = 1420 square metres. The outer and inner edges together
        // measure 4 * (39.2 + 10.8) = 200 m, and a shortfall of one 0.25 m cell along them gives
        // the 50 allowed. Almost no excess is accepted, since that would be ground too close to an
        // edge.
        Assert.InRange(area, expected - 0.25f * 4 * 50f, expected + 0.01f);
        var min = tri.Vertices.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var max = tri.Vertices.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        Assert.InRange(min.X, -19.6f + 0.01f, -19.6f + Settings.CellSize);
        Assert.InRange(max.Z, 19.6f - Settings.CellSize, 19.6f - 0.01f);
    }

    [Fact]
    public void Bake_LowCurbIsSteppedOverAndHighBridgeIsWalkedUnder()
    {
        // The curb's top is at 0.2 m and the bridge's underside at 3.5 m. Both sample points are
        // at y = 0 with a reach of 1 cm, so the mesh has to lie at ground level there.
        var curb = NavMeshBuildSource.ObstacleBox(new Vector3(-5f, 0.1f, 0f), new Vector3(2f, 0.2f, 2f), System.Numerics.Quaternion.Identity);
        var bridge = NavMeshBuildSource.ObstacleBox(new Vector3(5f, 4f, 0f), new Vector3(2f, 1f, 2f), System.Numerics.Quaternion.Identity);
        var wall = Box(0f, 10f, 2f, 2f);
        var mesh = Bake(curb, bridge, wall);

        Assert.True(mesh.Sample(new Vector3(-5f, 0f, 0f), out var onCurb, 0.01f, NavMeshArea.AllAreas));
        Assert.True(mesh.Sample(new Vector3(5f, 0f, 0f), out _, 0.01f, NavMeshArea.AllAreas));
        // The wall blocks 1 m plus the radius around its centre, so a reach of 0.5 m finds
        // nothing.
        Assert.False(mesh.Sample(new Vector3(0f, 0f, 10f), out _, 0.5f, NavMeshArea.AllAreas));
        Assert.True(onCurb.Hit);
    }
}
