namespace Skysling.Game.Platform.CityKit;

/// <summary>
/// What a driver looks out for: the other cars, the hero, the pedestrians, kept by the crowd manager, and
/// the stretches of road a level keeps clear (a driver stops short of one as he would of a car).
/// </summary>
public sealed class TrafficRoad
{
    public readonly List<TrafficCar> Cars = new();
    public readonly List<Transform> Walkers = new();
    public Transform? Hero;

    /// <summary>Places no car drives into, each with its reach: a level's point where the hero will land or stop.</summary>
    public readonly List<(Transform At, float Radius)> KeepClear = new();
}
