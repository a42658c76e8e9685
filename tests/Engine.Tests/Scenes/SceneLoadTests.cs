/*
 * Checks how the scene manager swaps scenes: plain and asynchronous loads, unknown targets,
 * objects kept across a change, render settings and the hook that runs between two scenes. Most
 * tests start from WithScenes, which builds a two-entry scene list and makes "Splash" active, so a
 * load of "MainMenu" is a real change. LoadNow acts inside the call, while LoadScene and
 * LoadSceneAsync only make a request that takes effect in a later step, so the order of request,
 * step and assertion matters throughout. The small components record their own destruction or
 * arrival for the tests to read afterwards.
 */
using Skysling.Engine.Core;
using Skysling.Engine.Scenes;

namespace Skysling.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// A count rather than a flag, so an object destroyed twice would show as 2 and fail the
        /// checks for exactly 1.
        /// </summary>
        public int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    /// <summary>
    /// List order gives the build index: Splash is 0 and MainMenu is 1. Each builder makes one
    /// Marker, so FindFirst&lt;Marker&gt; returns the object of whichever scene is active.
    /// </summary>
    private static EngineFixture WithScenes(float loadSeconds = 0.5f)
    {
        var f = new EngineFixture();
        f.Engine.Scenes.List = new SceneList()
            .Add("Splash", _ => new SceneObject("splash").AddComponent<Marker>(), loadSeconds)
            .Add("MainMenu", _ => new SceneObject("menu").AddComponent<Marker>(), loadSeconds);
        f.Engine.Scenes.LoadNow("Splash");
        f.Step();
        return f;
    }

    [Fact]
    public void SyncLoad_TakesEffectAtEndOfFrame_AndLogsTheScene()
    {
        using var f = WithScenes();
        // Fetched before the load, because afterwards the same search would find the new scene's
        // Marker.
        var old = f.Engine.FindFirst<Marker>()!;
        Assert.True(f.Engine.Scenes.LoadScene("MainMenu"));
        Assert.Equal("Splash", f.Engine.Scenes.ActiveScene.Name);
        f.Step();
        Assert.Equal("MainMenu", f.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1, f.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1, old.Destroyed);
        Assert.False(old.IsAlive());
        // The Splash line comes from LoadNow in WithScenes, so the full list also proves that
        // neither load was logged twice.
        Assert.Equal(new[] { "scene loaded: Splash", "scene loaded: MainMenu" }, f.LogLines.Where(l => l.StartsWith("scene loaded", StringComparison.Ordinal)));
    }

    /// <summary>
    /// "Gameplay" takes the overload by name, while "7" parses and takes the overload by index,
    /// past the end of the two-entry list. Both must end in the same log text.
    /// </summary>
    [Theory]
    [InlineData("Gameplay")]
    [InlineData("7")]
    public void UnknownScene_IsLoggedByName_AndTheCurrentSceneRuns(string target)
    {
        using var f = WithScenes();
        var ok = int.TryParse(target, out var index) ? f.Engine.Scenes.LoadScene(index) : f.Engine.Scenes.LoadScene(target);
        var load = int.TryParse(target, out index) ? f.Engine.Scenes.LoadSceneAsync(index) : f.Engine.Scenes.LoadSceneAsync(target);
        f.Step(30);
        Assert.False(ok);
        // A refused asynchronous load still returns an object, with Failed set and IsDone left
        // false, so a caller that polls IsDone alone would not notice that it ended.
        Assert.True(load.Failed);
        Assert.False(load.IsDone);
        Assert.Equal("Splash", f.Engine.Scenes.ActiveScene.Name);
        Assert.Contains(f.LogLines, l => l == $"error: scene '{target}' is not in the scene list; staying in 'Splash'");
    }

    [Fact]
    public void AsyncLoad_WithActivationHeldBack_StopsAtPointNine_UntilAllowed()
    {
        using var f = WithScenes(loadSeconds: 0.5f);
        var load = f.Engine.Scenes.LoadSceneAsync("MainMenu");
        // Cleared before the first step, while the load cannot yet have finished. Progress then
        // climbs to 0.9 and waits there, even though 110 steps are far more than the load needs.
        load.AllowActivation = false;
        f.Step(10);
        Assert.InRange(load.Progress, 0.3f, 0.89f);
        f.Step(100);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("Splash", f.Engine.Scenes.ActiveScene.Name);

        // The loading itself is already complete, so a single step after permission is enough to
        // swap the scenes.
        load.AllowActivation = true;
        f.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("MainMenu", f.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AsyncLoad_ProgressesOnUnscaledTime()
    {
        using var f = WithScenes(loadSeconds: 0.2f);
        // With a time scale of zero, scaled time stands still, so the load can finish only if it
        // counts unscaled time.
        f.Engine.Clock.TimeScale = 0f;
        var load = f.Engine.Scenes.LoadSceneAsync(1);
        f.Step(12);
        Assert.True(load.IsDone);
    }

    /// <summary>
    /// A type that no scene builder creates, so a search for it can only find the kept object.
    /// </summary>
    private sealed class Survivor : Component
    {
        public int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    private sealed class Traveller : Component
    {
        public string? ArrivedIn;

        public System.Collections.IEnumerator Go()
        {
            yield return Engine.Scenes.LoadSceneAsync("MainMenu");
            ArrivedIn = Engine.Scenes.ActiveScene.Name;
        }
    }

    [Fact]
    public void Routine_WaitingOnAnAsyncLoad_ResumesOnceTheNewSceneIsActive()
    {
        using var f = WithScenes(loadSeconds: 0.3f);
        var t = new SceneObject("traveller").AddComponent<Traveller>();
        // The routine runs on this object, which must outlive the scene it started in to reach the
        // line after its yield.
        f.Engine.Scenes.KeepAcrossScenes(t.Owner);
        f.Step();
        t.StartRoutine(t.Go());
        f.Step(10);
        // Ten steps fall short of the 0.3 second load and twenty go past it, so the routine is
        // seen both waiting and resumed.
        Assert.Null(t.ArrivedIn);
        f.Step(10);
        Assert.Equal("MainMenu", t.ArrivedIn);
    }

    [Fact]
    public void RenderSettings_SetByASceneBuilder_Hold_AndTheNextSceneStartsFromTheDefaults()
    {
        using var f = new EngineFixture();
        var look = f.Engine.GetSystem<Skysling.Engine.Rendering.RenderSettings>();
        var defaultFogEnd = look.FogEnd;
        f.Engine.Scenes.List = new SceneList()
            .Add("Dusk", _ => GameEngine.Current.GetSystem<Skysling.Engine.Rendering.RenderSettings>().FogEnd = 99f)
            .Add("Plain", _ => new SceneObject("x"));
        f.Engine.Scenes.LoadNow("Dusk");
        // Read straight after LoadNow, with no step between: the reset to defaults must come
        // before the builder runs, or it would wipe the 99. The "Plain" builder never touches the
        // fog, so its value can only come from that reset.
        Assert.Equal(99f, look.FogEnd);
        f.Engine.Scenes.LoadScene("Plain");
        f.Step();
        Assert.Equal(defaultFogEnd, look.FogEnd);
    }

    [Fact]
    public void KeptObjects_SurviveSceneChanges_AndAreStillFound()
    {
        using var f = WithScenes();
        var keeper = new SceneObject("ads").AddComponent<Survivor>();
        f.Engine.Scenes.KeepAcrossScenes(keeper.Owner);
        f.Engine.Scenes.LoadScene("MainMenu");
        f.Step(2);
        Assert.True(keeper.IsAlive());
        Assert.Equal(0, keeper.Destroyed);
        Assert.Same(keeper, f.Engine.FindFirst<Survivor>());
    }

    [Fact]
    public void BetweenScenes_SeesTheOldSceneGoneAndTheNewOneNotBuilt_AndItsFailureStopsNoLoad()
    {
        using var f = WithScenes();
        var old = f.Engine.FindFirst<Marker>()!;
        var seen = new List<string>();
        // The hook records what it sees, then throws. The one entry in the list shows that the new
        // scene is already the active one by name but has no roots yet, and that the old Marker
        // has had its OnDestroy.
        f.Engine.Scenes.BetweenScenes = () =>
        {
            seen.Add($"{f.Engine.Scenes.ActiveScene.Name} roots {f.Engine.Scenes.ActiveScene.Roots.Count} old destroyed {old.Destroyed}");
            throw new InvalidOperationException("collector broke");
        };
        f.Engine.Scenes.LoadScene("MainMenu");
        f.Step();
        Assert.Equal(new[] { "MainMenu roots 0 old destroyed 1" }, seen);
        Assert.NotNull(f.Engine.FindFirst<Marker>());
        Assert.Contains(f.LogLines, l => l.Contains("between scenes", StringComparison.Ordinal) && l.Contains("collector broke", StringComparison.Ordinal));
        Assert.Contains("scene loaded: MainMenu", f.LogLines);
    }
}
