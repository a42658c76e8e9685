using Skysling.Engine.Core;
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

    public bool Finished => _next >= _script.Events.Count;

    private void Apply()
    {
        var now = _engine.Clock.UnscaledTime;
        while (_next < _script.Events.Count && _script.Events[_next].Seconds <= now + 1e-6)
        {
            Apply(_script.Events[_next++]);
        }
    }

    private void Apply(InputEvent e)
    {
        var input = _engine.Input;
        switch (e.Verb)
        {
            case InputVerb.Press or InputVerb.Release:
                var down = e.Verb == InputVerb.Press;
                if (e.Target.StartsWith("key:", StringComparison.Ordinal))
                {
                    InputScript.TryParseKey(e.Target[4..], out var key);
                    input.InjectKey(key, down);
                }
                else
                {
                    var name = e.Target["button:".Length..];
                    if (down) input.Virtual.Press(name);
                    else input.Virtual.Release(name);
                }
                break;
            case InputVerb.Set:
                input.InjectAxis(e.Target["axis:".Length..], e.Value);
                break;
            case InputVerb.Click:
                var button = FindButton(_engine, e.Target);
                if (button is null || !button.Click())
                    _engine.Log.Error($"{_script.Source}:{e.Line}: no clickable button '{e.Target}' in scene '{_engine.Scenes.ActiveScene.Name}'");
                break;
            case InputVerb.Dump:
                var path = Path.IsPathRooted(e.Target) ? e.Target : Path.Combine(_script.BaseFolder, e.Target);
                if (Dump is null) _engine.Log.Warn($"{_script.Source}:{e.Line}: this run cannot write state dumps");
                else Dump(path);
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
