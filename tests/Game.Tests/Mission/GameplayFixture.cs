/*
 * Sets up an engine, makes it current and loads the gameplay scene, so a test starts with a
 * running level and drives it by frames, seconds or button clicks. Tests reach the scene through
 * the static director and through objects looked up by name.
 */
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Scenes;
using Skysling.Engine.Storage;
using Skysling.Game.Basics;
using Skysling.Game.Mission;
using Skysling.Game.Scenes;
using Skysling.Game.State;

namespace Skysling.Game.Tests.Mission;

/// <summary>The real gameplay scene on a chosen level, headless, with a main menu to leave to.</summary>
public sealed class GameplayFixture : IDisposable
{
    public const float Dt = 0.02f;

    private readonly IDisposable _scope;

    /// <param name="played">A level read from a file of its own, played in place of the game's level of its index.</param>
    public GameplayFixture(int level, SettingsStore? store = null, Levels.LevelData? played = null)
    {
        GameLayers.Define();
        GameActions.Define();
        Engine = new GameEngine(store ?? SettingsStore.InMemory(), new EngineLog { ToStandardOutput = false, KeepLines = true });
        _scope = Engine.MakeCurrent();
        // The level index is static and must be set before LoadNow builds the scene.
        GlobalScripts.CurrLevelIndex = level;
        if (played is not null) Skysling.Game.Scenes.City.LevelCatalog.Play(Engine, played);
        var list = new SceneList();
        list.Add("MainMenu", _ => new SceneObject("Menu"));
        GameSceneList.Add(list, GameplayScene.Name, GameplayScene.Build);
        Engine.Scenes.List = list;
        Engine.Scenes.LoadNow(GameplayScene.Name);
        Step();
    }

    public GameEngine Engine { get; }

    public My_Game_Manager Director => My_Game_Manager.Instance!;

    public SettingsStore Store => Engine.Store;

    public void Step(int frames = 1) => Engine.StepFrames(frames, Dt);

    /// <summary>
    /// Rounds because a float quotient can fall just below a whole number, and a bare cast would
    /// lose a frame; 4 seconds give 200.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>
    /// False when no button carries the operation, or when the button itself refuses the click.
    /// </summary>
    public bool Click(string operation)
    {
        var b = InputScriptPlayer.FindButton(Engine, "op:" + operation);
        return b is not null && b.Click();
    }

    public SceneObject Find(string name) => Engine.FindObject(name, includeInactive: true)!;

    /// <summary>
    /// Unlike Find, this sees active objects only.
    /// </summary>
    public bool Shown(string name) => Engine.FindObject(name) is not null;

    public string LogText => string.Join("\n", Engine.Log.Lines);

    public void Dispose()
    {
        Engine.Clock.TimeScale = 1f;
        _scope.Dispose();
        Engine.Dispose();
    }
}
