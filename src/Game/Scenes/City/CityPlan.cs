using Skysling.Game.Levels;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// What the dressing of the city must leave alone: the straight line of every level's route (no lamp,
/// bin or parked car may block a run the level asks for), the sidewalk Free Roam opens on, the roofs a
/// destination stands on, and the lots the landmarks build on instead of an ordinary building.
/// </summary>
public sealed class CityPlan
{
    /// <summary>Half-width of the clear lane along each route.</summary>
    public const float RouteClearance = 4.5f;

    private readonly List<(Vector2 A, Vector2 B)> _routes = new();
    private readonly List<Vector3> _points = new();

    /// <summary>Lots (block x, block z, lot a, lot b) a landmark builds on.</summary>
    public HashSet<(int, int, int, int)> ReservedLots { get; } = new();

    public static CityPlan For(IEnumerable<LevelData> levels)
    {
        var plan = new CityPlan();
        foreach (var level in levels)
        {
            var from = level.Spawn;
            foreach (var point in level.Chain)
            {
                plan._routes.Add((Flat(from), Flat(point.Position)));
                plan._points.Add(point.Position);
                from = point.Position;
            }
            foreach (var door in level.Doors) plan._routes.Add((Flat(door.Position), Flat(door.Position)));
        }
        // Free Roam opens on the same streets: the sidewalk under its camera and hero stays bare too.
        var spawn = FreeRoamScene.Spawn;
        plan._routes.Add((Flat(spawn - Vector3.UnitZ * FreeRoamScene.OpeningBehind), Flat(spawn + Vector3.UnitZ * FreeRoamScene.OpeningAhead)));
        return plan;
    }

    /// <summary>Whether a prop at this ground point, of this radius, keeps out of every route.</summary>
    public bool Clear(Vector3 at, float radius)
    {
        var p = Flat(at);
        foreach (var (a, b) in _routes)
        {
            if (DistanceToSegment(p, a, b) < RouteClearance + radius) return false;
        }
        return true;
    }

    /// <summary>Whether a destination point stands on the roof of this footprint (so the roof stays bare).</summary>
    public bool HoldsPoint(Vector3 foot, Vector3 size)
    {
        foreach (var p in _points)
        {
            if (p.Y > 1f && MathF.Abs(p.X - foot.X) <= size.X / 2f + 1f && MathF.Abs(p.Z - foot.Z) <= size.Z / 2f + 1f) return true;
        }
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
