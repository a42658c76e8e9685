namespace Skysling.Game.Options;

/// <summary>The Options page's tabs, in the order they are shown.</summary>
public enum OptionsTab
{
    Audio,
    Controls,
    Video,
    City,
    Accessibility,
}
