namespace Skysling.Engine.UI;

/// <summary>Marks a page that needs the pointer free (an options page over play): while it shows, the host lets a captured mouse go.</summary>
public sealed class FreePointer : ScreenMark<FreePointer>
{
    public static bool Wanted(GameEngine engine)
    {
        var marks = Marks(engine);
        for (var i = 0; i < marks.Count; i++)
        {
            if (marks[i].Showing) return true;
        }
        return false;
    }
}
