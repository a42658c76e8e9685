namespace Skysling.Game.Levels;

/// <summary>
/// Someone the hero chases along a fixed route: he runs the route's legs on one roof and leaps the ones
/// between roofs, and waits at each point until the hero is within <see cref="Lead"/> of him.
/// </summary>
public sealed record RunnerEntry(Vector3[] Route, float Lead, float Speed);
