using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.UI;
using Skysling.Game.Ads;
using Skysling.Game.Platform;
using Skysling.Game.Platform.Ads;
using Skysling.Game.Scenes;
using Skysling.Game.Tests.Ads;

namespace Skysling.Game.Tests.Frontend;

/// <summary>
/// A headless engine with the game's scene list (plus an empty "Gameplay" scene when the real one is not
/// in the list yet), an in-memory store, a recording advertising SDK and a recording browser.
/// </summary>
public sealed class FrontendFixture : IDisposable
{
    public const float Dt = 0.02f;

    private readonly IDisposable _scope;

    public FrontendFixture(IAdsSdk? sdk = null)
    {
        Engine = new GameEngine(log: new EngineLog { ToStandardOutput = false, KeepLines = true });
        _scope = Engine.MakeCurrent();
        var list = GameSceneList.Create();
        if (list.IndexOf(LevelSelectionScene.GameplayScene) < 0)
            list.Add(LevelSelectionScene.GameplayScene, static _ => new SceneObject("GameplayStub").SetActive(true));
        Engine.Scenes.List = list;
        Sdk = sdk as RecordingAdsSdk;
        Engine.GetSystem<AdsPlatform>().Sdk = sdk ?? (Sdk = new RecordingAdsSdk());
        Browser.Launcher = Links.Add;
    }

    public GameEngine Engine { get; }

    /// <summary>The recording SDK, unless the test gave another.</summary>
    public RecordingAdsSdk? Sdk { get; }

    public List<string> Links { get; } = new();

    public List<string> Log => Engine.Log.Lines;

    public string Scene => Engine.Scenes.ActiveScene.Name;

    /// <summary>A started ad manager kept across scenes, as the splash leaves one.</summary>
    public AdsManager StartAdsManager()
    {
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        ads.isTestAds = true;
        Step();
        return ads;
    }

    /// <summary>Builds a scene of the list now; its objects wake in the next frame.</summary>
    public void Load(string scene)
    {
        Assert.True(Engine.Scenes.LoadNow(scene));
        Step();
    }

    /// <summary>
    /// A play scene under way: level 2 for the story (its objective confirmed), with missions unlocked to it, and
    /// a second and a half of play.
    /// </summary>
    public void Play(string scene)
    {
        Engine.Store.SetInt("Mission1", 3);
        Skysling.Game.State.GlobalScripts.CurrLevelIndex = 2;
        Load(scene);
        Seconds(0.5f);
        // Level 2 opens on its objective; play starts once it is confirmed.
        if (scene == "Gameplay") Assert.True(Click("op:OnObjectiveOk"));
        Seconds(1f);
    }

    public void Step(int frames = 1) => Engine.StepFrames(frames, Dt);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public bool StepUntil(Func<bool> condition, float maxSeconds) => Engine.StepUntil(condition, (int)(maxSeconds / Dt), Dt);

    public SceneObject Object(string name) =>
        Engine.FindObject(name, includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no object '{name}' in {Scene}");

    public T Find<T>() where T : class =>
        Engine.FindAll<T>(includeInactive: true).FirstOrDefault() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in {Scene}");

    /// <summary>Clicks as an input script does; false when no clickable button matches.</summary>
    public bool Click(string target) => InputScriptPlayer.FindButton(Engine, target)?.Click() ?? false;

    public Button Button(string name) => Object(name).GetComponent<Button>()!;

    public IEnumerable<string> Errors => Log.Where(l => l.StartsWith("error:", StringComparison.Ordinal));

    public void Dispose()
    {
        Browser.Launcher = null;
        _scope.Dispose();
        Engine.Dispose();
    }
}
