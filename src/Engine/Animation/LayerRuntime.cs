namespace Skysling.Engine.Animation;

/// <summary>The live playback of one layer: the current state, the one fading out, and the layer's last pose.</summary>
internal sealed class LayerRuntime
{
    public int Current;
    public float Time;

    /// <summary>Normalised time up to which events of the current state have fired.</summary>
    public float EventCursor;

    /// <summary>State fading out during a cross-fade, or -1.</summary>
    public int Previous = -1;
    public float PreviousTime;
    public float FadeElapsed;
    public float FadeDuration;

    public bool InTransition => Previous >= 0;

    /// <summary>Share of the state fading in, 0..1.</summary>
    public float FadeWeight => Previous < 0 ? 1f : FadeDuration <= 0f ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);

    public readonly Quaternion[] Rotations = new Quaternion[Pose.BoneCount];
    public Vector3 Hips;
    public Vector3 PropEuler;
    public Vector3 PropScale = Vector3.One;
    public Vector3 PropOffset;

    public void Enter(int state, float normalizedTime)
    {
        Current = state;
        Time = normalizedTime;
        // Just below the start, so an event at the very start of the state fires too.
        EventCursor = normalizedTime - 1e-5f;
    }
}
