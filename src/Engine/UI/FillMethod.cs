namespace Skysling.Engine.UI;

public enum FillMethod
{
    /// <summary>Drawn whole whatever the fill amount.</summary>
    None,
    Horizontal,
    Vertical,
    Radial,
}
