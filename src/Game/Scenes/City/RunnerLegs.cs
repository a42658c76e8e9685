
namespace Skysling.Game.Scenes.City;

/// <summary>
/// How a level's runner (<see cref="RunnerEntry"/>) covers each leg of his route in this city: he runs
/// the legs on one roof and leaps the ones between roofs.
/// </summary>
public static class RunnerLegs
{
    /// <summary>How much faster than his run a leap covers the ground.</summary>
    public const float LeapPace = 1.5f;

    /// <summary>
    /// A leg is leapt when it leaves the ground (either end above the street) and does not stay on one roof:
    /// roof to roof, roof to a post's deck, or down to the street.
    /// </summary>
    public static bool IsLeap(Vector3 from, Vector3 to)
    {
        if (from.Y < 1f && to.Y < 1f) return false;
        var roof = RoofIslands.RoofUnder(from);
        return roof is null || roof != RoofIslands.RoofUnder(to);
    }

    /// <summary>How high over the straight line a leap of <paramref name="flat"/> units on the ground plane goes: higher for a longer leap, so he clears a parapet.</summary>
    public static float ArcHeight(float flat) => 1.2f + 0.1f * flat;

    /// <summary>Where he is <paramref name="along"/> (0 to 1) the leg from <paramref name="from"/> to <paramref name="to"/>: the straight line, or for a leap a parabola over it.</summary>
    public static Vector3 OnLeg(Vector3 from, Vector3 to, float along)
    {
        var p = Vector3.Lerp(from, to, along);
        if (IsLeap(from, to)) p.Y += 4f * ArcHeight(Flat(from, to)) * along * (1f - along);
        return p;
    }

    /// <summary>Seconds the leg takes him at <paramref name="speed"/>.</summary>
    public static float LegSeconds(Vector3 from, Vector3 to, float speed)
    {
        var leap = IsLeap(from, to);
        var length = MathF.Max(leap ? Flat(from, to) : Vector3.Distance(from, to), 0.1f);
        return length / (speed * (leap ? LeapPace : 1f));
    }

    private static float Flat(Vector3 from, Vector3 to) => new Vector2(to.X - from.X, to.Z - from.Z).Length();
}
