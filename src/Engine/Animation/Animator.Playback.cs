/*
 * Runs the state machine of each layer: explicit play requests and transitions found while
 * stepping both end in StartFade, which switches the layer's runtime record. Step drives a frame:
 * the layers advance their clocks, send the events they passed and test transitions, then root
 * motion is taken from layer 0 and, if enabled, delivered, and the pose is composed last. State
 * times are normalised, and a loop's time keeps growing instead of wrapping, which the event count
 * and the exit test depend on. Event handlers run inside the step and may change the state under
 * it.
 */
namespace Skysling.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Starts <paramref name="state"/> at once: it is the current state from this call on, its normalised time
    /// starting at <paramref name="normalizedTime"/>, while the previous pose fades out over
    /// <paramref name="transitionDuration"/> seconds. Layer -1 means the first layer that has such a state.
    /// </summary>
    public void CrossFade(string state, float transitionDuration, int layer = -1, float normalizedTime = 0f)
    {
        if (!Resolve(state, layer, out var li, out var si)) return;
        StartFade(li, si, transitionDuration, normalizedTime);
    }

    /// <summary>As <see cref="CrossFade"/>; the duration is in seconds here as well.</summary>
    public void CrossFadeInFixedTime(string state, float transitionDuration, int layer = -1, float fixedTime = 0f)
    {
        if (!Resolve(state, layer, out var li, out var si)) return;
        var len = _controller!.Layers[li].States[si].Length;
        // Seconds become a fraction of the state's length: 0.5 s into a 2 s state starts at 0.25.
        // A state without length starts at 0, which avoids dividing by zero.
        StartFade(li, si, transitionDuration, len > 0f ? fixedTime / len : 0f);
    }

    /// <summary>Jumps to <paramref name="state"/> with no fade; it is current from this call on.</summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f)
    {
        if (!Resolve(state, layer, out var li, out var si)) return;
        StartFade(li, si, 0f, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        // An index outside the layers gives default info instead of throwing, which also covers an
        // animator that has no layers.
        if (layer < 0 || layer >= _layers.Length) return default;
        var l = _layers[layer];
        var cl = _controller!.Layers[layer];
        var s = cl.States[l.Current];
        return new AnimatorStateInfo(cl.Name, s, l.Time, s.Speed);
    }

    /// <summary>The state fading out during a cross-fade (empty info otherwise).</summary>
    public AnimatorStateInfo GetPreviousAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Length || !_layers[layer].InTransition) return default;
        var l = _layers[layer];
        var cl = _controller!.Layers[layer];
        var s = cl.States[l.Previous];
        return new AnimatorStateInfo(cl.Name, s, l.PreviousTime, s.Speed);
    }

    public bool IsInTransition(int layer) => layer >= 0 && layer < _layers.Length && _layers[layer].InTransition;

    public string GetLayerName(int layer) => layer >= 0 && layer < _layers.Length ? _controller!.Layers[layer].Name : "";

    /// <summary>
    /// The result is -1 both without a controller and when no layer has the name.
    /// </summary>
    public int GetLayerIndex(string name) => _controller?.Layers.FindIndex(l => l.Name == name) ?? -1;

    /// <summary>Whether some layer (or the given one) has a state of that name.</summary>
    public bool HasState(string state, int layer = -1) => _controller is not null && Find(state, layer, out _, out _);

    /// <summary>
    /// Needs a controller; callers check that first. The indices count only when the result is
    /// true: a failed search on a given layer still leaves li set to that layer.
    /// </summary>
    private bool Find(string state, int layer, out int li, out int si)
    {
        li = si = -1;
        var c = _controller!;
        if (layer >= 0)
        {
            if (layer >= c.Layers.Count) return false;
            li = layer;
            si = c.Layers[layer].IndexOf(StripLayer(state, c.Layers[layer].Name));
            return si >= 0;
        }
        // With no layer given, the lowest layer that has the state wins. The prefix is stripped
        // against each layer's own name, so "Arms.Wave" skips a "Wave" on a layer called "Base".
        for (var i = 0; i < c.Layers.Count; i++)
        {
            si = c.Layers[i].IndexOf(StripLayer(state, c.Layers[i].Name));
            if (si < 0) continue;
            li = i;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Turns "Base.Run" into "Run" for the layer "Base" and leaves other names alone. The length
    /// test comes first: it keeps the index of the dot in range and demands at least one character
    /// after it, so "Base." stays whole.
    /// </summary>
    private static string StripLayer(string state, string layerName) =>
        state.Length > layerName.Length + 1 && state[layerName.Length] == '.' && state.StartsWith(layerName, StringComparison.Ordinal)
            ? state[(layerName.Length + 1)..]
            : state;

    private bool Resolve(string state, int layer, out int li, out int si)
    {
        li = si = -1;
        if (_controller is null)
        {
            Warn("nc:" + state, $"cannot play '{state}': no controller");
            return false;
        }
        if (Find(state, layer, out li, out si)) return true;
        Warn("s:" + state + "@" + layer, $"state '{state}' does not exist in '{_controller.Name}'" + (layer >= 0 ? $" on layer {layer}" : ""));
        return false;
    }

    /// <summary>
    /// Common end of play requests and transitions. The outgoing state and its time must be copied
    /// before Enter replaces the current ones. With no positive duration Previous becomes -1, the
    /// same value StepLayer writes when a fade runs out.
    /// </summary>
    private void StartFade(int li, int si, float duration, float normalizedTime)
    {
        var l = _layers[li];
        if (duration > 0f)
        {
            // A fade started during a fade drops the older source: the pose fading in becomes the source.
            l.Previous = l.Current;
            l.PreviousTime = l.Time;
            l.FadeElapsed = 0f;
            l.FadeDuration = duration;
        }
        else
        {
            l.Previous = -1;
        }
        l.Enter(si, normalizedTime);
    }

    /// <summary>
    /// Playback rate of a state: its own speed, scaled by a float parameter if one is bound
    /// (SpeedIndex of 0 or more). A negative product plays the state backwards.
    /// </summary>
    private float StateRate(AnimatorState s)
    {
        var r = s.Speed;
        if (s.SpeedIndex >= 0) r *= _values!.FloatAt(s.SpeedIndex);
        return r;
    }

    /// <summary>
    /// Adds delta seconds as a fraction of the state's length, so 0.5 s on a 2 s state adds 0.25.
    /// The length floor prevents division by zero. A loop keeps its whole cycles (2.25 is a quarter
    /// into the third), while other states stop at 1.
    /// </summary>
    private static float Advance(float time, AnimatorState s, float delta)
    {
        time += delta / MathF.Max(s.Length, 1e-4f);
        return s.Loop ? time : MathF.Min(time, 1f);
    }

    /// <summary>One animation step of <paramref name="dt"/> scaled seconds (phase 6, or a tool's own call).</summary>
    public void Advance(float dt) => Step(dt, Engine.GetSystem<AnimationSystem>());

    /// <summary>
    /// The order matters: root motion reads the layer times and any state change made just before
    /// it, and handlers move the object before the pose is written. Both dt and the speed-scaled
    /// step are passed on, because Velocity is measured against dt.
    /// </summary>
    internal void Step(float dt, AnimationSystem system)
    {
        if (_controller is null) return;
        var step = dt * Speed;
        for (var li = 0; li < _layers.Length; li++) StepLayer(li, step);
        ComputeRootMotion(dt, step);
        if (ApplyRootMotion) DeliverRootMotion();
        ApplyPose(system);
    }

    /// <summary>
    /// Advances one layer. Events go before transitions, so an event passed in this step is still
    /// sent when the state is left in the same step.
    /// </summary>
    private void StepLayer(int li, float step)
    {
        var l = _layers[li];
        var layer = _controller!.Layers[li];
        var state = layer.States[l.Current];
        var before = l.Time;
        l.Time = Advance(l.Time, state, step * StateRate(state));
        if (l.InTransition)
        {
            var prev = layer.States[l.Previous];
            l.PreviousTime = Advance(l.PreviousTime, prev, step * StateRate(prev));
            // Fade time follows the animator's speed but not the states' own rates. The absolute
            // value lets a fade finish during reversed playback too.
            l.FadeElapsed += MathF.Abs(step);
            if (l.FadeElapsed >= l.FadeDuration) l.Previous = -1;
        }
        // After a handler has switched the state or disabled the animator, the local state and
        // before no longer describe the layer, so transitions wait for the next step.
        if (!FireEvents(li, state)) return;
        // Any-state transitions take precedence; the state's own are tried only when none of those
        // fired.
        if (!TryTransitions(li, layer.AnyState, before, fromAny: true)) TryTransitions(li, state.Transitions, before, fromAny: false);
    }

    /// <summary>Fires the events the current state passed; false when a handler changed the state.</summary>
    private bool FireEvents(int li, AnimatorState state)
    {
        var l = _layers[li];
        var from = l.EventCursor;
        var to = l.Time;
        // Moved before any handler runs, so leaving the loop early does not send this span again.
        // Backward or zero movement sends nothing but still moves the cursor.
        l.EventCursor = to;
        if (state.Events.Count == 0 || to <= from) return true;
        var current = l.Current;
        foreach (var e in state.Events)
        {
            // Counts passes in the span after from, up to and including to. For a loop going from
            // 0.9 to 2.3 with an event at 0.25, floor(2.05) - floor(0.65) = 2, the passes at 1.25
            // and 2.25.
            var times = state.Loop
                ? (int)(MathF.Floor(to - e.NormalizedTime) - MathF.Floor(from - e.NormalizedTime))
                : from < e.NormalizedTime && e.NormalizedTime <= to ? 1 : 0;
            // At most four sends per event and step, which bounds the work when a long step covers
            // many cycles of a short loop.
            for (var k = 0; k < Math.Min(times, 4); k++)
            {
                SendEvent(e);
                if (l.Current != current || !IsActiveAndEnabled) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Goes over a copy because a handler may add or remove components, and skips those destroyed
    /// by an earlier handler. A component counts as a receiver once it has the operation, before
    /// the call is made, so a failing handler does not cause the no-receiver warning.
    /// </summary>
    private void SendEvent(AnimationEvent e)
    {
        var received = 0;
        foreach (var c in Owner.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var op = OperationRegistry.Find(c.GetType(), e.Operation, e.Argument);
            if (op is null) continue;
            received++;
            Engine.Invoke(c, op, e.Argument, "animation event " + e.Operation);
        }
        if (received == 0) Warn("e:" + e.Operation, $"animation event '{e.Operation}' has no receiver");
    }

    /// <summary>
    /// Takes the first transition in list order whose exit time and conditions all hold, so list
    /// order is priority. One with neither fires at the first test. A running fade does not block
    /// this; StartFade then replaces its source.
    /// </summary>
    private bool TryTransitions(int li, List<AnimatorTransition> transitions, float before, bool fromAny)
    {
        if (transitions.Count == 0) return false;
        var l = _layers[li];
        var state = _controller!.Layers[li].States[l.Current];
        foreach (var t in transitions)
        {
            if (fromAny && t.DestinationIndex == l.Current && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime && !ExitReached(state, before, l.Time, t.ExitTime)) continue;
            var pass = true;
            for (var i = 0; i < t.ConditionIndex.Length && pass; i++) pass = _values!.Test(t.Conditions[i], t.ConditionIndex[i]);
            if (!pass) continue;
            // Triggers are cleared only once the whole transition has passed. If a trigger is set
            // but a second condition fails, it stays set for a later transition or step.
            for (var i = 0; i < t.ConditionIndex.Length; i++)
            {
                var pi = t.ConditionIndex[i];
                if (_controller.Parameters[pi].Type == AnimatorParameterType.Trigger) _values!.Bools[pi] = false;
            }
            StartFade(li, t.DestinationIndex, t.Duration, t.Offset);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Without a loop, or with an exit of 1 or more, the test stays true once the point is reached.
    /// For a loop with exit 0.75, a step from 1.7 to 1.8 passes (floors 0 and 1), but 1.8 to 1.9
    /// does not (both 1).
    /// </summary>
    private static bool ExitReached(AnimatorState s, float before, float now, float exit)
    {
        if (now < exit) return false;
        if (!s.Loop || exit >= 1f) return true;
        // A loop leaves each time a cycle passes the exit point, not at any moment after it.
        return MathF.Floor(now - exit) != MathF.Floor(before - exit) || before < exit;
    }

    /// <summary>
    /// Only layer 0 moves the object. The results are cleared first, so an early return leaves no
    /// motion from the last frame. With a root speed of 2, dt 0.02 and Speed 1.5, step is 0.03, the
    /// delta 0.06 and Velocity 3 units per second.
    /// </summary>
    private void ComputeRootMotion(float dt, float step)
    {
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        Velocity = Vector3.Zero;
        if (_layers.Length == 0 || step == 0f) return;
        var l = _layers[0];
        var layer = _controller!.Layers[0];
        var cur = layer.States[l.Current];
        var w = l.FadeWeight;
        var (v, turn) = RootOf(cur, l.Time);
        if (l.InTransition)
        {
            var (pv, pt) = RootOf(layer.States[l.Previous], l.PreviousTime);
            v = Vector3.Lerp(pv, v, w);
            turn = pt + (turn - pt) * w;
        }
        if (v == Vector3.Zero && turn == 0f) return;
        var rot = Transform.Rotation;
        // Root velocity is in the object's own frame, so the current rotation carries it to world
        // space. The turn is in degrees per second about the Y axis.
        DeltaPosition = Vector3.Transform(v * step, rot);
        DeltaRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * step * Rotations.Deg2Rad);
        if (dt > 0f) Velocity = DeltaPosition / dt;
    }

    /// <summary>
    /// Root velocity and turn per second at the given time, scaled by the playback rate so that a
    /// faster state covers more ground. A bound turn parameter adds its value times TurnRate. A
    /// state without a motion gives none, even with such a parameter.
    /// </summary>
    private (Vector3 Velocity, float Turn) RootOf(AnimatorState s, float time)
    {
        var rate = StateRate(s);
        if (s.Motion is null) return (Vector3.Zero, 0f);
        var t = s.Loop ? time - MathF.Floor(time) : Math.Clamp(time, 0f, 1f);
        var v = s.Motion.RootVelocity(t, _values!) * rate;
        var turn = s.Motion.RootTurn(t, _values!) * rate;
        if (s.TurnIndex >= 0) turn += _values!.FloatAt(s.TurnIndex) * s.TurnRate * rate;
        return (v, turn);
    }

    private void DeliverRootMotion()
    {
        // Runs every frame for every animator: the handlers are taken by index into a reused list (a handler
        // may add or remove components, so the run goes over a copy), never through a fresh array.
        var components = Owner.Components;
        var handlers = _moveHandlers ?? new List<Component>();
        // The field is emptied while the list is in use, so a handler that steps this animator
        // again gets a list of its own instead of changing this one.
        _moveHandlers = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Hooks.AnimatorMove) handlers.Add(components[i]);
        }
        if (handlers.Count == 0) ApplyBuiltinRootMotion();
        for (var i = 0; i < handlers.Count; i++)
        {
            var c = handlers[i];
            // Checked at call time because an earlier handler may have disabled this component. A
            // handler that throws is reported and the rest still run, so the list is always
            // cleared and handed back.
            if (!c.IsActiveAndEnabled) continue;
            try { c.RunOnAnimatorMove(); }
            catch (Exception e) { Engine.ReportFailure(c, "OnAnimatorMove", e); }
        }
        handlers.Clear();
        _moveHandlers = handlers;
    }

    /// <summary>Moves and turns the object by this frame's root motion (what happens when no handler takes it).</summary>
    public void ApplyBuiltinRootMotion()
    {
        if (DeltaPosition != Vector3.Zero) Transform.Position += DeltaPosition;
        // The delta goes on the left, so it turns about the world's Y axis however the object is
        // tilted.
        if (DeltaRotation != Quaternion.Identity) Transform.Rotation = DeltaRotation * Transform.Rotation;
    }
}
