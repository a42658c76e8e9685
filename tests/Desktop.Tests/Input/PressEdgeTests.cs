using Skysling.Desktop.Host;
using Skysling.Desktop.Input;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Game.App;
using Skysling.Game.Basics;
using Skysling.Game.Scenes;

namespace Skysling.Desktop.Tests.Input;

/// <summary>
/// Keys read by their press edge: a tap that went down and up between two frames counts once, at a low
/// frame rate and a high one alike, and the host's own keys read the same edges.
/// </summary>
public sealed class PressEdgeTests
{
    /// <summary>The keyboard as the desktop device reads it: keys held now, plus this frame's press edges.</summary>
    private sealed class EdgeKeyboard : IInputDevice
    {
        public HashSet<Key> Held { get; } = new();

        public PressEdges Edges { get; } = new();

        public void CollectKeys(HashSet<Key> held)
        {
            held.UnionWith(Held);
            Edges.AddTo(held);
        }

        public float Axis(string name) => 0f;

        public bool Button(string name) => false;
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(240f)]
    public void TapShorterThanAFrame_OpensTheTrainingPause_AndCountsOnce(float fps)
    {
        GameLayers.Define();
        GameStartup.Run();
        using var engine = new GameEngine(log: new EngineLog { ToStandardOutput = false, KeepLines = true });
        using var scope = engine.MakeCurrent();
        var keys = new EdgeKeyboard();
        engine.Input.AddDevice(keys);
        engine.Scenes.List = GameSceneList.Create();
        engine.Scenes.LoadNow(CombatTestScene.Name);
        var dt = 1f / fps;
        engine.StepFrames((int)(fps / 2), dt);
        var panel = engine.FindObject("PausePanel", includeInactive: true)!;
        Assert.False(panel.ActiveSelf);

        // Esc went down and came up again before this frame: never held when the frame looks.
        keys.Edges.BeginFrame(new[] { Key.Escape });
        engine.Step(dt);
        Assert.True(engine.Input.GetKeyDown(Key.Escape));
        Assert.True(panel.ActiveSelf, $"the tap was lost at {fps} fps");

        keys.Edges.BeginFrame(Array.Empty<Key>());
        engine.Step(dt);
        Assert.False(engine.Input.GetKey(Key.Escape));
        Assert.False(engine.Input.GetKeyDown(Key.Escape));
        Assert.True(panel.ActiveSelf);

        // A key held over many frames goes down once, its edge and its held state falling in one frame.
        keys.Held.Add(Key.Escape);
        keys.Edges.BeginFrame(new[] { Key.Escape });
        engine.Step(dt);
        var downs = engine.Input.GetKeyDown(Key.Escape) ? 1 : 0;
        keys.Edges.BeginFrame(Array.Empty<Key>());
        for (var i = 0; i < 5; i++)
        {
            engine.Step(dt);
            if (engine.Input.GetKeyDown(Key.Escape)) downs++;
        }
        Assert.Equal(1, downs);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void HostKeys_ReadTheEdges_NotTheHeldState()
    {
        var edges = new PressEdges();
        edges.BeginFrame(new[] { Key.F11, Key.None, Key.F12 });
        Assert.True(edges.Pressed(Key.F11));
        Assert.True(edges.Pressed(Key.F12));
        Assert.False(edges.Pressed(Key.F9));
        edges.BeginFrame(Array.Empty<Key>());
        Assert.False(edges.Pressed(Key.F11));
    }

    // Each row is a run of frames: (focused, pad connected, pad touched), and whether play pauses on it.
    [Theory]
    [InlineData("F.. F.. f..", "..!")]
    [InlineData("F.. f.. f.. F.. f..", ".!..!")]
    [InlineData("FP. FPt FP. F..", "...!")]
    [InlineData("FP. FP. F..", "...")]
    [InlineData("FPt F.. FP. F..", ".!..")]
    [InlineData("FPt fPt f..", ".!!")]
    public void AttentionWatch_PausesOnFocusLossAndOnLosingThePadInUse(string frames, string expected)
    {
        var watch = new AttentionWatch();
        var got = string.Concat(frames.Split(' ').Select(f => watch.Frame(f[0] == 'F', f[1] == 'P', f[2] == 't') ? '!' : '.'));
        Assert.Equal(expected, got);
    }
}
