/*
 * Covers input scripts from text to effect: parsing with errors that name the line, playing events
 * back on the frame they fall due, and recording a run as text that replays alike. A player is
 * built on an engine before the first step, and each step then applies the events whose time has
 * come. The tests read the result from the engine's input, from components bound to buttons, from
 * the active scene or from the log. Scripts that take pictures are loaded from a file, since its
 * folder decides where the pictures go.
 */
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.UI;

namespace Skysling.Engine.Tests.Input;

public class InputScriptTests
{
    [Theory]
    [InlineData("0.5 press", 1, "expected")]
    [InlineData("abc press key:W", 1, "not a time")]
    [InlineData("1 jump key:W", 1, "unknown verb 'jump'")]
    [InlineData("1 press key:Wq", 1, "unknown key 'Wq'")]
    [InlineData("1 press key:A,B", 1, "unknown key 'A,B'")]
    [InlineData("1 press key:32", 1, "unknown key '32'")]
    [InlineData("1 press key:1", 1, "unknown key '1'")]
    [InlineData("1 press key:space", 1, "unknown key 'space'")]
    [InlineData("1 press key:None", 1, "unknown key 'None'")]
    [InlineData("1 press pad:south", 1, "unknown gamepad button 'south'")]
    [InlineData("1 press pad:South,East", 1, "unknown gamepad button 'South,East'")]
    [InlineData("1 press pad:2", 1, "unknown gamepad button '2'")]
    [InlineData("1 bind Jump 32,65,1", 1, "'32,65,1' is not <key>,<key>,<pad button>")]
    [InlineData("1 bind Jump space,None,South", 1, "'space,None,South' is not <key>,<key>,<pad button>")]
    [InlineData("1 press mouse:left", 1, "neither key:<name> nor button:<name>")]
    [InlineData("1 set axis:Horizontal", 1, "takes 2 arguments")]
    [InlineData("1 set axis:Horizontal fast", 1, "not a number")]
    [InlineData("1 set Horizontal 1", 1, "axis:<name>")]
    [InlineData("# header\n\n2 press key:W\n1 release key:W", 4, "earlier than the line before")]
    [InlineData("1 click op:SelectLevel:x", 1, "not an integer")]
    [InlineData("1 press key:W extra", 1, "takes 1 argument")]
    [InlineData("1 look 3", 1, "takes 2 arguments")]
    [InlineData("1 look 3 up", 1, "'look' takes two numbers")]
    [InlineData("1 bind capture yes", 1, "takes on or off")]
    [InlineData("1 shot", 1, "expected")]
    [InlineData("1 load MainMenu now", 1, "takes 1 argument")]
    [InlineData("0 bind MoveUp W,None,DpadUp\n1 bind Teleport T,None,North", 2, "unknown action 'Teleport' (MoveUp, MoveDown, MoveLeft, MoveRight")]
    public void MalformedLine_IsRejectedWithItsLineNumber(string text, int line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "s.txt"));
        Assert.Equal(line, e.LineNumber);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.StartsWith($"s.txt:{line}:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CommentsAndBlankLines_AreIgnored_AndEventsParse()
    {
        var s = InputScript.Parse("# walk\n0 press key:W   # forward\n\n0.5 set axis:Horizontal -0.5\n1 click op:SelectLevel:3\n1 release key:Alpha1\n");
        Assert.Equal(4, s.Events.Count);
        Assert.Equal(new InputEvent(0.5, InputVerb.Set, "axis:Horizontal", -0.5f, 4), s.Events[1]);
        Assert.Equal(("SelectLevel", (int?)3), InputScript.ParseOp(s.Events[2].Target));
    }

    /// <summary>
    /// Target for the buttons, which are bound to its methods by name; the list shows which were
    /// called, in what order and with which argument.
    /// </summary>
    private sealed class Menu : Component
    {
        public readonly List<string> Calls = new();
        public void Agree() => Calls.Add("Agree");
        public void SelectLevel(int i) => Calls.Add("SelectLevel " + i);
    }

    /// <summary>
    /// With steps of 0.02 s, frame n plays the events timed n * 0.02, so each block of asserts
    /// below belongs to one timestamp of the script. Several events may share a frame, as the two
    /// clicks at 0.04 do, and they run in script order.
    /// </summary>
    [Fact]
    public void Player_AppliesEventsOnTheirFrame_ThroughKeysAxesButtonsAndClicks()
    {
        using var f = new EngineFixture();
        var menu = new SceneObject("menu").AddComponent<Menu>();
        var agree = new SceneObject("Agree").AddComponent<Button>();
        agree.Bind(menu, nameof(Menu.Agree));
        for (var i = 0; i < 3; i++) new SceneObject("Level" + i).AddComponent<Button>().Bind(menu, nameof(Menu.SelectLevel), i);
        var locked = new SceneObject("Level3").AddComponent<Button>();
        locked.Bind(menu, nameof(Menu.SelectLevel), 3);
        // This is the sole button bound to SelectLevel with 3, so the last click of the script
        // finds its target but may not press it.
        locked.Interactable = false;

        var script = InputScript.Parse(
            "0.02 press key:W\n0.04 click Agree\n0.04 click op:SelectLevel:2\n0.06 release key:W\n" +
            "0.06 press button:Jump\n0.08 release button:Jump\n0.08 set axis:Horizontal 2\n0.1 click op:SelectLevel:3\n");
        // Building the player is enough to attach it to the engine, so the result is not kept; it
        // has to exist before the first step or the events at 0.02 would come late.
        _ = new InputScriptPlayer(f.Engine, script);
        var input = f.Engine.Input;

        f.Step();
        Assert.True(input.GetKeyDown(Key.W));
        Assert.Equal(1f, input.GetAxis("Vertical"));
        f.Step();
        Assert.True(input.GetKey(Key.W));
        Assert.False(input.GetKeyDown(Key.W));
        Assert.Equal(new[] { "Agree", "SelectLevel 2" }, menu.Calls);
        f.Step();
        Assert.True(input.GetKeyUp(Key.W));
        Assert.True(input.Virtual.GetButtonDown("Jump"));
        f.Step();
        Assert.True(input.Virtual.GetButtonUp("Jump"));
        // The script sets 2, but the axis reads 1: values are held to the axis range.
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        f.Step();
        // The refused click adds no call, so the count stays at the two from frame two, and the
        // log names the target instead.
        Assert.Equal(2, menu.Calls.Count);
        Assert.Contains(f.LogLines, l => l.Contains("no clickable button 'op:SelectLevel:3'", StringComparison.Ordinal));
    }

    [Fact]
    public void ShotAndLoad_HandTheHostAPathInTheScriptsFolder_AndChangeTheScene()
    {
        using var f = new EngineFixture();
        // The order of these two lines matters: "load 0" picks a scene by its place in the list,
        // and must therefore bring back First.
        f.Engine.Scenes.List.Add("First", _ => new SceneObject("a"));
        f.Engine.Scenes.List.Add("Second", _ => new SceneObject("b"));
        var dir = Directory.CreateTempSubdirectory("script-");
        try
        {
            var path = Path.Combine(dir.FullName, "tour.txt");
            File.WriteAllText(path, "0.02 shot first.png\n0.02 load Second\n0.04 load 0\n0.06 load Nowhere\n0.08 shot ../out.png\n");
            // A picture path that climbs out of the script's folder is refused while loading,
            // before an event plays, so the file is written again without that line.
            Assert.Throws<InputScriptException>(() => InputScript.Load(path));
            File.WriteAllText(path, "0.02 shot first.png\n0.02 load Second\n0.04 load 0\n0.06 load Nowhere\n");
            var player = new InputScriptPlayer(f.Engine, InputScript.Load(path));
            var shots = new List<string>();
            player.Shot = shots.Add;
            f.Step();
            Assert.Equal(new[] { Path.Combine(dir.FullName, "first.png") }, shots);
            Assert.Equal("Second", f.Engine.Scenes.ActiveScene.Name);
            f.Step();
            Assert.Equal("First", f.Engine.Scenes.ActiveScene.Name);
            f.Step();
            // An unknown scene name leaves the current scene active and is only logged.
            Assert.Equal("First", f.Engine.Scenes.ActiveScene.Name);
            Assert.Contains(f.LogLines, l => l.Contains("Nowhere", StringComparison.Ordinal));

            // A run without a window says it takes no pictures, once a line, and goes on.
            using var headless = new EngineFixture();
            _ = new InputScriptPlayer(headless.Engine, InputScript.Load(path));
            headless.Step();
            Assert.Contains(headless.LogLines, l => l.EndsWith("tour.txt:1: this run cannot take pictures (it has no window)", StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Press and release both come before the first step. The press is kept for one whole frame and
    /// the release shows in the next, so a tap shorter than a frame is not lost.
    /// </summary>
    [Fact]
    public void VirtualButton_TappedWithinOneFrame_StillReadsAsPressedForThatFrame()
    {
        using var f = new EngineFixture();
        var v = f.Engine.Input.Virtual;
        v.Press("Jump");
        v.Release("Jump");
        f.Step();
        Assert.True(v.GetButtonDown("Jump"));
        f.Step();
        Assert.False(v.GetButton("Jump"));
        Assert.True(v.GetButtonUp("Jump"));
    }

    /// <summary>
    /// Mouse0 is pressed at 0.02 and not released again, so what changes between the frames is the
    /// capture alone. It gates both the action bound to the button and the look movement.
    /// </summary>
    [Fact]
    public void CapturedMouse_FromAScript_MovesAndItsButtonsPressTheirActionsOnlyWhileCaptured()
    {
        using var f = new EngineFixture();
        var input = f.Engine.Input;
        input.Controls.Bindings.Set(new ActionBinding("Punch", Key.J, Key.Mouse0, PadButton.None));
        var script = InputScript.Parse("0.02 press key:Mouse0\n0.02 look 12 -5\n0.04 bind capture on\n0.04 look 12 -5\n0.06 bind capture off\n");
        _ = new InputScriptPlayer(f.Engine, script);

        f.Step();
        // Free mouse: the button is the pointer's, and movement is no look.
        Assert.False(input.Virtual.GetButton("Punch"));
        Assert.Equal(System.Numerics.Vector2.Zero, input.MouseDelta);
        f.Step();
        Assert.True(input.MouseCaptured);
        // The button has been held since the frame before, but the action begins only with the
        // capture, so it reads as newly pressed here.
        Assert.True(input.Virtual.GetButtonDown("Punch"));
        Assert.Equal(new System.Numerics.Vector2(12f, -5f), input.MouseDelta);
        f.Step();
        Assert.False(input.Virtual.GetButton("Punch"));
        Assert.Equal(System.Numerics.Vector2.Zero, input.MouseDelta);
    }

    /// <summary>
    /// Feeds the engine mouse movement and the left button as Key.Mouse0; axis and button stay
    /// neutral so that nothing else can press the action.
    /// </summary>
    private sealed class LookDevice : IInputDevice, IMouseLookDevice
    {
        public bool Left;
        public System.Numerics.Vector2 MouseDelta { get; set; }
        public void CollectKeys(HashSet<Key> held)
        {
            if (Left) held.Add(Key.Mouse0);
        }
        public float Axis(string name) => 0f;
        public bool Button(string name) => false;
    }

    /// <summary>
    /// Runs 30 frames with a device while recording, then plays the text in a second engine and
    /// compares one line per frame. That engine gets no device and no binding by hand, and the
    /// shared action's default names no mouse button.
    /// </summary>
    [Fact]
    public void RecordedCapturedMouse_ReplaysItsLookAndItsButtons()
    {
        static string Frame(GameEngine e) => $"{e.Input.MouseCaptured} {e.Input.MouseDelta} {e.Input.Virtual.GetButton("Punch")}";
        // A game defines its actions before it records; a replay refuses a binding for an action nobody defined.
        ControlActions.Shared.Define([new ControlAction("Punch", "Punch", Key.J, Key.None, PadButton.None)]);
        var log = new List<string>();
        string text;
        using (var f = new EngineFixture())
        {
            f.Engine.Input.Controls.Bindings.Set(new ActionBinding("Punch", Key.J, Key.Mouse0, PadButton.None));
            var device = new LookDevice();
            f.Engine.Input.AddDevice(device);
            var recorder = new InputRecorder(f.Engine);
            for (var i = 0; i < 30; i++)
            {
                // The window holds the mouse from frame 5 to 20; the button is down over frames 3 to 12.
                f.Engine.Input.MouseCaptured = i is >= 5 and < 20;
                device.Left = i is >= 3 and < 12;
                // The movement changes from frame to frame, for example (3, -1) at 7 and (0, -2)
                // at 8, so a replay that slips by one frame shows up in the comparison.
                device.MouseDelta = new System.Numerics.Vector2(i % 4, -(i % 3));
                f.Step();
                log.Add(Frame(f.Engine));
            }
            text = recorder.Text;
        }
        using var g = new EngineFixture();
        var player = new InputScriptPlayer(g.Engine, InputScript.Parse(text));
        var replayed = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            // Set before each step, so the replayed frame lasts as long as the recording says and
            // events fall on the same frames.
            g.Engine.Clock.ForcedFrameTime = player.FrameTime(g.Engine.Clock.FrameCount);
            g.Step();
            replayed.Add(Frame(g.Engine));
        }
        Assert.Equal(log, replayed);
        // Guards against two equal logs in which nothing happened. Punch is the last field of a
        // line, and capture and button overlap in frames 5 to 11.
        Assert.Contains(log, l => l.EndsWith("True", StringComparison.Ordinal));
    }
}
