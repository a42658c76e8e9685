/*
 * Checks how SceneLoader.LoadScene ties a scene switch to a loading bar, by running it as a
 * routine on a component in a small two-scene game. Setup builds that game with a chosen load time
 * and fill time; a test then adjusts the owner, calls Begin and steps frames by hand, so timing is
 * measured in counted frames. The switch needs both a full bar and a finished load, and the first
 * two tests make one or the other the slower. The others cover growth per frame, a stopped clock,
 * a missing bar and an unknown target.
 */
using Skysling.Engine.Core;
using Skysling.Engine.Scenes;
using Skysling.Engine.UI;
using Skysling.Game.State;

namespace Skysling.Game.Tests.State;

public class SceneLoaderTests
{
    private sealed class Owner : Component
    {
        public Slider? Bar;
        public Label? Percent;
        public SceneObject? Panel;
        public string Target = "Next";
        public float Time = 2f;

        /// <summary>
        /// Reads the fields once and hands them to the routine, so a test has to change Bar, Target
        /// or Time before calling this.
        /// </summary>
        public void Begin()
        {
            Panel?.SetActive(true);
            StartRoutine(SceneLoader.LoadScene(this, Panel, Bar, Percent, Target, Time));
        }
    }

    /// <summary>
    /// The caller disposes the returned fixture. The panel starts hidden, so finding it active
    /// later shows that Begin ran.
    /// </summary>
    private static (GameFixture F, Owner O) Setup(float loadSeconds, float fillTime)
    {
        var f = new GameFixture(new SceneList()
            .Add("Here", _ =>
            {
                var panel = new SceneObject("LoadingPanel");
                var o = new SceneObject("owner").AddComponent<Owner>();
                o.Panel = panel;
                o.Bar = new SceneObject("LoadingBar", panel.Transform).AddComponent<Slider>();
                o.Percent = new SceneObject("LoadingPercentage", panel.Transform).AddComponent<Label>();
                panel.SetActive(false);
            })
            .Add("Next", _ => new SceneObject("arrived"), loadSeconds));
        f.Engine.Scenes.LoadNow("Here");
        f.Step();
        var owner = f.Engine.FindFirst<Owner>()!;
        owner.Time = fillTime;
        return (f, owner);
    }

    [Fact]
    public void FastLoad_WaitsForTheBar_AndActivatesInTheFrameTheBarIsFull()
    {
        var (f, o) = Setup(loadSeconds: 0.5f, fillTime: 2f);
        using var _ = f;
        var texts = new List<string>();
        o.Begin();
        var frames = 0;
        // The cap of 500 frames turns a switch that never comes into a failed assertion instead of
        // an endless loop.
        while (f.Engine.Scenes.ActiveScene.Name == "Here" && frames < 500)
        {
            f.Step();
            frames++;
            // The owner belongs to the scene being left, so its label is read only while it is
            // still alive.
            if (o.IsAlive()) texts.Add(o.Percent!.Text);
        }
        Assert.Equal("Next", f.Engine.Scenes.ActiveScene.Name);
        // One frame of waiting, 100 frames to fill 2 s at 0.02 s, then the switch at the start of the next frame.
        Assert.InRange(frames, 101, 103);
        var shown = texts.Where(t => t.Length > 0).Select(t => int.Parse(new string(t.Where(char.IsDigit).ToArray()), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.All(texts.Where(t => t.Length > 0), t => Assert.EndsWith("%", t, StringComparison.Ordinal));
        // The first growing frame adds 0.02 / 2, which is 1%.
        Assert.InRange(shown[0], 0, 1);
        Assert.Equal(100, shown[^1]);
        Assert.Equal(shown.Order(), shown);
    }

    [Fact]
    public void SlowLoad_HoldsTheFullBarAt100Percent_UntilTheLoadIsReady()
    {
        var (f, o) = Setup(loadSeconds: 3f, fillTime: 0.5f);
        using var _ = f;
        o.Begin();
        // The bar needs 0.5 / 0.02 = 25 frames, so after 30 it is full while the load is still
        // running.
        f.Step(30);
        Assert.Equal(1f, o.Bar!.Value);
        Assert.Equal("Here", f.Engine.Scenes.ActiveScene.Name);
        // The load becomes ready 3 s (150 frames) after it began, in the second frame.
        f.Step(110);
        // 140 frames are 2.8 s, short of the 3 s load; the 15 that follow bring it to 155, past
        // the point of readiness.
        Assert.Equal("Here", f.Engine.Scenes.ActiveScene.Name);
        Assert.StartsWith("100", o.Percent!.Text, StringComparison.Ordinal);
        f.Step(15);
        Assert.Equal("Next", f.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void At30Fps_AThreeSecondBar_GrowsAboutPointZeroElevenPerFrame()
    {
        var (f, o) = Setup(loadSeconds: 0.5f, fillTime: 3f);
        using var _ = f;
        o.Begin();
        // The first frame only waits, so the measurement starts once the bar is moving. One frame
        // then adds (1/30) / 3 = 0.0111.
        f.Step(2, 1f / 30f);
        var before = o.Bar!.Value;
        f.Step(1, 1f / 30f);
        Assert.Equal(0.0111f, o.Bar.Value - before, 3);
    }

    [Fact]
    public void TimeScaleZero_FreezesTheBar_AndNoSwitchHappens()
    {
        var (f, o) = Setup(loadSeconds: 0.1f, fillTime: 0.5f);
        using var _ = f;
        f.Engine.Clock.TimeScale = 0f;
        o.Begin();
        // 200 frames would be 4 s on a running clock, far more than both the load and the bar
        // need.
        f.Step(200);
        Assert.Equal(0f, o.Bar!.Value);
        Assert.Equal("Here", f.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void MissingBar_EndsTheRoutine_AndTheLoadingScreenStays()
    {
        var (f, o) = Setup(loadSeconds: 0.1f, fillTime: 0.5f);
        using var _ = f;
        o.Bar = null;
        o.Begin();
        f.Step(200);
        Assert.Equal("Here", f.Engine.Scenes.ActiveScene.Name);
        Assert.True(o.Panel!.ActiveSelf);
        // The exception ends the routine and lands in the log; it does not escape from Step.
        Assert.Contains(f.LogLines, l => l.Contains("owner:Owner routine failed: NullReferenceException", StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownScene_HidesTheLoadingPanel_SoThePlayerIsNotStuck()
    {
        var (f, o) = Setup(loadSeconds: 0.1f, fillTime: 0.5f);
        using var _ = f;
        o.Target = "Nowhere";
        o.Begin();
        f.Step(3);
        Assert.False(o.Panel!.ActiveSelf);
        Assert.Equal("Here", f.Engine.Scenes.ActiveScene.Name);
        Assert.Contains(f.LogLines, l => l.Contains("scene 'Nowhere' is not in the scene list", StringComparison.Ordinal));
    }
}
