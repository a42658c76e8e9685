namespace Skysling.Engine.Core;

/// <summary>
/// What a routine can yield. <c>yield return null</c> waits one frame; an <see cref="System.Collections.IEnumerator"/>
/// runs as a nested routine and is waited for; a <see cref="Routine"/> is waited for; anything that
/// implements <see cref="IWaitable"/> (a scene load, for one) is waited for until it says so.
/// </summary>
public static class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time (at time scale 0 it never ends).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, scaled: true);

    /// <summary>Waits <paramref name="seconds"/> of unscaled time.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, scaled: false);

    public static WaitCondition Until(Func<bool> condition) => new(condition, until: true);

    public static WaitCondition While(Func<bool> condition) => new(condition, until: false);

    /// <summary>Resumes in phase 8 of this frame, after destructions took effect.</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Resumes after the next fixed step has run.</summary>
    public static readonly object FixedStep = new FixedStepMarker();

    internal sealed class EndOfFrameMarker;

    internal sealed class FixedStepMarker;
}

/// <summary>Something a routine can wait on until it stops saying so.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}

public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds, bool scaled)
    {
        Seconds = seconds;
        Scaled = scaled;
    }

    public float Seconds { get; }

    public bool Scaled { get; }
}

public sealed class WaitCondition : IWaitable
{
    private readonly Func<bool> _condition;
    private readonly bool _until;

    internal WaitCondition(Func<bool> condition, bool until)
    {
        _condition = condition;
        _until = until;
    }

    public bool KeepWaiting => _until ? !_condition() : _condition();
}
