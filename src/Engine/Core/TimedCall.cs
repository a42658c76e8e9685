namespace Skysling.Engine.Core;

/// <summary>A pending call of an operation after a delay of scaled time; <see cref="Cancel"/> drops it.</summary>
public sealed class TimedCall
{
    internal TimedCall(Component? target, string? operation, Action? action, object? owner, double due, float repeat)
    {
        Target = target;
        Operation = operation;
        Action = action;
        Owner = owner;
        Due = due;
        Repeat = repeat;
    }

    public Component? Target { get; }

    public string? Operation { get; }

    internal Action? Action { get; }

    /// <summary>What the call belongs to (a component, or an object for timed destruction).</summary>
    internal object? Owner { get; }

    /// <summary>Game time at which it runs.</summary>
    public double Due { get; internal set; }

    internal float Repeat { get; }

    public bool IsCancelled { get; private set; }

    public bool HasRun { get; internal set; }

    public bool IsPending => !IsCancelled && (!HasRun || Repeat > 0f);

    public void Cancel() => IsCancelled = true;
}
