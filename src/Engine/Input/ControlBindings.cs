namespace Skysling.Engine.Input;

/// <summary>
/// The on-screen package's bindings: which keys and gamepad buttons press each virtual button and
/// push the joysticks. The defaults suit a keyboard under the left hand and a standard pad.
/// </summary>
public sealed class ControlBindings
{
    public const string MoveUp = "MoveUp";
    public const string MoveDown = "MoveDown";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";

    private readonly List<ActionBinding> _list = new();

    public ControlBindings()
    {
        foreach (var b in Defaults()) _list.Add(b);
    }

    /// <summary>Every action in a fixed order (the controls panel lists them so).</summary>
    public IReadOnlyList<ActionBinding> All => _list;

    /// <summary>The actions that are virtual buttons (the rest push joysticks).</summary>
    public IEnumerable<ActionBinding> Buttons => _list.Where(b => !IsDirection(b.Action));

    public static bool IsDirection(string action) => action is MoveUp or MoveDown or MoveLeft or MoveRight;

    /// <summary>The binding of <paramref name="action"/>, or null. Read several times a frame, so it allocates nothing.</summary>
    public ActionBinding? Find(string action)
    {
        foreach (var b in _list)
        {
            if (b.Action == action) return b;
        }
        return null;
    }

    /// <summary>Replaces the binding of its action, or adds the action at the end.</summary>
    public void Set(ActionBinding binding)
    {
        var i = _list.FindIndex(b => b.Action == binding.Action);
        if (i >= 0) _list[i] = binding;
        else _list.Add(binding);
    }

    public void ResetToDefaults()
    {
        _list.Clear();
        _list.AddRange(Defaults());
    }

    public static IEnumerable<ActionBinding> Defaults() => new[]
    {
        new ActionBinding(MoveUp, Key.W, Key.Up, PadButton.DpadUp),
        new ActionBinding(MoveDown, Key.S, Key.Down, PadButton.DpadDown),
        new ActionBinding(MoveLeft, Key.A, Key.Left, PadButton.DpadLeft),
        new ActionBinding(MoveRight, Key.D, Key.Right, PadButton.DpadRight),
        new ActionBinding("Jump", Key.Space, Key.None, PadButton.South),
        new ActionBinding("Sprint", Key.LeftShift, Key.RightShift, PadButton.LeftShoulder),
        new ActionBinding("Roll", Key.Q, Key.None, PadButton.East),
        new ActionBinding("Crouch", Key.C, Key.None, PadButton.LeftStickPress),
        new ActionBinding("Punch", Key.J, Key.None, PadButton.West),
        new ActionBinding("Kick", Key.K, Key.None, PadButton.North),
        new ActionBinding("combo", Key.L, Key.None, PadButton.RightShoulder),
        new ActionBinding("WebThrow", Key.E, Key.None, PadButton.RightTrigger),
        // The rope under the index finger beside the movement keys; aiming is the camera's centre.
        new ActionBinding("Rope", Key.F, Key.None, PadButton.LeftTrigger),
        new ActionBinding("ToGround", Key.G, Key.None, PadButton.RightStickPress),
        new ActionBinding("NextBuilding", Key.R, Key.None, PadButton.Select),
        new ActionBinding("hit1", Key.J, Key.None, PadButton.West),
        new ActionBinding("hit2", Key.K, Key.None, PadButton.North),
        new ActionBinding("hit3", Key.L, Key.None, PadButton.RightShoulder),
    };
}
