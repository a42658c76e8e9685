namespace Skysling.Engine.Core;

/// <summary>
/// The engine's clock. The host hands it each frame's measured (or forced) length; nothing
/// here reads a stopwatch, so tests and replays drive time by hand.
/// </summary>
public sealed class GameClock
{
    /// <summary>The physics step; inside fixed-step callbacks it is also what <see cref="DeltaTime"/> reads.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the loop accepts; a stall beyond it is cut so physics stays sane.</summary>
    public const float MaxFrame = 0.1f;

    /// <summary>
    /// Slack for "has this time come": frame lengths are floats, so fifty 0.02-second frames sum to a
    /// hair under one second, and a one-second wait must still end on the fiftieth.
    /// </summary>
    public const double TimeEpsilon = 1e-5;

    private float _timeScale = 1f;

    /// <summary>When set, every frame lasts exactly this long whatever the host measured.</summary>
    public float? ForcedFrameTime { get; set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled length of the current frame, or the fixed step while fixed-step callbacks run.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;

    public float FrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started (the clock of timed calls and waits).</summary>
    public double GameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time covered by completed fixed steps.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    private double _fixedOwed;

    internal void BeginFrame(float measured)
    {
        var dt = ForcedFrameTime ?? measured;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        dt = MathF.Min(dt, MaxFrame);
        UnscaledDeltaTime = dt;
        FrameDelta = dt * _timeScale;
        UnscaledTime += dt;
        GameTime += FrameDelta;
        _fixedOwed += FrameDelta;
        FrameCount++;
    }

    /// <summary>
    /// How far scaled time has run into the next fixed step, from 0 (a step just ended) toward 1; what
    /// drawn poses blend by. Constant while the time scale is 0.
    /// </summary>
    public float FixedStepFraction => (float)Math.Clamp(_fixedOwed / FixedStep, 0.0, 1.0);

    /// <summary>Takes one owed fixed step if there is one; the slack keeps 0.02-second frames at one step each.</summary>
    internal bool TakeFixedStep()
    {
        if (_fixedOwed + TimeEpsilon < FixedStep) return false;
        _fixedOwed -= FixedStep;
        FixedTime += FixedStep;
        return true;
    }
}
