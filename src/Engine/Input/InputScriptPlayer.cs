using Skysling.Engine.UI;

namespace Skysling.Engine.Input;

/// <summary>
/// Plays an input script into an engine: each event is applied in phase 1 of the first frame whose
/// unscaled game time has reached it, through the same paths devices use.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly GameEngine _engine;
    private readonly InputScript _script;
    private int _next;

    public InputScriptPlayer(GameEngine engine, InputScript script)
    {
        _engine = engine;
        _script = script;
        engine.Input.FrameHooks.Add(Apply);
    }

    /// <summary>Writes a state dump to the given absolute path (the host supplies it).</summary>
    public Action<string>? Dump { get; set; }

    /// <summary>Saves the window's picture to the given absolute path once this frame is drawn (a window host supplies it).</summary>
    public Action<string>? Shot { get; set; }

    public bool Finished => _next >= _script.Events.Count;

    public InputScript Script => _script;

    /// <summary>Each event as it is applied (phase 1), so a recorder can carry scripted input into its recording.</summary>
    public event Action<InputEvent>? Applied;

    /// <summary>
    /// The length of frame <paramref name="frameIndex"/> (0-based) as the script recorded it, or null past
    /// the recorded frames or for a script without any: hosts replay these instead of their own clock.
    /// </summary>
    public float? FrameTime(long frameIndex) =>
        frameIndex >= 0 && frameIndex < _script.FrameTimes.Count ? _script.FrameTimes[(int)frameIndex] : null;

    private void Apply()
    {
        var now = _engine.Clock.UnscaledTime;
        while (_next < _script.Events.Count && _script.Events[_next].Seconds <= now + 1e-6)
        {
            var e = _script.Events[_next++];
            Apply(e);
            Applied?.Invoke(e);
        }
    }

    /// <summary>Stick axes in the order <see cref="InputSystem.InjectStick"/> numbers them.</summary>
    public static readonly string[] StickAxes = { "stick:LeftX", "stick:LeftY", "stick:RightX", "stick:RightY" };

    private void Apply(InputEvent e)
    {
        var input = _engine.Input;
        switch (e.Verb)
        {
            case InputVerb.Press or InputVerb.Release:
                var down = e.Verb == InputVerb.Press;
                if (e.Target.StartsWith("key:", StringComparison.Ordinal))
                {
                    // The parser already refused unknown names; should the two ever disagree, say so rather than press nothing.
                    if (InputScript.TryParseKey(e.Target[4..], out var key)) input.InjectKey(key, down);
                    else _engine.Log.Error($"{_script.Source}:{e.Line}: unknown key '{e.Target[4..]}'; event skipped");
                }
                else if (e.Target.StartsWith("pad:", StringComparison.Ordinal))
                {
                    if (InputScript.TryParsePad(e.Target[4..], out var pad)) input.InjectPad(pad, down);
                    else _engine.Log.Error($"{_script.Source}:{e.Line}: unknown gamepad button '{e.Target[4..]}'; event skipped");
                }
                else if (e.Target == "pointer")
                {
                    input.InjectPointerHeld(down);
                }
                else
                {
                    var name = e.Target["button:".Length..];
                    if (down) input.Virtual.Press(name);
                    else input.Virtual.Release(name);
                }
                break;
            case InputVerb.Set when e.Target.StartsWith("stick:", StringComparison.Ordinal):
                input.InjectStick(Array.IndexOf(StickAxes, e.Target), e.Value);
                break;
            case InputVerb.Set:
                input.InjectAxis(e.Target["axis:".Length..], e.Value);
                break;
            case InputVerb.Point:
                input.InjectPointer(new System.Numerics.Vector2(e.Value, e.Value2));
                break;
            case InputVerb.Look:
                input.InjectMouseDelta(new System.Numerics.Vector2(e.Value, e.Value2));
                break;
            case InputVerb.Bind:
                var controls = input.Controls;
                if (e.Target == "mode") controls.Mode = e.Text == "touch" ? ControlMode.Touch : ControlMode.Keyboard;
                else if (e.Target == "capture") input.MouseCaptured = e.Text == "on";
                else if (ActionBinding.TryParse(e.Target, e.Text, out var binding)) controls.Bindings.Set(binding);
                break;
            case InputVerb.Click:
                var button = FindButton(_engine, e.Target);
                if (button is null || !button.Click())
                    _engine.Log.Error($"{_script.Source}:{e.Line}: no clickable button '{e.Target}' in scene '{_engine.Scenes.ActiveScene.Name}'");
                break;
            case InputVerb.Dump or InputVerb.Shot:
                var write = e.Verb == InputVerb.Dump ? Dump : Shot;
                var what = e.Verb == InputVerb.Dump ? "dump" : "shot";
                if (write is null)
                {
                    _engine.Log.Warn($"{_script.Source}:{e.Line}: this run cannot {(e.Verb == InputVerb.Dump ? "write state dumps" : "take pictures (it has no window)")}");
                    break;
                }
                string path;
                try { path = _script.DumpPath(e.Target); }
                catch (Storage.UnsafeFileException x)
                {
                    _engine.Log.Error($"{_script.Source}:{e.Line}: {what}: {x.Message}; nothing written");
                    break;
                }
                write(path);
                break;
            case InputVerb.Load:
                // An unknown scene is said by the scene list; play goes on where it is.
                if (_engine.Scenes.List.Resolve(e.Target) is var index and >= 0) _engine.Scenes.LoadScene(index);
                else _engine.Scenes.LoadScene(e.Target);
                break;
        }
    }

    /// <summary>
    /// The button a script target names: an active button whose object has that name, or one bound to
    /// "op:Operation[:arg]". An interactable match wins over one that is not.
    /// </summary>
    public static Button? FindButton(GameEngine engine, string target)
    {
        Button? fallback = null;
        string? op = null;
        int? arg = null;
        if (target.StartsWith("op:", StringComparison.Ordinal)) (op, arg) = InputScript.ParseOp(target);
        foreach (var b in engine.FindAll<Button>())
        {
            if (!b.IsActiveAndEnabled) continue;
            var match = op is null
                ? b.Name == target
                : b.Binding is { } bind && bind.Operation == op && bind.Argument == arg;
            if (!match) continue;
            if (b.Interactable) return b;
            fallback ??= b;
        }
        return fallback;
    }
}
