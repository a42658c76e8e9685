using Skysling.Game.Scenes.City;
using Skysling.Game.State;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// Where the city's forty tokens float: six or seven in each district, on its ledges first, then one on its
/// quay, its water towers, its alleys, and roofs for the rest (tallest and lowest in turn, so a district asks
/// for both a long climb and a short one). Drawn only from what the city built, in its order, so token N is
/// in the same place on every run and the bit kept for it stays true.
/// </summary>
public static class TokenSpots
{
    /// <summary>How high over what it sits on a token floats: touched by a hero standing there.</summary>
    public const float Float = 1.1f;

    /// <summary>How many tokens each district holds, west to east, south before north.</summary>
    public static readonly int[] PerDistrict = { 7, 6, 6, 7, 7, 7 };

    // One spot on each district's stretch of promenade, clear of the harbour's yard and the river lawn.
    private static readonly Vector3[] Quays =
    {
        new(-164f, 0f, -92f), new(-164f, 0f, 92f), new(12f, 0f, -164f),
        new(-12f, 0f, 164f), new(108f, 0f, -164f), new(164f, 0f, 128f),
    };

    private const int MaxTowers = 1, MaxAlleys = 2;

    public static IReadOnlyList<TokenSpot> From(CitySpots city)
    {
        var all = new List<TokenSpot>(TokensFound.Count);
        foreach (var d in District.All)
        {
            var quota = PerDistrict[d.Index];
            var picked = new List<(Vector3, TokenPlace)>();
            void Take(IEnumerable<Vector3> from, TokenPlace place, int most)
            {
                foreach (var p in from.Where(p => District.At(p) == d).Take(most))
                {
                    if (picked.Count < quota) picked.Add((p, place));
                }
            }
            Take(city.Ledges, TokenPlace.Ledge, quota);
            Take(new[] { Quays[d.Index] }, TokenPlace.Quay, 1);
            Take(city.WaterTowers, TokenPlace.WaterTower, MaxTowers);
            Take(city.Alleys, TokenPlace.Alley, MaxAlleys);
            var roofs = city.Roofs.Where(r => District.At(r.Foot) == d).OrderByDescending(r => r.Size.Y).ThenBy(r => r.Foot.X).ThenBy(r => r.Foot.Z).ToList();
            for (int lo = 0, hi = roofs.Count - 1, turn = 0; lo <= hi && picked.Count < quota; turn++)
            {
                var (foot, size) = turn % 2 == 0 ? roofs[lo++] : roofs[hi--];
                picked.Add((foot + new Vector3(0f, size.Y, 0f), TokenPlace.Roof));
            }
            foreach (var (p, place) in picked) all.Add(new TokenSpot(all.Count, p + new Vector3(0f, Float, 0f), place, d));
        }
        return all;
    }
}
