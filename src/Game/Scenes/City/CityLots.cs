namespace Skysling.Game.Scenes.City;

/// <summary>
/// The ordinary buildings of the city as its seed draws them, lot by lot, without building anything: the
/// city builds from this list, and level files are checked against it before any scene exists.
/// </summary>
public static class CityLots
{
    /// <summary>One lot's building: its block and lot, its footprint centre on the ground, its size and its facade colour's index.</summary>
    public readonly record struct Lot((int, int, int, int) Key, Vector3 Foot, Vector3 Size, int Facade);

    public const int FacadeCount = 8;

    /// <summary>
    /// Every lot of every block in building order. A lot a landmark takes is listed too (it draws like the
    /// others, so every other building stays where it was); the caller leaves it out.
    /// </summary>
    public static IEnumerable<Lot> All(int seed)
    {
        var rng = CityStreams.For(seed, CityFeature.Buildings);
        var n = CityLayout.StreetsPerSide;
        var half = CityLayout.BlockSize / 2f;
        for (var ix = -n - 1; ix <= n; ix++)
        {
            for (var iz = -n - 1; iz <= n; iz++)
            {
                // Two by two lots per block, each a building with a gap to the next so alleys show from above.
                var centre = CityLayout.BlockCentre(ix, iz);
                for (var a = 0; a < 2; a++)
                {
                    for (var b = 0; b < 2; b++)
                    {
                        var lotCentre = centre + new Vector3((a - 0.5f) * half, 0, (b - 0.5f) * half);
                        var w = half - 2f - (float)rng.NextDouble() * 4f;
                        var d = half - 2f - (float)rng.NextDouble() * 4f;
                        var h = 8f + MathF.Pow((float)rng.NextDouble(), 1.6f) * 52f;
                        var facade = rng.Next(FacadeCount);
                        yield return new Lot((ix, iz, a, b), lotCentre, new Vector3(w, h, d), facade);
                    }
                }
            }
        }
    }
}
