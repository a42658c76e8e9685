using Skysling.Engine.Core;
using Skysling.Engine.Scenes;
using Skysling.Engine.Storage;
using Skysling.Game.App;
using Skysling.Game.Basics;
using Skysling.Game.Mission;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.City;
using Skysling.Game.State;

namespace Skysling.Bench;

/// <summary>
/// The gameplay scene on a level, headless at 50 frames a second with a given crowd, the objective confirmed
/// and the first crowd settled (paths planned, everyone walking): what the city benches measure.
/// </summary>
internal sealed class GameplayWorld : IDisposable
{
    public const float Dt = 0.02f;

    private readonly IDisposable _scope;

    private GameplayWorld(GameEngine engine, IDisposable scope)
    {
        Engine = engine;
        _scope = scope;
    }

    public GameEngine Engine { get; }

    public static GameplayWorld Open(int pedestrians, int cars, int level = 0, int settleFrames = 150)
    {
        GameLayers.Define();
        GameStartup.Run();
        var store = SettingsStore.InMemory();
        store.SetInt("Mission1", 1);
        store.SetInt(CityPopulation.PedestrianKey, pedestrians);
        store.SetInt(CityPopulation.TrafficKey, cars);
        var engine = new GameEngine(store, new EngineLog { ToStandardOutput = false, KeepLines = true });
        var scope = engine.MakeCurrent();
        GlobalScripts.CurrLevelIndex = level;
        engine.Clock.ForcedFrameTime = Dt;
        var list = new SceneList();
        list.Add("MainMenu", _ => new SceneObject("Menu"));
        GameSceneList.Add(list, GameplayScene.Name, GameplayScene.Build);
        engine.Scenes.List = list;
        engine.Scenes.LoadNow(GameplayScene.Name);
        engine.StepFrames(5, Dt);
        My_Game_Manager.Instance?.OnObjectiveOk();
        engine.StepFrames(settleFrames, Dt);
        return new GameplayWorld(engine, scope);
    }

    public void Dispose()
    {
        _scope.Dispose();
        Engine.Dispose();
    }
}
