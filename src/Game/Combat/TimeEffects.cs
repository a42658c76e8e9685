namespace Skysling.Game.Combat;

/// <summary>
/// The fight's short changes of pace: a counter's hit-stop and a finisher's slow motion. One runs at a
/// time, counted in real seconds, and only over play at full speed: a pause, a panel, the hammer's flight
/// or another effect already under way is never overridden, and whoever changes the time scale meanwhile
/// keeps it (nothing is put back over a pause). The gentler slow-motion option raises the scale to its floor.
/// </summary>
public sealed class TimeEffects : EngineSystem
{
    private float _left;
    private float _scale = 1f;

    /// <summary>Whether an effect of ours holds the time scale now.</summary>
    public bool Running { get; private set; }

    /// <summary>Effects started since the scene began, for tests and dumps.</summary>
    public int Started { get; private set; }

    /// <summary>Slows time to <paramref name="scale"/> for <paramref name="realSeconds"/>; false (and nothing changes) when play is not at full speed.</summary>
    public bool Request(float scale, float realSeconds)
    {
        var clock = Engine.Clock;
        if (Running || MathF.Abs(clock.TimeScale - 1f) > 1e-4f) return false;
        _scale = Engine.Input.Options.SlowMotionScale(scale);
        clock.TimeScale = _scale;
        _left = realSeconds;
        Running = true;
        Started++;
        return true;
    }

    public override void OnAfterUpdate(float dt)
    {
        if (!Running) return;
        var clock = Engine.Clock;
        // Stopped (photo mode, the options page): the effect holds where it is and goes on when its pace comes back.
        if (clock.TimeScale == 0f) return;
        // Someone else set the pace (a pause, a panel, a slow motion of the hammer's): it is theirs now.
        if (MathF.Abs(clock.TimeScale - _scale) > 1e-4f)
        {
            Running = false;
            return;
        }
        _left -= clock.UnscaledDeltaTime;
        if (_left > 0f) return;
        clock.TimeScale = 1f;
        Running = false;
    }

    public override void OnSceneActivated(Skysling.Engine.Scenes.Scene scene)
    {
        Running = false;
        Started = 0;
    }
}
