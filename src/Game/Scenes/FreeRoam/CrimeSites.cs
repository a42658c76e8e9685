using Skysling.Game.Scenes.City;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// Every place of the city a kind of crime can be staged, in a fixed order (so a seeded draw picks the same one
/// every run): the middle of every block's sidewalks, the pavement of every shop, and the four sidewalk corners
/// of every crossing.
/// </summary>
public static class CrimeSites
{
    // From a street's centre line to the middle of its sidewalk.
    private const float Walk = CityLayout.RoadWidth / 2f + CityLayout.SidewalkWidth / 2f;

    public static List<CrimeSpot> For(CrimeSite site, CitySpots? city) => site switch
    {
        CrimeSite.ShopFront => city?.ShopDoors.Select(d => new CrimeSpot(d.At, d.Facing)).ToList() ?? new List<CrimeSpot>(),
        CrimeSite.Corner => Corners().ToList(),
        _ => Sidewalks().ToList(),
    };

    private static IEnumerable<CrimeSpot> Sidewalks()
    {
        var n = CityLayout.StreetsPerSide;
        for (var i = -n; i <= n; i++)
        {
            var line = CityLayout.StreetLine(i);
            // Halfway between two crossings, on both sides of the street, along either way the streets run.
            for (var k = -n; k < n; k++)
            {
                var mid = CityLayout.StreetLine(k) + CityLayout.Pitch / 2f;
                foreach (var side in new[] { -1f, 1f })
                {
                    yield return new CrimeSpot(new Vector3(mid, 0f, line + side * Walk), Vector3.UnitX);
                    yield return new CrimeSpot(new Vector3(line + side * Walk, 0f, mid), Vector3.UnitZ);
                }
            }
        }
    }

    private static IEnumerable<CrimeSpot> Corners()
    {
        var n = CityLayout.StreetsPerSide;
        for (var i = -n; i <= n; i++)
        {
            for (var j = -n; j <= n; j++)
            {
                foreach (var (sx, sz) in new[] { (1f, 1f), (1f, -1f), (-1f, -1f), (-1f, 1f) })
                {
                    var at = new Vector3(CityLayout.StreetLine(i) + sx * Walk, 0f, CityLayout.StreetLine(j) + sz * Walk);
                    yield return new CrimeSpot(at, Vector3.Normalize(new Vector3(-sx, 0f, -sz)));
                }
            }
        }
    }
}
