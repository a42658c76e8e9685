namespace Skysling.Engine.Navigation;

/// <summary>What a bake is made for: the agent's size and how finely the ground is sampled.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Obstacles and ground edges are kept this far from every walkable point.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Obstacles higher above the ground than this leave room to walk under.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Obstacles no taller than this are stepped over; neighbouring ground this close in height is joined.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Side of a sampling cell in metres; walls are exact to within one cell (always on the safe side).</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Largest side of a merged polygon, in cells; keeps portals short so paths stay near-optimal.</summary>
    public int MaxPolygonCells { get; init; } = 64;
}
