namespace Skysling.Game.Scenes.City;

/// <summary>
/// The city's street grid: streets run along X and Z every <see cref="Pitch"/> units through the
/// origin, and the blocks between them hold the buildings. Level data places things with these helpers.
/// </summary>
public static class CityLayout
{
    public const int StreetsPerSide = 2;
    public const float Pitch = 54f;
    public const float RoadWidth = 10f;
    public const float SidewalkWidth = 2.5f;
    public const float StreetWidth = RoadWidth + 2 * SidewalkWidth;
    public const float BlockSize = Pitch - StreetWidth;

    /// <summary>From the centre to the outer edge of the outermost blocks.</summary>
    public const float HalfExtent = StreetsPerSide * Pitch + Pitch / 2f;

    /// <summary>Centre line of street <paramref name="i"/> (from -<see cref="StreetsPerSide"/> to +<see cref="StreetsPerSide"/>).</summary>
    public static float StreetLine(int i) => i * Pitch;

    /// <summary>Centre of the block whose south-west corner is at the crossing of streets <paramref name="ix"/>, <paramref name="iz"/>.</summary>
    public static Vector3 BlockCentre(int ix, int iz) => new(ix * Pitch + Pitch / 2f, 0f, iz * Pitch + Pitch / 2f);

    /// <summary>From the centre to the outer face of the outermost buildings' lots.</summary>
    public const float BlocksHalfExtent = HalfExtent + BlockSize / 2f;

    /// <summary>From the centre to the quay's edge: past the outer buildings runs the waterfront promenade.</summary>
    public const float GroundHalfExtent = 175f;

    /// <summary>Whether a ground point lies on a street (road or sidewalk) rather than inside a block.</summary>
    public static bool OnStreet(float x, float z) => NearLine(x) || NearLine(z);

    private static bool NearLine(float v)
    {
        var m = v - MathF.Round(v / Pitch) * Pitch;
        return MathF.Abs(m) <= StreetWidth / 2f;
    }
}
