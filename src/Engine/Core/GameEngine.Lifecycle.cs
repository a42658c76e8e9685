namespace Skysling.Engine.Core;

public sealed partial class GameEngine
{
    private readonly CallbackList _update = new(static c => ref c.UpdateSlot);
    private readonly CallbackList _fixed = new(static c => ref c.FixedSlot);
    private readonly CallbackList _late = new(static c => ref c.LateSlot);
    private readonly List<Component> _awakeQueue = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<object> _destroyQueue = new();

    /// <summary>Components that get per-frame updates now (for benchmarks and dumps).</summary>
    public int UpdatingCount => _update.Count;

    internal void OnComponentAdded(Component c)
    {
        // While this is set, Refresh leaves a Created component alone, so activating its object
        // before the flush does not wake it early.
        c.QueuedForAwake = true;
        _awakeQueue.Add(c);
    }

    /// <summary>
    /// Phase 3, and after a scene was built: Awake/OnEnable for queued components whose object is
    /// active, then Start for enabled components that have not started.
    /// </summary>
    internal void FlushLifecycle()
    {
        // Awake may create objects; they join this same flush.
        for (var i = 0; i < _awakeQueue.Count; i++)
        {
            var c = _awakeQueue[i];
            // Cleared even when the object turns out inactive: that is what lets Refresh wake the
            // component once the object is activated.
            c.QueuedForAwake = false;
            // && binds first, so a component with a pending destruction is skipped only if its
            // object is already gone; otherwise it still wakes, and later gets its OnDestroy.
            if (c.IsDestroyed || c.DestroyPending && c.Owner.IsDestroyed) continue;
            if (c.Owner.ActiveInHierarchy) Wake(c);
        }
        _awakeQueue.Clear();

        // Components enabled by a Start join this pass, but ones newly added by a Start wait in
        // the awake queue for the next flush.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled)
            {
                // Dropped, not kept waiting: Refresh queues it again when it next goes live.
                c.QueuedForStart = false;
                continue;
            }
            // Set before the call, so a Start that throws is not tried again.
            c.Started = true;
            c.QueuedForStart = false;
            try { c.RunStart(); }
            catch (Exception e) { ReportFailure(c, "Start", e); }
        }
        _startQueue.Clear();
    }

    private void Wake(Component c)
    {
        if (c.State != ComponentState.Created) return;
        // Set before Awake runs, so a nested Refresh cannot wake it twice. A failed Awake still
        // counts as awake.
        c.State = ComponentState.Awake;
        try { c.RunAwake(); }
        catch (Exception e) { ReportFailure(c, "Awake", e); }
        Refresh(c);
    }

    /// <summary>Brings a component's enabled-in-active-object state up to date, calling OnEnable/OnDisable on a change.</summary>
    internal void Refresh(Component c)
    {
        if (c.State == ComponentState.Created)
        {
            // Never woke: if it missed its flush because the object was inactive, wake it now.
            if (!c.QueuedForAwake && c.Owner.ActiveInHierarchy) Wake(c);
            return;
        }
        var shouldLive = c.State == ComponentState.Awake && c.Enabled && c.Owner.ActiveInHierarchy && !c.IsDestroyed;
        if (shouldLive == c.Live) return;
        if (!shouldLive)
        {
            StopLiving(c);
            return;
        }
        c.Live = true;
        NoteLive(c, true);
        if (c.Hooks.Update) _update.Add(c);
        if (c.Hooks.FixedUpdate) _fixed.Add(c);
        if (c.Hooks.LateUpdate) _late.Add(c);
        try { c.RunOnEnable(); }
        catch (Exception e) { ReportFailure(c, "OnEnable", e); }
        if (!c.Started && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            _startQueue.Add(c);
        }
    }

    /// <summary>A live component leaves the frame's lists and hears OnDisable (switched off, or destroyed while live).</summary>
    private void StopLiving(Component c)
    {
        c.Live = false;
        NoteLive(c, false);
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
        try { c.RunOnDisable(); }
        catch (Exception e) { ReportFailure(c, "OnDisable", e); }
    }

    internal void OnActiveChanged(SceneObject obj, bool nowActive)
    {
        if (!nowActive) Routines.StopAllOn(obj);
        RefreshTree(obj);
    }

    private void RefreshTree(SceneObject obj)
    {
        // Iterates over a copy because callbacks may add or remove components.
        foreach (var c in obj.Components.ToArray()) Refresh(c);
        foreach (var child in obj.Transform.Children.ToArray())
        {
            // A child that is itself switched off sees no change.
            if (child.Owner.ActiveSelf) RefreshTree(child.Owner);
        }
    }

    internal void ScheduleDestroy(object target, float delay)
    {
        if (delay > 0f)
        {
            // DestroyPending stays unset until the delay ends, so an immediate request in the
            // meantime still goes through and the late one does nothing.
            Scheduler.ScheduleAction(target, delay, () => ScheduleDestroy(target, 0f));
            return;
        }
        switch (target)
        {
            case SceneObject o when !o.DestroyPending && !o.IsDestroyed:
                o.DestroyPending = true;
                _destroyQueue.Add(o);
                break;
            case Component c when !c.DestroyPending && !c.IsDestroyed:
                c.DestroyPending = true;
                _destroyQueue.Add(c);
                break;
        }
    }

    /// <summary>Phase 8: every destruction requested this frame takes effect (including ones requested by OnDestroy).</summary>
    internal void ApplyDestructions()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its subtree at once (scene teardown and end of frame).</summary>
    internal void DestroyNow(SceneObject o)
    {
        // An object queued along with its parent is reached twice; the second visit ends here.
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.Children.ToArray()) DestroyNow(child.Owner);
        Routines.StopAllOn(o);
        foreach (var c in o.Components.ToArray()) DestroyNow(c);
        o.MarkDestroyed();
        if (o.Transform.Parent is { } p) p.RemoveChildOnDestroy(o.Transform);
        else o.Scene?.RemoveRoot(o);
        // Must come last, since the parent link decides above which list the object leaves.
        o.Transform.ClearParentOnDestroy();
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Live) StopLiving(c);
        var woke = c.State == ComponentState.Awake;
        c.State = ComponentState.Destroyed;
        Scheduler.Cancel(c, null);
        Routines.StopAll(c);
        if (woke)
        {
            try { c.RunOnDestroy(); }
            catch (Exception e) { ReportFailure(c, "OnDestroy", e); }
        }
        c.Owner.RemoveComponent(c);
    }

    private void RunList(CallbackList list, Action<Component> call, string hook)
    {
        list.BeginIteration();
        // Read once, so slots added beyond it during the callbacks wait for the next pass.
        var n = list.Span;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null) continue;
            try { call(c); }
            catch (Exception e) { ReportFailure(c, hook, e); }
        }
        list.EndIteration();
    }
}
