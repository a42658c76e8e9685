using Skysling.Engine.Core;

namespace Skysling.Engine.Tests;

/// <summary>A headless engine made current for the test, with its log kept in memory.</summary>
public sealed class EngineFixture : IDisposable
{
    private readonly IDisposable _scope;

    public EngineFixture()
    {
        Engine = new GameEngine(log: new EngineLog { ToStandardOutput = false, KeepLines = true });
        _scope = Engine.MakeCurrent();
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

/// <summary>Tests that change process-wide values (environment variables, the dump's registered process state) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "xUnit names collection definitions so")]
public sealed class ProcessStateCollection
{
    public const string Name = "process-wide engine state";
}
