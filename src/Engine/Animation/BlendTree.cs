namespace Skysling.Engine.Animation;

/// <summary>
/// Blends child motions by one float parameter (children at thresholds, the two neighbours of the value
/// mixed linearly) or by two (children at points, weighted by inverse squared distance, exact at a point).
/// Children share the state's normalised time, so cycles of walk and run stay in step. With
/// <see cref="MirrorParameter"/> the result is mirrored left for right while that parameter is negative.
/// A tree belongs to a controller that many animators share (on any thread), so it keeps no per-sample
/// state: weights live on the caller's stack and the resolved indices are published whole.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<(Motion Motion, Vector2 At)> _children = new();
    // Above this many children the weights go on the heap rather than the stack.
    private const int StackChildren = 32;

    private Resolved? _resolved;

    public BlendTree(string name, string parameter, string? parameterY = null) : base(name)
    {
        Parameter = parameter;
        ParameterY = parameterY;
    }

    public string Parameter { get; }

    public string? ParameterY { get; }

    public string? MirrorParameter;

    public IReadOnlyList<(Motion Motion, Vector2 At)> Children => _children;

    public BlendTree Add(Motion motion, float threshold) => Add(motion, new Vector2(threshold, 0f));

    public BlendTree Add(Motion motion, Vector2 at)
    {
        _children.Add((motion, at));
        if (ParameterY is null) _children.Sort(static (a, b) => a.At.X.CompareTo(b.At.X));
        return this;
    }

    public BlendTree MirrorWhenNegative(string parameter)
    {
        MirrorParameter = parameter;
        return this;
    }

    /// <summary>The parameter indices for <paramref name="p"/>'s controller, resolved once and swapped in as one object.</summary>
    private Resolved Resolve(AnimatorParameterValues p)
    {
        var r = _resolved;
        if (r is not null && ReferenceEquals(r.Controller, p.Controller)) return r;
        r = new Resolved(p.Controller, p.IndexOf(Parameter), ParameterY is null ? -1 : p.IndexOf(ParameterY),
            MirrorParameter is null ? -1 : p.IndexOf(MirrorParameter));
        _resolved = r;
        return r;
    }

    private Span<float> Weights(Span<float> stack) => _children.Count <= StackChildren ? stack[.._children.Count] : new float[_children.Count];

    /// <summary>Fills <paramref name="weights"/> (one per child) for the current parameter values.</summary>
    private void Weigh(AnimatorParameterValues p, Resolved r, Span<float> weights)
    {
        var n = _children.Count;
        weights.Clear();
        if (n == 0) return;
        var x = p.FloatAt(r.X);
        if (ParameterY is null)
        {
            if (x <= _children[0].At.X) { weights[0] = 1f; return; }
            if (x >= _children[n - 1].At.X) { weights[n - 1] = 1f; return; }
            for (var i = 0; i < n - 1; i++)
            {
                var a = _children[i].At.X;
                var b = _children[i + 1].At.X;
                if (x < a || x > b) continue;
                var k = b - a < 1e-6f ? 0f : (x - a) / (b - a);
                weights[i] = 1f - k;
                weights[i + 1] = k;
                return;
            }
            return;
        }
        var at = new Vector2(x, p.FloatAt(r.Y));
        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            var d = Vector2.DistanceSquared(at, _children[i].At);
            if (d < 1e-8f)
            {
                weights.Clear();
                weights[i] = 1f;
                return;
            }
            weights[i] = 1f / d;
            sum += weights[i];
        }
        for (var i = 0; i < n; i++) weights[i] /= sum;
    }

    internal override void Sample(Pose into, float t, AnimatorParameterValues parameters, PoseScratch scratch)
    {
        var r = Resolve(parameters);
        var weights = Weights(stackalloc float[StackChildren]);
        Weigh(parameters, r, weights);
        into.ZeroForSum();
        var scaleSum = Vector3.Zero;
        var child = scratch.Rent();
        try
        {
            for (var i = 0; i < _children.Count; i++)
            {
                var w = weights[i];
                if (w <= 1e-4f) continue;
                _children[i].Motion.Sample(child, t, parameters, scratch);
                into.AddWeighted(child, w);
                scaleSum += child.PropScale * w;
            }
        }
        finally
        {
            scratch.Return();
        }
        into.PropScale = scaleSum == Vector3.Zero ? Vector3.One : scaleSum;
        if (r.Mirror >= 0 && parameters.FloatAt(r.Mirror) < 0f) into.Mirror();
    }

    internal override Vector3 RootVelocity(float t, AnimatorParameterValues parameters)
    {
        var weights = Weights(stackalloc float[StackChildren]);
        Weigh(parameters, Resolve(parameters), weights);
        var v = Vector3.Zero;
        for (var i = 0; i < _children.Count; i++)
        {
            if (weights[i] > 0f) v += _children[i].Motion.RootVelocity(t, parameters) * weights[i];
        }
        return v;
    }

    internal override float RootTurn(float t, AnimatorParameterValues parameters)
    {
        var weights = Weights(stackalloc float[StackChildren]);
        Weigh(parameters, Resolve(parameters), weights);
        var turn = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            if (weights[i] > 0f) turn += _children[i].Motion.RootTurn(t, parameters) * weights[i];
        }
        return turn;
    }

    private sealed record Resolved(AnimatorController Controller, int X, int Y, int Mirror);
}
