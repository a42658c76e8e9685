using System.Numerics;

namespace Skysling.Engine.Animation;

/// <summary>
/// Blends child motions by one float parameter (children at thresholds, the two neighbours of the value
/// mixed linearly) or by two (children at points, weighted by inverse squared distance, exact at a point).
/// Children share the state's normalised time, so cycles of walk and run stay in step. With
/// <see cref="MirrorParameter"/> the result is mirrored left for right while that parameter is negative.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<(Motion Motion, Vector2 At)> _children = new();
    private AnimatorController? _resolvedFor;
    private int _xIndex = -1;
    private int _yIndex = -1;
    private int _mirrorIndex = -1;
    private float[] _weights = Array.Empty<float>();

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
        _weights = new float[_children.Count];
        if (ParameterY is null) _children.Sort(static (a, b) => a.At.X.CompareTo(b.At.X));
        return this;
    }

    public BlendTree MirrorWhenNegative(string parameter)
    {
        MirrorParameter = parameter;
        return this;
    }

    private void Resolve(AnimatorParameterValues p)
    {
        if (ReferenceEquals(_resolvedFor, p.Controller)) return;
        _resolvedFor = p.Controller;
        _xIndex = p.IndexOf(Parameter);
        _yIndex = ParameterY is null ? -1 : p.IndexOf(ParameterY);
        _mirrorIndex = MirrorParameter is null ? -1 : p.IndexOf(MirrorParameter);
    }

    /// <summary>Fills <see cref="_weights"/> for the current parameter values.</summary>
    private void Weigh(AnimatorParameterValues p)
    {
        Resolve(p);
        var n = _children.Count;
        Array.Clear(_weights);
        if (n == 0) return;
        var x = p.FloatAt(_xIndex);
        if (ParameterY is null)
        {
            if (x <= _children[0].At.X) { _weights[0] = 1f; return; }
            if (x >= _children[n - 1].At.X) { _weights[n - 1] = 1f; return; }
            for (var i = 0; i < n - 1; i++)
            {
                var a = _children[i].At.X;
                var b = _children[i + 1].At.X;
                if (x < a || x > b) continue;
                var k = b - a < 1e-6f ? 0f : (x - a) / (b - a);
                _weights[i] = 1f - k;
                _weights[i + 1] = k;
                return;
            }
            return;
        }
        var at = new Vector2(x, p.FloatAt(_yIndex));
        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            var d = Vector2.DistanceSquared(at, _children[i].At);
            if (d < 1e-8f)
            {
                Array.Clear(_weights);
                _weights[i] = 1f;
                return;
            }
            _weights[i] = 1f / d;
            sum += _weights[i];
        }
        for (var i = 0; i < n; i++) _weights[i] /= sum;
    }

    internal override void Sample(Pose into, float t, AnimatorParameterValues parameters, PoseScratch scratch)
    {
        Weigh(parameters);
        into.ZeroForSum();
        var scaleSum = Vector3.Zero;
        var child = scratch.Rent();
        try
        {
            for (var i = 0; i < _children.Count; i++)
            {
                var w = _weights[i];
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
        if (_mirrorIndex >= 0 && parameters.FloatAt(_mirrorIndex) < 0f) into.Mirror();
    }

    internal override Vector3 RootVelocity(float t, AnimatorParameterValues parameters)
    {
        Weigh(parameters);
        var v = Vector3.Zero;
        for (var i = 0; i < _children.Count; i++)
        {
            if (_weights[i] > 0f) v += _children[i].Motion.RootVelocity(t, parameters) * _weights[i];
        }
        return v;
    }

    internal override float RootTurn(float t, AnimatorParameterValues parameters)
    {
        Weigh(parameters);
        var r = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            if (_weights[i] > 0f) r += _children[i].Motion.RootTurn(t, parameters) * _weights[i];
        }
        return r;
    }
}
