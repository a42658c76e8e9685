using Skysling.Game.Levels;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The navigation mesh is one layer over the ground, and a building is an obstacle on it; a roof where a
/// level stands an enemy is baked as walkable ground of its own, an island the enemy's agent keeps to, out
/// of reach of the street's walkers (their own area, which passers-by never enter).
/// </summary>
public static class RoofIslands
{
    /// <summary>The navigation area of a roof island.</summary>
    public const int RoofArea = PedestrianFactory.RoofArea;

    /// <summary>How far a point may stand from a roof's height and still be on that roof.</summary>
    public const float OnRoof = 1.5f;

    /// <summary>Kept off the roof's edge, so an agent never walks to the brink.</summary>
    public const float EdgeMargin = 0.6f;

    /// <summary>A walkable surface on every roof that one of <paramref name="levels"/>' enemies (or his patrol) stands on.</summary>
    public static void Build(IEnumerable<LevelData> levels)
    {
        var roofs = new HashSet<(Vector3, Vector3)>();
        foreach (var level in levels)
        {
            foreach (var e in level.Enemies)
            {
                foreach (var p in e.Patrol.Prepend(e.Position))
                {
                    if (RoofUnder(p) is { } roof) roofs.Add(roof);
                }
            }
        }
        if (roofs.Count == 0) return;
        var holder = new SceneObject("RoofIslands");
        foreach (var (foot, size) in roofs)
        {
            var o = new SceneObject("RoofIsland", holder.Transform);
            o.Transform.Position = new Vector3(foot.X, size.Y - 0.05f, foot.Z);
            var surface = o.AddComponent<NavMeshSurfaceSource>();
            surface.Size = new Vector3(size.X - 2f * EdgeMargin, 0.1f, size.Z - 2f * EdgeMargin);
            surface.Area = RoofArea;
        }
    }

    /// <summary>The building whose roof <paramref name="p"/> stands on, or null for a point on the ground or in the air.</summary>
    public static (Vector3 Foot, Vector3 Size)? RoofUnder(Vector3 p)
    {
        if (p.Y < 1f) return null;
        foreach (var (foot, size) in CitySolids.Boxes)
        {
            if (MathF.Abs(p.Y - size.Y) <= OnRoof && MathF.Abs(p.X - foot.X) < size.X / 2f && MathF.Abs(p.Z - foot.Z) < size.Z / 2f) return (foot, size);
        }
        return null;
    }
}
