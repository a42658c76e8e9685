namespace Skysling.Game.Levels;

/// <summary>
/// One destination point of a level's chain, in the order it is reached. Each point but the first starts
/// hidden and is shown by its predecessor.
/// </summary>
public sealed record DestinationEntry(Vector3 Position)
{
    public bool Success { get; init; }
    public bool ChangeMaterial { get; init; }
    public bool Rescue { get; init; }
    public bool Rescuedrop { get; init; }

    /// <summary>Whether cars stop short of the point while it is shown: a point on the roadway where the hero lands or stops.</summary>
    public bool KeepTrafficOut { get; init; }
}
