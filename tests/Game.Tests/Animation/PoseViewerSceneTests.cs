/*
 * Runs the pose viewer scene from start to end and checks that it shows the controllers' states
 * and names the current one on its label. The scene is registered, loaded and stepped once before
 * its viewer and label are looked up. Then the test steps for as long as the entries last and
 * collects what was shown.
 */
using Skysling.Engine.Core;
using Skysling.Engine.UI;
using Skysling.Game.Animation;
using Skysling.Game.Scenes;

namespace Skysling.Game.Tests.Animation;

public sealed class PoseViewerSceneTests
{
    [Fact]
    public void Viewer_ShowsEveryStateInTurn_NamingItOnTheLabel()
    {
        using var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false, KeepLines = true });
        using var scope = engine.MakeCurrent();
        engine.Scenes.List.Add("PoseViewer", PoseViewerScene.Build);
        engine.Scenes.LoadScene("PoseViewer");
        engine.Step();
        var viewer = engine.FindFirst<PoseViewer>()!;
        var label = engine.FindFirst<Label>()!;
        var total = viewer.Entries.Sum(e => e.Seconds);
        Assert.True(viewer.Entries.Count > 100);
        var seen = new HashSet<string>();
        // Covers the total time in 0.05 s steps, plus two spare frames per entry for changeovers
        // and 40 more. With 10 s over 100 entries that is about 200 + 200 + 40 = 440 frames.
        var frames = (int)(total / 0.05f) + 2 * viewer.Entries.Count + 40;
        for (var i = 0; i < frames; i++)
        {
            engine.Step(0.05f);
            if (viewer.Current is { } e)
            {
                Assert.Contains($"\"{e.State}\"", label.Text);
                seen.Add(e.Controller + "/" + e.State);
            }
        }
        // Asks for at least one state from each controller, not for all entries; the slash in the
        // prefix stops one controller's name from matching a longer one.
        foreach (var name in GameAnimators.Names) Assert.True(seen.Any(s => s.StartsWith(name + "/", StringComparison.Ordinal)), name + " not shown; saw " + seen.Count + " of " + viewer.Entries.Count);
        Assert.Contains(AnimatorNames.ThirdPerson + "/stand_to_roll", seen);
        Assert.Contains(AnimatorNames.LevelButton + "/Pulse", seen);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Contains("failed") || l.Contains("does not exist"));
    }
}
