using Skysling.Engine.Core;
using Skysling.Engine.Scenes;
using Skysling.Game.App;
using Skysling.Game.State;

namespace Skysling.Game.Tests;

/// <summary>A headless engine for game tests, with process-wide game state reset.</summary>
public sealed class GameFixture : IDisposable
{
    private readonly IDisposable _scope;

    public GameFixture(SceneList? scenes = null)
    {
        GlobalScripts.CurrLevelIndex = 1;
        // The walkers' one shared switch starts off in a fresh process; a test must not inherit another's.
        Skysling.Game.Combat.NavMeshMovement.canMove = false;
        GameActions.Define();
        Engine = new GameEngine(log: new EngineLog { ToStandardOutput = false, KeepLines = true });
        _scope = Engine.MakeCurrent();
        GameCollisions.Apply();
        if (scenes is not null) Engine.Scenes.List = scenes;
    }

    public GameEngine Engine { get; }

    public List<string> LogLines => Engine.Log.Lines;

    public void Step(int frames = 1, float dt = 0.02f) => Engine.StepFrames(frames, dt);

    public void Dispose()
    {
        _scope.Dispose();
        Engine.Dispose();
    }
}

/// <summary>
/// Tests that touch process-wide game state run one at a time: the chosen level, the walkers' shared switch
/// (<see cref="GameFixture"/> resets both, so every test built on it belongs here), anything a level,
/// a session or a walker sets.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "xUnit names collection definitions so")]
public sealed class ProcessStateCollection
{
    public const string Name = "process-wide game state";
}
