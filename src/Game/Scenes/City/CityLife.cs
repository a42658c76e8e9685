using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The city's people and traffic: the road grid of the city's layout, its driving lanes marked off for
/// the walkers' navigation, and the crowd manager around the hero with the store's densities.
/// </summary>
public static class CityLife
{
    /// <summary>Lane centre from the road's centre line: the parked cars keep to the kerb beyond.</summary>
    public const float LaneOffset = 1.9f;

    /// <summary>Stop lines sit past the zebra bands.</summary>
    public const float TurnIn = 8f;

    /// <summary>Outer edge of the zebra bands from a crossing's centre.</summary>
    public const float BandOuter = CityLayout.RoadWidth / 2f + 2.6f;

    public static StreetGrid Grid() =>
        new(CityLayout.StreetsPerSide, CityLayout.Pitch, CityLayout.RoadWidth, LaneOffset, TurnIn);

    public static CityPopulation Build(Transform hero)
    {
        var root = new SceneObject("CityLife");
        var grid = Grid();
        grid.AddRoadAreas(root, CityLayout.HalfExtent, BandOuter);
        var life = root.AddComponent<CityPopulation>();
        life.Hero = hero;
        life.Grid = grid;
        life.SidewalkOffset = CityLayout.RoadWidth / 2f + CityLayout.SidewalkWidth / 2f;
        return life;
    }
}
