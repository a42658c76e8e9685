namespace Skysling.Engine.Core;

/// <summary>The clock of the engine running on this thread.</summary>
public static class Time
{
    private static GameClock Clock => GameEngine.Current.Clock;

    /// <summary>Scaled frame length; the fixed step inside fixed-step callbacks.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => GameClock.FixedStep;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => (float)Clock.GameTime;

    public static float UnscaledTime => (float)Clock.UnscaledTime;

    public static long FrameCount => Clock.FrameCount;
}
