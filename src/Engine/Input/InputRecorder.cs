using System.Globalization;
using System.Text;

namespace Skysling.Engine.Input;

/// <summary>
/// Records a run as an input script: the bindings in force, every frame's length, what the devices
/// did (keys, gamepad buttons and sticks, the pointer) and every scripted event applied, each at the
/// frame it happened. Played back with its frame lengths, the script reproduces the run exactly.
/// </summary>
public sealed class InputRecorder
{
    private readonly GameEngine _engine;
    private readonly StringBuilder _text = new();
    private readonly List<InputEvent> _scripted = new();
    private bool _captured;
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<PadButton> _pad = new();
    private readonly float[] _sticks = new float[4];
    private Vector2 _pointer = new(float.NaN);
    private bool _pointerHeld;
    private bool _headerDone;

    public InputRecorder(GameEngine engine, InputScriptPlayer? player = null)
    {
        _engine = engine;
        engine.Input.SampledHooks.Add(Capture);
        if (player is not null) player.Applied += e => _scripted.Add(e);
        _text.Append("# Skysling input recording: replay with --input\n");
    }

    public int Frames { get; private set; }

    public string Text => _text.ToString();

    /// <summary>Writes the recording atomically, so a failed write never leaves half a script.</summary>
    /// <exception cref="IOException">The file could not be written (also <see cref="UnauthorizedAccessException"/> or <see cref="Storage.UnsafeFileException"/>).</exception>
    public void Save(string path) => Storage.AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(_text.ToString()));

    private static string F(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private void Line(double t, string rest) => _text.Append(F(t)).Append(' ').Append(rest).Append('\n');

    private void Capture()
    {
        var input = _engine.Input;
        var t = _engine.Clock.UnscaledTime;
        if (!_headerDone)
        {
            // Bindings first, at time zero, so a replay on a machine with other options presses the same buttons.
            _headerDone = true;
            Line(0, $"bind mode {(input.Controls.Mode == ControlMode.Touch ? "touch" : "keyboard")}");
            // Bindings kept for actions this build does not define (a newer build's) drive nothing here, and a replay refuses them.
            foreach (var b in input.Controls.Bindings.All)
            {
                if (input.Controls.Bindings.Actions.Find(b.Action) is not null) Line(0, $"bind {b.Action} {b.Text}");
            }
        }
        Line(t, "frame " + F(_engine.Clock.UnscaledDeltaTime));
        Frames++;
        foreach (var e in _scripted) Line(t, Describe(e));
        _scripted.Clear();

        foreach (var k in input.DeviceKeys)
            if (_keys.Add(k)) Line(t, $"press key:{k}");
        foreach (var k in _keys.ToArray())
            if (!input.DeviceKeys.Contains(k)) { _keys.Remove(k); Line(t, $"release key:{k}"); }
        foreach (var b in input.DevicePadButtons)
            if (_pad.Add(b)) Line(t, $"press pad:{b}");
        foreach (var b in _pad.ToArray())
            if (!input.DevicePadButtons.Contains(b)) { _pad.Remove(b); Line(t, $"release pad:{b}"); }
        for (var i = 0; i < 4; i++)
        {
            var s = input.DeviceStick(i / 2);
            var v = i % 2 == 0 ? s.X : s.Y;
            if (v == _sticks[i]) continue;
            _sticks[i] = v;
            Line(t, $"set {InputScriptPlayer.StickAxes[i]} {F(v)}");
        }
        // The mouse held by the window decides what its buttons do, and its movement turns the camera.
        if (input.MouseCaptured != _captured)
        {
            _captured = input.MouseCaptured;
            Line(t, $"bind capture {(_captured ? "on" : "off")}");
        }
        if (input.DeviceMouseDelta != Vector2.Zero) Line(t, $"look {F(input.DeviceMouseDelta.X)} {F(input.DeviceMouseDelta.Y)}");
        if (input.Devices.Any(d => d is IPointerDevice))
        {
            var p = input.DevicePointerPosition;
            if (p != _pointer)
            {
                _pointer = p;
                Line(t, $"point {F(p.X)} {F(p.Y)}");
            }
            if (input.DevicePointerHeld != _pointerHeld)
            {
                _pointerHeld = input.DevicePointerHeld;
                Line(t, (_pointerHeld ? "press" : "release") + " pointer");
            }
        }
    }

    private static string Describe(InputEvent e) => e.Verb switch
    {
        InputVerb.Press => $"press {e.Target}",
        InputVerb.Release => $"release {e.Target}",
        InputVerb.Set => $"set {e.Target} {F(e.Value)}",
        InputVerb.Click => $"click {e.Target}",
        InputVerb.Point => $"point {F(e.Value)} {F(e.Value2)}",
        InputVerb.Look => $"look {F(e.Value)} {F(e.Value2)}",
        InputVerb.Bind => $"bind {e.Target} {e.Text}",
        _ => $"dump {e.Target}",
    };
}
