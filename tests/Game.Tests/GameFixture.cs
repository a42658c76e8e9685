using Skysling.Engine.Core;
using Skysling.Engine.Scenes;
using Skysling.Engine.Storage;
using Skysling.Game.Basics;

namespace Skysling.Game.Tests;

/// <summary>A headless engine for game tests, made current for the test.</summary>
public sealed class GameFixture : IDisposable
{
    private readonly IDisposable _scope;

    public GameFixture(SceneList? scenes = null, SettingsStore? store = null)
    {
        GameActions.Define();
        Engine = new GameEngine(store, new EngineLog { ToStandardOutput = false, KeepLines = true });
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
/// Tests that change what every engine in the process reads (environment variables such as the user data
/// folder) run one at a time, after the others. The chosen level and the walkers' switch are kept per engine
/// and need no such care.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "xUnit names collection definitions so")]
public sealed class ProcessStateCollection
{
    public const string Name = "process-wide game state";
}
