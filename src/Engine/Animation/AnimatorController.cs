namespace Skysling.Engine.Animation;

/// <summary>
/// The data behind an animator: parameters and layers of states and transitions. Built by code, then shared
/// read-only by every animator that plays it (their live state lives in the animator).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new();
    private readonly Dictionary<int, int> _parameterHashIndex = new();
    private volatile bool _prepared;
    private readonly object _prepareLock = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>Poses a prop's own transform (door, button) instead of a humanoid rig.</summary>
    public bool Generic;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public List<AnimatorLayer> Layers { get; } = new();

    /// <summary>The controller registered under <paramref name="resourceName"/>, or null when there is none.</summary>
    public static AnimatorController? Load(string resourceName) => AnimatorControllers.Load(resourceName);

    public AnimatorController AddParameter(AnimatorParameter p)
    {
        if (_parameterIndex.ContainsKey(p.Name)) throw new InvalidOperationException($"controller '{Name}' already has a parameter '{p.Name}'");
        _parameterIndex[p.Name] = _parameters.Count;
        _parameterHashIndex[p.NameHash] = _parameters.Count;
        _parameters.Add(p);
        return this;
    }

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: value));

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: value));

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: value));

    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    public AnimatorLayer AddLayer(string name, float weight = 1f, BoneMask? mask = null)
    {
        var l = new AnimatorLayer(name) { Weight = weight, Mask = mask ?? BoneMask.All };
        Layers.Add(l);
        return l;
    }

    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public int ParameterIndex(int nameHash) => _parameterHashIndex.TryGetValue(nameHash, out var i) ? i : -1;

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    /// <summary>Every state name of every layer (the pose viewer walks these).</summary>
    public IEnumerable<(int Layer, AnimatorState State)> AllStates()
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            foreach (var s in Layers[i].States) yield return (i, s);
        }
    }

    /// <summary>Resolves names to indices once, before the first animator plays it; a name that resolves to nothing is an error here, not a silent no-op later.</summary>
    internal void Prepare()
    {
        if (_prepared) return;
        lock (_prepareLock)
        {
            if (_prepared) return;
            var problems = new List<string>();
            foreach (var layer in Layers)
            {
                foreach (var t in layer.AnyState) ResolveTransition(layer, t, problems);
                foreach (var s in layer.States)
                {
                    s.SpeedIndex = s.SpeedParameter is null ? -1 : ParameterIndex(s.SpeedParameter);
                    s.TurnIndex = s.TurnParameter is null ? -1 : ParameterIndex(s.TurnParameter);
                    if (s.SpeedParameter is not null && s.SpeedIndex < 0) problems.Add($"state '{s.Name}' speed parameter '{s.SpeedParameter}'");
                    if (s.TurnParameter is not null && s.TurnIndex < 0) problems.Add($"state '{s.Name}' turn parameter '{s.TurnParameter}'");
                    foreach (var t in s.Transitions) ResolveTransition(layer, t, problems);
                }
            }
            if (problems.Count > 0)
                throw new InvalidOperationException($"controller '{Name}' names what it does not have: {string.Join("; ", problems)}");
            _prepared = true;
        }
    }

    private void ResolveTransition(AnimatorLayer layer, AnimatorTransition t, List<string> problems)
    {
        t.DestinationIndex = layer.IndexOf(t.Destination);
        if (t.DestinationIndex < 0) problems.Add($"transition to missing state '{t.Destination}' on layer '{layer.Name}'");
        t.ConditionIndex = new int[t.Conditions.Count];
        for (var i = 0; i < t.Conditions.Count; i++)
        {
            t.ConditionIndex[i] = ParameterIndex(t.Conditions[i].Parameter);
            if (t.ConditionIndex[i] < 0) problems.Add($"condition on missing parameter '{t.Conditions[i].Parameter}'");
        }
    }

    public override string ToString() => Name;
}
