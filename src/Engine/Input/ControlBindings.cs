namespace Skysling.Engine.Input;

/// <summary>
/// The on-screen package's bindings: which keys and gamepad buttons press each virtual button and
/// push the joysticks. Every action of the catalogue has its default until the player rebinds it.
/// </summary>
public sealed class ControlBindings
{
    public const string MoveUp = "MoveUp";
    public const string MoveDown = "MoveDown";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";

    // The player's own bindings, including any for actions the catalogue does not (yet) know.
    private readonly List<ActionBinding> _chosen = new();
    private readonly List<ActionBinding> _merged = new();
    private int _mergedVersion = -1;
    private bool _dirty = true;

    public ControlBindings()
        : this(ControlActions.Shared)
    {
    }

    public ControlBindings(ControlActions actions) => Actions = actions;

    public ControlActions Actions { get; }

    /// <summary>Every action in a fixed order (the bindings table lists them so): the catalogue's, then any others the player bound.</summary>
    public IReadOnlyList<ActionBinding> All
    {
        get
        {
            if (_dirty || _mergedVersion != Actions.Version) Merge();
            return _merged;
        }
    }

    /// <summary>The actions that are virtual buttons (the rest push joysticks).</summary>
    public IEnumerable<ActionBinding> Buttons => All.Where(b => !IsDirection(b.Action));

    public static bool IsDirection(string action) => action is MoveUp or MoveDown or MoveLeft or MoveRight;

    /// <summary>The binding of <paramref name="action"/>, or null. Read several times a frame, so it allocates nothing.</summary>
    public ActionBinding? Find(string action)
    {
        foreach (var b in All)
        {
            if (b.Action == action) return b;
        }
        return null;
    }

    /// <summary>Replaces the binding of its action, or adds the action at the end.</summary>
    public void Set(ActionBinding binding)
    {
        var i = _chosen.FindIndex(b => b.Action == binding.Action);
        if (i >= 0) _chosen[i] = binding;
        else _chosen.Add(binding);
        _dirty = true;
    }

    public void ResetToDefaults()
    {
        _chosen.Clear();
        _dirty = true;
    }

    private void Merge()
    {
        var version = Actions.Version;
        var actions = Actions.All;
        _merged.Clear();
        foreach (var a in actions) _merged.Add(Chosen(a.Name) ?? a.DefaultBinding);
        foreach (var b in _chosen)
        {
            if (Actions.Find(b.Action) is null) _merged.Add(b);
        }
        _mergedVersion = version;
        _dirty = false;
    }

    private ActionBinding? Chosen(string action)
    {
        foreach (var b in _chosen)
        {
            if (b.Action == action) return b;
        }
        return null;
    }
}
