namespace Skysling.Engine.Core;

/// <summary>
/// Timed calls on scaled game time: at time scale 0 nothing comes due. Calls due in the same
/// frame run in the order they fall due, ties in the order they were made.
/// </summary>
public sealed class Scheduler
{
    private readonly GameEngine _engine;
    private readonly PriorityQueue<TimedCall, (double Due, long Seq)> _queue = new();
    private readonly Dictionary<Component, List<TimedCall>> _byTarget = new();
    private long _seq;
    private int _pending;

    internal Scheduler(GameEngine engine) => _engine = engine;

    /// <summary>Calls in the queue, cancelled ones included until their time comes (for benchmarks and dumps).</summary>
    public int PendingCount => _pending;

    /// <summary>
    /// Schedules <paramref name="operation"/> of <paramref name="target"/>. A name the component does not have is
    /// reported now, in the log, and the returned call is already cancelled.
    /// </summary>
    public TimedCall Schedule(Component target, string operation, float seconds, float repeat)
    {
        var due = _engine.Clock.GameTime + Math.Max(0f, seconds);
        var call = new TimedCall(target, operation, null, target, due, Math.Max(0f, repeat));
        if (OperationRegistry.Find(target.GetType(), operation) is null)
        {
            _engine.Log.Error($"{target} timed call: there is no operation '{operation}' on {target.GetType().Name}");
            call.Cancel();
            return call;
        }
        Enqueue(call);
        return call;
    }

    /// <summary>Runs an engine action after <paramref name="seconds"/> of scaled time (timed destruction uses this).</summary>
    public TimedCall ScheduleAction(object? owner, float seconds, Action action)
    {
        var call = new TimedCall(null, null, action, owner, _engine.Clock.GameTime + Math.Max(0f, seconds), 0f);
        Enqueue(call);
        return call;
    }

    private void Enqueue(TimedCall call)
    {
        _queue.Enqueue(call, (call.Due, ++_seq));
        _pending++;
        if (call.Target is null) return;
        if (!_byTarget.TryGetValue(call.Target, out var list)) _byTarget[call.Target] = list = new List<TimedCall>(2);
        list.Add(call);
    }

    public void Cancel(Component target, string? operation)
    {
        if (!_byTarget.TryGetValue(target, out var list)) return;
        foreach (var c in list)
        {
            if (operation is null || c.Operation == operation) c.Cancel();
        }
    }

    public bool IsPending(Component target, string operation)
    {
        if (!_byTarget.TryGetValue(target, out var list)) return false;
        foreach (var c in list)
        {
            if (c.Operation == operation && c.IsPending) return true;
        }
        return false;
    }

    /// <summary>Phase 5: runs every call whose time has come.</summary>
    internal void RunDue()
    {
        var now = _engine.Clock.GameTime;
        while (_queue.TryPeek(out var call, out var key) && key.Due <= now + GameClock.TimeEpsilon)
        {
            _queue.Dequeue();
            _pending--;
            if (call.IsCancelled)
            {
                Forget(call);
                continue;
            }
            if (call.Target is { IsDestroyed: true } || call.Owner is SceneObject { IsDestroyed: true })
            {
                call.Cancel();
                Forget(call);
                continue;
            }
            call.HasRun = true;
            if (call.Action is not null)
            {
                try { call.Action(); }
                catch (Exception e) { _engine.Log.Error($"timed action failed: {GameEngine.Describe(e)}"); }
            }
            else if (call.Target is { } target)
            {
                var op = OperationRegistry.Find(target.GetType(), call.Operation!);
                if (op is not null) _engine.Invoke(target, op, null, Label(call.Operation!));
            }
            if (call.Repeat > 0f && !call.IsCancelled)
            {
                call.Due += call.Repeat;
                _queue.Enqueue(call, (call.Due, ++_seq));
                _pending++;
            }
            else
            {
                Forget(call);
            }
        }
    }

    // The failure label of each operation, made once: calls repeat every frame and must not build a string each time.
    private readonly Dictionary<string, string> _labels = new(StringComparer.Ordinal);

    private string Label(string operation)
    {
        if (!_labels.TryGetValue(operation, out var label)) _labels[operation] = label = "timed call " + operation;
        return label;
    }

    private void Forget(TimedCall call)
    {
        if (call.Target is null || !_byTarget.TryGetValue(call.Target, out var list)) return;
        list.Remove(call);
        if (list.Count == 0) _byTarget.Remove(call.Target);
    }
}
