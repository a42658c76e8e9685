namespace Skysling.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers run independently; each pose overrides the layers below on the
/// bones of its mask, scaled by <see cref="Weight"/>. A layer resting in a state without motion adds nothing.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, int> _byName = new();

    public AnimatorLayer(string name) => Name = name;

    public string Name { get; }

    public float Weight = 1f;

    public BoneMask Mask = BoneMask.All;

    public List<AnimatorState> States { get; } = new();

    /// <summary>Transitions tried from whatever state is current, before the state's own.</summary>
    public List<AnimatorTransition> AnyState { get; } = new();

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public string? DefaultState;

    public AnimatorState AddState(string name, Motion? motion, float? length = null, bool? loop = null)
    {
        if (_byName.ContainsKey(name)) throw new InvalidOperationException($"layer '{Name}' already has a state '{name}'");
        var s = new AnimatorState(name, motion, length, loop);
        _byName[name] = States.Count;
        States.Add(s);
        return s;
    }

    public AnimatorTransition FromAny(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyState.Add(t);
        return t;
    }

    public int IndexOf(string name) => _byName.TryGetValue(name, out var i) ? i : -1;

    public AnimatorState? Find(string name) => _byName.TryGetValue(name, out var i) ? States[i] : null;

    internal int DefaultIndex => DefaultState is null ? 0 : Math.Max(0, IndexOf(DefaultState));

    public override string ToString() => Name;
}
