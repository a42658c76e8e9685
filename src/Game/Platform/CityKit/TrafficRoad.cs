namespace Skysling.Game.Platform.CityKit;

/// <summary>What a driver looks out for: the other cars, the hero and the pedestrians, kept by the crowd manager.</summary>
public sealed class TrafficRoad
{
    public readonly List<TrafficCar> Cars = new();
    public readonly List<Transform> Walkers = new();
    public Transform? Hero;
}
