/*
 * Builds the flat test world and measures paths against it. Bake puts the ground in front of the
 * given obstacles and hands both to the mesh builder with the shared Settings; Install and Agent
 * then put the mesh and a walker into a running engine. Clearance walks along a path and asks
 * DistanceToFootprint at each sample, working in X and Z and ignoring height.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;

namespace Skysling.Engine.Tests.Navigation;

/// <summary>A 40 x 40 m square of ground with obstacles, baked straight into the engine's navigation system.</summary>
internal static class NavTestWorld
{
    public static readonly NavMeshBuildSettings Settings = new() { AgentRadius = 0.4f, CellSize = 0.25f };

    /// <summary>
    /// The slab is 1 m thick and centred at -0.5, so its top is at y = 0, the height the tests
    /// expect.
    /// </summary>
    public static NavMeshBuildSource Ground(float size = 40f) =>
        NavMeshBuildSource.SurfaceBox(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), Quaternion.Identity);

    /// <summary>
    /// The centre is raised by half the height so the box stands on the ground.
    /// </summary>
    public static NavMeshBuildSource Box(float x, float z, float sx, float sz, float yawDegrees = 0f, float height = 10f) =>
        NavMeshBuildSource.ObstacleBox(new Vector3(x, height / 2f, z), new Vector3(sx, height, sz), Rotations.FromEuler(0f, yawDegrees, 0f));

    public static NavMesh Bake(params NavMeshBuildSource[] obstacles) =>
        NavMeshBuilder.Bake(Settings, obstacles.Prepend(Ground()));

    public static NavigationSystem Install(GameEngine engine, NavMesh mesh)
    {
        var sys = engine.GetSystem<NavigationSystem>();
        sys.Mesh = mesh;
        return sys;
    }

    public static NavMeshAgent Agent(Vector3 at, float speed = 3.5f)
    {
        var o = new SceneObject("agent");
        o.Transform.Position = at;
        var a = o.AddComponent<NavMeshAgent>();
        a.Speed = speed;
        // The same value as Settings.AgentRadius, written out separately; change the two together.
        a.Radius = 0.4f;
        return a;
    }

    /// <summary>Signed distance from <paramref name="p"/> (X, Z) to a convex footprint: negative inside.</summary>
    public static float DistanceToFootprint(Vector2[] poly, Vector2 p)
    {
        var inside = true;
        var best = float.PositiveInfinity;
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var e = b - a;
            if (e.X * (p.Y - a.Y) - e.Y * (p.X - a.X) < 0f) inside = false;
            // Clamping keeps the nearest point on the edge itself, so beyond its ends the distance
            // is taken to a corner.
            var t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + e * t));
        }
        return inside ? -best : best;
    }

    /// <summary>Least clearance between the path's segments (sampled every 5 cm) and the footprint.</summary>
    public static float Clearance(IReadOnlyList<Vector3> corners, Vector2[] footprint)
    {
        // Stays infinite when there are fewer than two corners.
        var min = float.PositiveInfinity;
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // At least one step, so both ends are sampled even on a very short segment. Rounding
            // down can stretch the spacing a little: 0.12 m gives 2 steps of 6 cm.
            var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)steps);
                min = MathF.Min(min, DistanceToFootprint(footprint, new Vector2(p.X, p.Z)));
            }
        }
        return min;
    }
}
