using Skysling.Engine.Core;
using Skysling.Engine.Scenes;
using Skysling.Engine.Storage;
using Skysling.Game.App;
using Skysling.Game.Basics;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.City;

namespace Skysling.Bench;

/// <summary>
/// One of the game's scenes loaded headless for a bench, at 50 frames a second with a forced frame time, on an
/// in-memory settings store holding the crowd the bench asks for; its engine is current until disposed.
/// </summary>
internal sealed class BenchScene : IDisposable
{
    public const float Dt = 0.02f;

    private readonly IDisposable _scope;

    private BenchScene(GameEngine engine, IDisposable scope)
    {
        Engine = engine;
        _scope = scope;
    }

    public GameEngine Engine { get; }

    /// <param name="settings">Further settings the scene reads as it is built (the hero picked, the level unlocked).</param>
    /// <param name="beforeLoad">Runs with the engine current, just before the scene is built (the chosen level).</param>
    public static BenchScene Open(string name, Action<Scene> build, int pedestrians, int cars, Action<SettingsStore>? settings = null,
        bool keepLog = false, Action? beforeLoad = null)
    {
        GameLayers.Define();
        GameStartup.Run();
        var store = SettingsStore.InMemory();
        store.SetInt(CityPopulation.PedestrianKey, pedestrians);
        store.SetInt(CityPopulation.TrafficKey, cars);
        settings?.Invoke(store);
        var engine = new GameEngine(store, new EngineLog { ToStandardOutput = false, KeepLines = keepLog });
        var scope = engine.MakeCurrent();
        engine.Clock.ForcedFrameTime = Dt;
        var list = new SceneList();
        list.Add("MainMenu", _ => new SceneObject("Menu"));
        GameSceneList.Add(list, name, build);
        engine.Scenes.List = list;
        beforeLoad?.Invoke();
        engine.Scenes.LoadNow(name);
        return new BenchScene(engine, scope);
    }

    public void Dispose()
    {
        _scope.Dispose();
        Engine.Dispose();
    }
}
