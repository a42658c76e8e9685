namespace Skysling.Engine.Animation;

/// <summary>What a layer is playing, read at any phase; during a cross-fade it describes the state fading in.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string layerName, AnimatorState? state, float normalizedTime, float speed)
    {
        _layerName = layerName;
        _name = state?.Name;
        NameHash = state?.NameHash ?? 0;
        NormalizedTime = normalizedTime;
        Length = state?.Length ?? 0f;
        Loop = state?.Loop ?? false;
        Speed = speed;
    }

    private readonly string? _name;
    private readonly string? _layerName;

    /// <summary>Empty for a layer that does not exist.</summary>
    public string Name => _name ?? "";

    public string LayerName => _layerName ?? "";

    public int NameHash { get; }

    /// <summary>Cycles played: past 1 for a loop, held at 1 at the end of any other state.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    /// <summary>Matches the state name alone or "Layer.State".</summary>
    public bool IsName(string name) =>
        Name.Length > 0 && (name == Name || name.Length == LayerName.Length + 1 + Name.Length && name.StartsWith(LayerName, StringComparison.Ordinal) && name[LayerName.Length] == '.' && name.EndsWith(Name, StringComparison.Ordinal));

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
