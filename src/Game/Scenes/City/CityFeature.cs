namespace Skysling.Game.Scenes.City;

/// <summary>The parts of the city that draw from a random stream of their own.</summary>
public enum CityFeature
{
    Buildings,
    RoofProps,
    StreetProps,
    ParkedCars,
    ShopFronts,
    Trees,
    Skyline,
    Harbour,
}
