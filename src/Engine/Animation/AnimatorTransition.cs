namespace Skysling.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state of the layer). It fires when every condition holds and, with
/// <see cref="HasExitTime"/>, once the source has played to <see cref="ExitTime"/> (normalised; for a loop,
/// each time a cycle passes that point). The triggers it tests are consumed when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination) => Destination = destination;

    public string Destination { get; }

    public List<AnimatorCondition> Conditions { get; } = new();

    public bool HasExitTime;

    public float ExitTime = 1f;

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration = 0.15f;

    /// <summary>Normalised time the destination starts from.</summary>
    public float Offset;

    /// <summary>For any-state transitions: whether it may restart the state that is already current.</summary>
    public bool CanTransitionToSelf;

    internal int DestinationIndex = -1;

    internal int[] ConditionIndex = Array.Empty<int>();

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition Equal(string parameter, int value) => When(parameter, AnimatorConditionMode.EqualsValue, value);

    public AnimatorTransition NotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorTransition AtExit(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        Duration = seconds;
        return this;
    }
}
