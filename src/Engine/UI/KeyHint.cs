namespace Skysling.Engine.UI;

/// <summary>
/// Marks a screen that shows the window's key hint (the keys the host answers itself, such as options,
/// frame statistics, fullscreen and screenshots): the host draws the hint while such a screen is shown.
/// A game puts it only where the hint does not crowd the page or cover play.
/// </summary>
public sealed class KeyHint : ScreenMark<KeyHint>
{
    /// <summary>Set on a screen that covers the others (a loading screen): while it shows, no hint does.</summary>
    public bool Hides;

    /// <summary>Whether a screen with the hint is showing now.</summary>
    public static bool Wanted(GameEngine engine)
    {
        var marks = Marks(engine);
        var wanted = false;
        for (var i = 0; i < marks.Count; i++)
        {
            if (!marks[i].Showing) continue;
            if (marks[i].Hides) return false;
            wanted = true;
        }
        return wanted;
    }
}
