namespace Skysling.Engine.UI;

/// <summary>
/// A widget that shows itself as a <see cref="Sketch"/> in canvas units, described afresh each time the host
/// draws it: the game says what it looks like, the host only paints.
/// </summary>
public abstract class SketchWidget : Widget
{
    /// <summary>
    /// The widget's look now. <paramref name="textWidth"/> measures a text at a height in canvas units, in the
    /// bold face (true) or the regular one, so the sketch can lay its words out.
    /// </summary>
    public abstract Sketch Describe(Func<string, float, bool, float> textWidth);
}
