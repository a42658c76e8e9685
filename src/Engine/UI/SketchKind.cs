namespace Skysling.Engine.UI;

/// <summary>The shapes a <see cref="Sketch"/> is drawn from.</summary>
public enum SketchKind : byte
{
    Line,
    Triangle,
    Circle,
    Ring,
    RingOutline,
    Rect,
    RoundedRect,
    RoundedOutline,
    Polygon,
    TurnedRect,
    Text,
    ClipBegin,
    ClipEnd,
}
