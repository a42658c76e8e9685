/*
 * Times one engine step of the level 0 gameplay scene and the bytes it allocates. Setup builds the
 * engine and clicks through the opening panels once; each Frame call then advances that same
 * engine, so the scene moves on between calls instead of starting afresh.
 */
using BenchmarkDotNet.Attributes;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Scenes;
using Skysling.Game.Basics;
using Skysling.Game.Scenes;
using Skysling.Game.State;

namespace Skysling.Bench;

/// <summary>One frame of the gameplay scene on level 0, in play (objective confirmed, conversation skipped), headless.</summary>
[MemoryDiagnoser]
public class GameplayBench
{
    private GameEngine _engine = null!;
    private IDisposable _scope = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameLayers.Define();
        _engine = new GameEngine(log: new EngineLog { ToStandardOutput = false });
        _scope = _engine.MakeCurrent();
        GlobalScripts.CurrLevelIndex = 0;
        var list = new SceneList();
        GameSceneList.Add(list, GameplayScene.Name, GameplayScene.Build);
        _engine.Scenes.List = list;
        _engine.Scenes.LoadNow(GameplayScene.Name);
        _engine.Step(0.02f);
        // The button look-ups are unchecked, so setup fails here if either button is absent after
        // the first step.
        InputScriptPlayer.FindButton(_engine, "op:OnObjectiveOk")!.Click();
        InputScriptPlayer.FindButton(_engine, "op:Skip")!.Click();
        _engine.StepFrames(60, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Undoes Setup in reverse: the scope goes before the engine it made current.
        _scope.Dispose();
        _engine.Dispose();
    }

    [Benchmark]
    public void Frame() => _engine.Step(0.02f);
}
