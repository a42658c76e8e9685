namespace Skysling.Game.Scenes.City;

/// <summary>
/// The city's buildings as boxes, known before the city is built, so a level file can be refused for a
/// point that would stand inside a wall. A point on a roof (at the roof's height or above) is outside.
/// </summary>
public static class CitySolids
{
    /// <summary>How far inside a face a point must be to count as inside (a point on a face is the hero against the wall).</summary>
    public const float Margin = 0.3f;

    private static readonly Lazy<(Vector3 Foot, Vector3 Size)[]> Default = new(() => For(CityBuilder.DefaultSeed));

    public static (Vector3 Foot, Vector3 Size)[] For(int seed)
    {
        var plan = new CityPlan();
        LandmarkBuilder.Reserve(plan);
        var boxes = new List<(Vector3, Vector3)>();
        foreach (var lot in CityLots.All(seed))
        {
            if (!plan.ReservedLots.Contains(lot.Key)) boxes.Add((lot.Foot, lot.Size));
        }
        boxes.AddRange(LandmarkBuilder.Buildings());
        return boxes.ToArray();
    }

    /// <summary>The buildings of the game's own city.</summary>
    public static IReadOnlyList<(Vector3 Foot, Vector3 Size)> Boxes => Default.Value;

    /// <summary>Whether <paramref name="p"/> lies inside a building of the seeded city.</summary>
    public static bool Inside(Vector3 p) => Inside(p, Default.Value);

    public static bool Inside(Vector3 p, (Vector3 Foot, Vector3 Size)[] boxes)
    {
        foreach (var (foot, size) in boxes)
        {
            if (p.Y < size.Y - Margin && p.Y > foot.Y - Margin
                && MathF.Abs(p.X - foot.X) < size.X / 2f - Margin && MathF.Abs(p.Z - foot.Z) < size.Z / 2f - Margin) return true;
        }
        return false;
    }
}
