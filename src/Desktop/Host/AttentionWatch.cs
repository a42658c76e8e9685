namespace Skysling.Desktop.Host;

/// <summary>
/// When play should pause by itself: the window has just lost the focus, or the gamepad the player was using
/// has just gone away (unplugged, or its battery gave out). A pad only connected and never touched is not in use.
/// </summary>
internal sealed class AttentionWatch
{
    private bool _focused = true;
    private bool _padConnected;
    private bool _padUsed;

    /// <summary>Takes this frame's state; true on the frame the pause is due.</summary>
    public bool Frame(bool focused, bool padConnected, bool padTouched)
    {
        var lostFocus = _focused && !focused;
        _focused = focused;
        var lostPad = _padConnected && !padConnected && _padUsed;
        if (!padConnected) _padUsed = false;
        else if (padTouched) _padUsed = true;
        _padConnected = padConnected;
        return lostFocus || lostPad;
    }
}
