/*
 * Holds a routine's stack of nested bodies, innermost on top, and the wait that `RoutineRunner`
 * records and tests; as an `IWaitable`, it keeps another routine waiting until it stops.
 */
using System.Collections;

namespace Skysling.Engine.Core;

/// <summary>A resumable routine started by a component; it stops when its object is deactivated or destroyed.</summary>
public sealed class Routine : IWaitable
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal WaitKind Kind;
    internal long WaitFrame;
    internal double WaitUntil;
    internal object? WaitOn;
    internal long FixedStepsAtWait;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public bool KeepWaiting => IsRunning;

    /// <summary>
    /// Leaves the routine in the runner's list, which drops it after a pass, so a body may stop
    /// itself.
    /// </summary>
    public void Stop()
    {
        IsRunning = false;
        Frames.Clear();
        WaitOn = null;
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        Waitable,
        EndOfFrame,
        FixedStep,
    }
}
