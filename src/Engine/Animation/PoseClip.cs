namespace Skysling.Engine.Animation;

/// <summary>
/// A pose written by code as a function of normalised time, with the root velocity the clip carries (in the
/// character's own axes, units per second) and its turning speed.
/// </summary>
public sealed class PoseClip : Motion
{
    private readonly Action<Pose, float> _sample;

    public PoseClip(string name, Action<Pose, float> sample, float length = 1f, bool loop = true) : base(name)
    {
        _sample = sample;
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds of one cycle at speed 1; states take it as their default length.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public Vector3 RootVelocityLocal;

    /// <summary>When set, the root velocity follows this curve of normalised time instead (a swing's arc).</summary>
    public Func<float, Vector3>? RootVelocityCurve;

    public float RootTurnDegrees;

    /// <summary>How the sampled pose is set on the ground (see <see cref="ClipGrounding"/>).</summary>
    public ClipGrounding Grounding { get; private set; }

    public PoseClip WithGrounding(ClipGrounding grounding)
    {
        Grounding = grounding;
        return this;
    }

    public PoseClip WithRoot(Vector3 velocity, float turnDegreesPerSecond = 0f)
    {
        RootVelocityLocal = velocity;
        RootTurnDegrees = turnDegreesPerSecond;
        return this;
    }

    public PoseClip WithRootCurve(Func<float, Vector3> curve)
    {
        RootVelocityCurve = curve;
        return this;
    }

    /// <summary>Evaluates the clip outside an animator (the pose viewer, tests).</summary>
    public void Evaluate(Pose into, float t)
    {
        into.Clear();
        _sample(into, t);
        PoseGround.Apply(into, Grounding);
    }

    internal override void Sample(Pose into, float t, AnimatorParameterValues parameters, PoseScratch scratch)
    {
        into.Clear();
        _sample(into, t);
        PoseGround.Apply(into, Grounding);
    }

    internal override Vector3 RootVelocity(float t, AnimatorParameterValues parameters) =>
        RootVelocityCurve is null ? RootVelocityLocal : RootVelocityCurve(t);

    internal override float RootTurn(float t, AnimatorParameterValues parameters) => RootTurnDegrees;
}
