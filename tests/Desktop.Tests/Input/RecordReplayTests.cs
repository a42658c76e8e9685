/*
 * Proves that a recorded script carries everything needed to repeat a session. The first test
 * plays 240 frames of scripted device input into one engine, saves what InputRecorder saw, feeds
 * it to a second engine through InputScriptPlayer and compares the two State strings. The second
 * takes the same route through the headless runner's --input and --record options. Both engines
 * start from the same scene with separate stores, so any difference at the end comes from the
 * script or its playback.
 */
using System.Numerics;
using Skysling.Game.App;
using Skysling.Game.Basics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Storage;

namespace Skysling.Desktop.Tests.Input;

/// <summary>A recorded session replayed from its script ends in the same state: positions and settings store.</summary>
public sealed class RecordReplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skysling-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Recording and replay must start alike, so both engines are made here; the store is the one
    /// thing that differs.
    /// </summary>
    private static GameEngine NewEngine(SettingsStore store)
    {
        var engine = new GameEngine(store, new EngineLog { ToStandardOutput = false, KeepLines = true });
        engine.Scenes.List = ReplayWalker.List();
        engine.Scenes.LoadNow("0");
        return engine;
    }

    private static string State(GameEngine engine)
    {
        var p = engine.FindObject("Walker")!.Transform.Position;
        // Sorted by ordinal key, so the order in which settings were written cannot make equal
        // stores look different.
        var store = string.Join(",", engine.Store.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));
        // The R format writes each float so that it reads back exactly, and the invariant culture
        // fixes the decimal sign. The comparison is therefore exact, with no tolerance for drift.
        return FormattableString.Invariant($"{p.X:R} {p.Y:R} {p.Z:R} | {store}");
    }

    [Fact]
    public void ARecordedSession_ReplaysToTheSameState()
    {
        // Recording: a player on keyboard, pad and mouse with uneven frame times and a rebound key (of an action
        // the game defines: a replay refuses a binding for any other).
        GameActions.Define();
        var recordStore = SettingsStore.Open(Path.Combine(_dir, "a.json"));
        var recorded = NewEngine(recordStore);
        // Set on the recording engine alone. The replay starts with default bindings, so F can
        // make the walker jump there only if the script brings the binding along.
        recorded.Input.Controls.Bindings.Set(new ActionBinding("Jump", Key.F, Key.None, PadButton.South));
        var device = new ScriptedDevice();
        recorded.Input.AddDevice(device);
        // Attached before the first step, so that frame 0 is recorded too.
        var recorder = new InputRecorder(recorded);
        // The fixed seed repeats the same uneven frame times from run to run.
        var rng = new Random(3);
        for (var f = 0; f < 240; f++)
        {
            device.Keys.Clear();
            // W is held in frames 11 to 59 and D in 31 to 89, so 31 to 59 walk diagonally.
            if (f is > 10 and < 60) device.Keys.Add(Key.W);
            if (f is > 30 and < 90) device.Keys.Add(Key.D);
            // One-frame taps at 5, 45, 85, 125, 165 and 205: six on F. The pad's South below adds
            // eight, from frame 3 to 234.
            if (f % 40 == 5) device.Keys.Add(Key.F);
            if (f % 50 == 7) device.Keys.Add(Key.C);
            device.Pad.Clear();
            if (f % 33 == 3) device.Pad.Add(PadButton.South);
            if (f is > 100 and < 120) device.Pad.Add(PadButton.West);
            device.Left = f is > 120 and < 150 ? new Vector2(-0.4f, 0.8f) : Vector2.Zero;
            // Two clicks on the button, one press that slides off it (no click), then a joystick drag.
            device.PointerPosition = f switch
            {
                < 160 => new Vector2(200, 140),
                < 175 => new Vector2(200 + (f - 160) * 30, 140),
                _ => new Vector2(175 + (f - 175), 570 - (f - 175) * 2),
            };
            // Frames 150 to 151 and 155 are the two clicks. The press of 161 to 169 starts at x =
            // 230 and is let go after sliding past 470; 177 to 219 drag the stick.
            device.PointerHeld = f is 150 or 151 or 155 or (> 160 and < 170) or (> 176 and < 220);
            // Between 0.01 and 0.04 s, so a replay at any constant step would end elsewhere.
            recorded.Step(0.01f + (float)rng.NextDouble() * 0.03f);
        }
        var expected = State(recorded);
        var path = Path.Combine(_dir, "session.txt");
        recorder.Save(path);
        // The slid-off press must not count, so a third click here means the pointer path no
        // longer leaves the button.
        Assert.Equal(2, recordStore.GetInt("clicks"));
        Assert.True(recordStore.GetInt("jumps") >= 6, expected);

        // Replay: no devices, default bindings, nothing but the script.
        var script = InputScript.Load(path);
        Assert.Equal(240, script.FrameTimes.Count);
        var replayed = NewEngine(SettingsStore.Open(Path.Combine(_dir, "b.json")));
        var player = new InputScriptPlayer(replayed, script);
        for (var f = 0; f < 240; f++)
        {
            // Set before each Step, since it decides how long that frame lasts; the frame count
            // picks the matching recorded time.
            replayed.Clock.ForcedFrameTime = player.FrameTime(replayed.Clock.FrameCount);
            replayed.Step();
        }
        Assert.Equal(expected, State(replayed));
        recorded.Dispose();
        replayed.Dispose();
    }

    [Fact]
    public void AHeadlessRunWithRecord_WritesAScriptThatReplaysItsInput()
    {
        var input = Path.Combine(_dir, "in.txt");
        File.WriteAllText(input, "0.1 press key:W\n0.5 release key:W\n0.6 press button:Jump\n0.7 release button:Jump\n");
        var record = Path.Combine(_dir, "rec.txt");
        // One second at 0.025 s a step gives the 40 frames checked below, and the last scripted
        // event, at 0.7 s, falls well inside it.
        var options = LaunchOptions.Parse(new[] { "--headless", "--input", input, "--record", record, "--quit-after", "1", "--settings", Path.Combine(_dir, "s.json"), "--fixed-dt", "0.025" });
        // Runs inside the test process, so the recording is complete on disk once this returns.
        Assert.Equal(0, HeadlessRunner.Run(options, new EngineLog { ToStandardOutput = false }));
        var script = InputScript.Load(record);
        Assert.Equal(40, script.FrameTimes.Count);
        Assert.All(script.FrameTimes, t => Assert.Equal(0.025f, t));
        // These check both ends of the path: a key and a named button, a press and a release.
        Assert.Contains(script.Events, e => e.Verb == InputVerb.Press && e.Target == "key:W");
        Assert.Contains(script.Events, e => e.Verb == InputVerb.Release && e.Target == "button:Jump");
    }
}
