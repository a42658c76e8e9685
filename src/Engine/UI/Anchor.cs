namespace Skysling.Engine.UI;

/// <summary>Where a widget's rectangle hangs from within its parent's (or the canvas's) rectangle.</summary>
public enum Anchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Fills the parent, inset by the offset on every side.</summary>
    Stretch,
}
