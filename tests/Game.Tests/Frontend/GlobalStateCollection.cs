namespace Skysling.Game.Tests.Frontend;

/// <summary>Tests that write process-wide state (the chosen level) run in this collection, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Process-wide game state";
}
