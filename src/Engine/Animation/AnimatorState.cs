namespace Skysling.Engine.Animation;

/// <summary>
/// A named state of a layer: the motion it plays (none for a pass-through state that leaves the pose to the
/// layers below), its length and loop flag, its speed, events at normalised times and the ways out.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, Motion? motion, float? length = null, bool? loop = null)
    {
        Name = name;
        Motion = motion;
        var clip = motion as PoseClip ?? FirstClip(motion);
        Length = length ?? clip?.Length ?? 1f;
        Loop = loop ?? clip?.Loop ?? true;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public int NameHash { get; }

    public Motion? Motion { get; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length;

    /// <summary>A looping state's normalised time grows past 1; any other holds at 1.</summary>
    public bool Loop;

    public float Speed = 1f;

    /// <summary>When set, the state's speed is also multiplied by this float parameter.</summary>
    public string? SpeedParameter;

    /// <summary>A float parameter that turns the character on the spot: degrees per second = value × <see cref="TurnRate"/>.</summary>
    public string? TurnParameter;

    public float TurnRate = 90f;

    /// <summary>
    /// The stance this state fades in from when its layer had nothing playing (a strike on an action layer
    /// over idle): the cross-fade then starts on this pose at the layer's full weight instead of on the layers
    /// below, so the wind-up reads from the first frame. Sampled at its own start on each posing (phase 6).
    /// </summary>
    public Motion? EntryStance;

    public AnimatorState FromStance(Motion stance)
    {
        EntryStance = stance;
        return this;
    }

    public List<AnimationEvent> Events { get; } = new();

    public List<AnimatorTransition> Transitions { get; } = new();

    internal int SpeedIndex = -1;
    internal int TurnIndex = -1;

    public AnimatorTransition To(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState On(float normalizedTime, string operation, object? argument = null)
    {
        Events.Add(new AnimationEvent(normalizedTime, operation, argument));
        return this;
    }

    public AnimatorState Turning(string parameter, float degreesPerSecond)
    {
        TurnParameter = parameter;
        TurnRate = degreesPerSecond;
        return this;
    }

    private static PoseClip? FirstClip(Motion? m) => m is BlendTree b && b.Children.Count > 0 ? b.Children[0].Motion as PoseClip ?? FirstClip(b.Children[0].Motion) : null;

    public override string ToString() => Name;
}
