using Skysling.Game.Ui;

namespace Skysling.Game.Mission;

/// <summary>
/// The pause keys of every play scene: Esc (and the pad's start, which the desktop reads as Esc) toggles the
/// pause panel; the pad's back button backs out of it as it backs out of menus, but never opens it (in play it
/// rolls). Neither acts while the options page over the panel takes them for itself. A pause the host asks for
/// (the window lost the focus, the gamepad in use went away) opens the panel too, and only the player closes it.
/// Photo mode keeps all of them for itself while it is on.
/// </summary>
public static class PauseKeys
{
    public static PauseRequest Read(GameEngine engine, bool pauseShown)
    {
        // Photo mode is a stop of its own; its Esc leaves it, and a host's ask finds play stopped already.
        if (PhotoMode.Holds(engine)) return PauseRequest.None;
        if (engine.Input.PauseRequested && !pauseShown) return PauseRequest.Pause;
        var escape = engine.Input.GetKeyDown(Key.Escape);
        var back = engine.Input.GetPadDown(PadButton.East);
        if (!escape && !back) return PauseRequest.None;
        if (IEscapeHolder.AnyHolds(engine)) return PauseRequest.None;
        if (pauseShown) return PauseRequest.Resume;
        return escape ? PauseRequest.Pause : PauseRequest.None;
    }
}
