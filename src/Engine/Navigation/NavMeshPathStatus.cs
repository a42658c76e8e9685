namespace Skysling.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the requested point (or its nearest mesh point).</summary>
    PathComplete,

    /// <summary>The target cannot be reached; the path ends at the closest reachable point.</summary>
    PathPartial,

    /// <summary>No path: the start is not on the mesh.</summary>
    PathInvalid,
}
