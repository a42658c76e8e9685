namespace Skysling.Game.Hero;

/// <summary>
/// Keeps presses meant for the pages over stopped play (the pause panel, the options page) out of the hero's
/// controls: closed while time is stopped and for the frame that starts it again, whose press (a click or a
/// pad button on Resume) resumed play.
/// </summary>
internal struct StoppedPlayGate
{
    private bool _wasStopped;

    /// <summary>Whether this frame's presses must be dropped; call once per frame.</summary>
    public bool Closed()
    {
        var stopped = Time.TimeScale == 0f;
        var closed = stopped || _wasStopped;
        _wasStopped = stopped;
        return closed;
    }
}
