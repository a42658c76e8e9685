namespace Skysling.Engine.Input;

/// <summary>
/// The bindable actions in the order the bindings table lists them. The engine defines the four joystick
/// directions; the game adds its own at start-up, so an action is written once, where it is used. Bindings
/// made before the game adds its actions pick them up on their next read.
/// </summary>
public sealed class ControlActions
{
    private readonly object _gate = new();
    private ControlAction[] _all;

    public ControlActions()
    {
        _all = new[]
        {
            new ControlAction(ControlBindings.MoveUp, "Move forward", Key.W, Key.Up, PadButton.DpadUp),
            new ControlAction(ControlBindings.MoveDown, "Move back", Key.S, Key.Down, PadButton.DpadDown),
            new ControlAction(ControlBindings.MoveLeft, "Move left", Key.A, Key.Left, PadButton.DpadLeft),
            new ControlAction(ControlBindings.MoveRight, "Move right", Key.D, Key.Right, PadButton.DpadRight),
        };
    }

    /// <summary>The catalogue every engine's bindings read unless given another.</summary>
    public static ControlActions Shared { get; } = new();

    /// <summary>Rises with every change, so bindings know to merge again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<ControlAction> All => _all;

    /// <summary>Adds each action at the end, or replaces the action of the same name where it stands. Safe to call again with the same actions.</summary>
    public void Define(IEnumerable<ControlAction> actions)
    {
        lock (_gate)
        {
            var list = _all.ToList();
            var changed = false;
            foreach (var a in actions)
            {
                var i = list.FindIndex(x => x.Name == a.Name);
                if (i >= 0 && list[i] == a) continue;
                if (i >= 0) list[i] = a;
                else list.Add(a);
                changed = true;
            }
            if (!changed) return;
            _all = list.ToArray();
            Version++;
        }
    }

    public ControlAction? Find(string name)
    {
        foreach (var a in _all)
        {
            if (a.Name == name) return a;
        }
        return null;
    }

    /// <summary>What the bindings table calls <paramref name="name"/>; an action no one defined shows its own name.</summary>
    public string LabelOf(string name) => Find(name)?.Label ?? name;
}
