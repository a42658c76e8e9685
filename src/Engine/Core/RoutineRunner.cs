/*
 * Drives routines by stepping their enumerators from one yield to the next. `Start` runs a body at
 * once up to its first wait; `RunFrame` and `RunEndOfFrame` then resume those whose wait is over.
 * `Advance` does the stepping, and `SetWait` turns each yielded value into the fields that `Ready`
 * tests later. Stopping a routine only marks it, and the list shrinks only at the end of a pass,
 * so bodies may start or stop routines while one runs.
 */
using System.Collections;

namespace Skysling.Engine.Core;

/// <summary>
/// Runs routines. Each resumes at most once per frame, in phase 5 (or phase 8 after an end-of-frame
/// wait), in the order routines were started.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _routines = new();
    private long _fixedSteps;

    internal RoutineRunner(GameEngine engine) => _engine = engine;

    /// <summary>
    /// Includes routines that have stopped since the last pass removed such entries.
    /// </summary>
    public int RunningCount => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            // The caller gets a stopped routine rather than null, so waiting on it ends at once.
            _engine.Log.Error($"{owner} cannot start a routine while its object is inactive");
            r.Stop();
            return r;
        }
        // Listed before it runs, so a routine that its body starts comes after it in the order.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner) r.Stop();
        }
    }

    /// <summary>Stops routines of every component on <paramref name="obj"/> and below it.</summary>
    internal void StopAllOn(SceneObject obj)
    {
        if (_routines.Count == 0) return;
        foreach (var r in _routines)
        {
            if (!r.IsRunning) continue;
            var o = r.Owner.IsDestroyed ? null : r.Owner.Owner;
            if (o is null || o.Transform.IsChildOf(obj.Transform)) r.Stop();
        }
    }

    internal void NoteFixedStep() => _fixedSteps++;

    internal void RunFrame()
    {
        // Routines started during the pass are appended past `n`: they have already run to their
        // first wait and are not looked at again until a later pass. Indexing is needed because a
        // foreach would throw once the list grows.
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Kind != Routine.WaitKind.EndOfFrame && Ready(r)) Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    internal void RunEndOfFrame()
    {
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Kind == Routine.WaitKind.EndOfFrame) Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>
    /// Time waits need a later frame as well as the time, so a wait of zero seconds still lasts one
    /// frame. A waitable has no such frame test: if the routine waited on sits earlier in the list
    /// and ends in this pass, the waiter resumes in the same pass; if later, in the next frame.
    /// </summary>
    private bool Ready(Routine r)
    {
        var clock = _engine.Clock;
        return r.Kind switch
        {
            Routine.WaitKind.NextFrame => clock.FrameCount > r.WaitFrame,
            Routine.WaitKind.ScaledTime => clock.FrameCount > r.WaitFrame && clock.GameTime + GameClock.TimeEpsilon >= r.WaitUntil,
            Routine.WaitKind.RealTime => clock.FrameCount > r.WaitFrame && clock.UnscaledTime + GameClock.TimeEpsilon >= r.WaitUntil,
            Routine.WaitKind.Waitable => r.WaitOn is not IWaitable w || !w.KeepWaiting,
            Routine.WaitKind.FixedStep => _fixedSteps > r.FixedStepsAtWait,
            _ => true,
        };
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning && r.Frames.Count > 0)
        {
            if (r.Owner.IsDestroyed)
            {
                r.Stop();
                return;
            }
            var top = r.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failure in a nested body ends the whole routine; the bodies that yielded it do
                // not see the exception.
                _engine.ReportFailure(r.Owner, "routine", e);
                r.Stop();
                return;
            }
            // The body may have stopped its own routine, which empties `Frames`, so the `Pop`
            // below would throw.
            if (!r.IsRunning) return;
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0)
                {
                    r.Stop();
                    return;
                }
                // The nested routine finished within this frame: its caller goes on at once.
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false if it can go on at once (a nested body was pushed).</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        var clock = _engine.Clock;
        r.WaitOn = null;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                r.WaitFrame = clock.FrameCount;
                return true;
            case WaitSeconds s:
                r.Kind = s.Scaled ? Routine.WaitKind.ScaledTime : Routine.WaitKind.RealTime;
                // At game time 10, a scaled wait of 0.5 ends in the first later frame whose time
                // reaches 10.5, within the epsilon.
                r.WaitUntil = (s.Scaled ? clock.GameTime : clock.UnscaledTime) + Math.Max(0f, s.Seconds);
                r.WaitFrame = clock.FrameCount;
                return true;
            // Tested before `IWaitable`, so an object that is both runs as a nested body.
            case IEnumerator nested:
                r.Frames.Push(nested);
                return false;
            case IWaitable w:
                r.Kind = Routine.WaitKind.Waitable;
                r.WaitOn = w;
                return true;
            case Wait.EndOfFrameMarker:
                r.Kind = Routine.WaitKind.EndOfFrame;
                return true;
            case Wait.FixedStepMarker:
                r.Kind = Routine.WaitKind.FixedStep;
                // With 7 steps counted here, the routine is ready once the count reaches 8, which
                // may take several frames; several steps in one frame still resume it once.
                r.FixedStepsAtWait = _fixedSteps;
                return true;
            default:
                // Anything else counts as "one frame", the forgiving reading of an unknown yield.
                r.Kind = Routine.WaitKind.NextFrame;
                r.WaitFrame = clock.FrameCount;
                return true;
        }
    }
}
