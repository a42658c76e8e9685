namespace Skysling.Game.Scenes.City;

/// <summary>
/// One seeded random stream per feature of the city, so a new draw in one feature (another prop, a
/// parked car more) never moves what another feature placed. The buildings keep the stream they have
/// always drawn from, the city seed itself: the level routes are laid out on those roofs.
/// </summary>
public static class CityStreams
{
    public static Random For(int seed, CityFeature feature) =>
        feature == CityFeature.Buildings ? new Random(seed) : new Random(Mix(seed, (int)feature));

    // A fixed integer mix rather than HashCode.Combine, whose seed changes with every process.
    private static int Mix(int seed, int feature)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)(feature + 1) * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0xC2B2AE3Du;
            h ^= h >> 13;
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
