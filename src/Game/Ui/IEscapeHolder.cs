namespace Skysling.Game.Ui;

/// <summary>
/// A page kept over every scene that takes Escape for itself while it shows (the options page). Play's pause
/// keys and photo mode ask <see cref="AnyHolds"/> before they answer Escape, so they need not know which page
/// it is.
/// </summary>
public interface IEscapeHolder
{
    /// <summary>Whether Escape this frame is the page's (open, or closed by this very press).</summary>
    bool TakesEscape { get; }

    /// <summary>Whether a page kept across scenes takes Escape this frame.</summary>
    static bool AnyHolds(GameEngine engine)
    {
        foreach (var root in engine.Scenes.Kept.Roots)
        {
            if (!root.IsDestroyed && root.GetComponent<IEscapeHolder>() is { TakesEscape: true }) return true;
        }
        return false;
    }
}
