namespace Skysling.Game.Mission;

/// <summary>The looks photo mode offers for the picture; the host grades the view by the one chosen.</summary>
public enum PhotoFilter
{
    None,
    Warm,
    Night,
    Mono,
    Contrast,
}
