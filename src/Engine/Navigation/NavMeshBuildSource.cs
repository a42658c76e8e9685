namespace Skysling.Engine.Navigation;

/// <summary>
/// One piece of bake input on the ground plane: a convex footprint (X, Z) with its vertical extent.
/// A surface is walkable at <see cref="MaxY"/>; an obstacle blocks the ground it stands on when it
/// reaches above step height and starts below the agent's head.
/// </summary>
public sealed class NavMeshBuildSource
{
    private NavMeshBuildSource(NavMeshSourceKind kind, Vector2[] footprint, float minY, float maxY, int area)
    {
        if (footprint.Length < 3) throw new ArgumentException("a footprint needs at least three points", nameof(footprint));
        Kind = kind;
        Footprint = ConvexHull(footprint);
        MinY = minY;
        MaxY = maxY;
        Area = area;
    }

    public NavMeshSourceKind Kind { get; }

    /// <summary>Counter-clockwise convex hull (X, Z) of the points given.</summary>
    public Vector2[] Footprint { get; }

    public float MinY { get; }

    public float MaxY { get; }

    /// <summary>Area index 0..31 of a surface.</summary>
    public int Area { get; }

    /// <summary>Walkable ground: the top face of an oriented box.</summary>
    public static NavMeshBuildSource SurfaceBox(Vector3 center, Vector3 size, Quaternion rotation, int area = NavMeshArea.Walkable) =>
        FromBox(NavMeshSourceKind.Surface, center, size, rotation, area);

    /// <summary>Walkable ground: a flat convex polygon (a rectangle, a triangle...) at <paramref name="height"/>.</summary>
    public static NavMeshBuildSource SurfacePolygon(IReadOnlyList<Vector2> footprint, float height, int area = NavMeshArea.Walkable) =>
        new(NavMeshSourceKind.Surface, footprint.ToArray(), height, height, area);

    /// <summary>An obstacle shaped as an oriented box.</summary>
    public static NavMeshBuildSource ObstacleBox(Vector3 center, Vector3 size, Quaternion rotation) =>
        FromBox(NavMeshSourceKind.Obstacle, center, size, rotation, 0);

    /// <summary>An obstacle shaped as a convex footprint extruded from <paramref name="minY"/> to <paramref name="maxY"/>.</summary>
    public static NavMeshBuildSource ObstaclePolygon(IReadOnlyList<Vector2> footprint, float minY, float maxY) =>
        new(NavMeshSourceKind.Obstacle, footprint.ToArray(), minY, maxY, 0);

    /// <summary>An oriented box; a tilted box is reduced to the outline of its shadow and its vertical span.</summary>
    public static NavMeshBuildSource FromBox(NavMeshSourceKind kind, Vector3 center, Vector3 size, Quaternion rotation, int area)
    {
        var half = Vector3.Abs(size) * 0.5f;
        var points = new Vector2[8];
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = center + Vector3.Transform(local, rotation);
            points[i] = new Vector2(p.X, p.Z);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new NavMeshBuildSource(kind, points, minY, maxY, area);
    }

    /// <summary>Andrew's monotone chain; duplicates and collinear points drop out.</summary>
    internal static Vector2[] ConvexHull(Vector2[] input)
    {
        var pts = input.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        if (pts.Length < 3) return pts;
        var hull = new Vector2[pts.Length * 2];
        var k = 0;
        foreach (var p in pts)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p) <= 1e-9f) k--;
            hull[k++] = p;
        }
        for (int i = pts.Length - 2, lower = k + 1; i >= 0; i--)
        {
            var p = pts[i];
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], p) <= 1e-9f) k--;
            hull[k++] = p;
        }
        return hull[..(k - 1)];
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
