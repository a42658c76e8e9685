namespace Skysling.Engine.UI;

/// <summary>
/// A picture as a list of flat shapes, in units of the sketch's own: the game says what to draw (a
/// minimap, an icon) and the host paints it, scaling the units to the screen. Reused from frame to frame
/// (<see cref="Clear"/> keeps its storage), so a picture redrawn every frame costs no allocation.
/// </summary>
public sealed class Sketch
{
    private readonly List<SketchShape> _shapes = new();

    /// <summary>The colour of the shapes added without one: the painter's tint.</summary>
    private static readonly Color Tint = Color.White;

    public IReadOnlyList<SketchShape> Shapes => _shapes;

    public int Count => _shapes.Count;

    public SketchShape this[int index] => _shapes[index];

    public void Clear() => _shapes.Clear();

    public Sketch Add(SketchShape shape)
    {
        _shapes.Add(shape);
        return this;
    }

    public Sketch Line(Vector2 from, Vector2 to, float width, Color? color = null, float minPixels = 0f) =>
        Add(new SketchShape(SketchKind.Line, from, to, default, width, 0f, 0f, 0f, 0, color ?? Tint, color is null, minPixels));

    /// <summary>A filled triangle, seen whichever way its corners wind.</summary>
    public Sketch Triangle(Vector2 a, Vector2 b, Vector2 c, Color? color = null) =>
        Add(new SketchShape(SketchKind.Triangle, a, b, c, 0f, 0f, 0f, 0f, 0, color ?? Tint, color is null));

    public Sketch Circle(Vector2 centre, float radius, Color? color = null, float minPixels = 0f) =>
        Add(new SketchShape(SketchKind.Circle, centre, default, default, radius, 0f, 0f, 0f, 0, color ?? Tint, color is null, minPixels));

    /// <summary>A band between two radii from angle <paramref name="from"/> to <paramref name="to"/> (degrees, clockwise on screen from +X).</summary>
    public Sketch Ring(Vector2 centre, float inner, float outer, float from, float to, int segments, Color? color = null) =>
        Add(new SketchShape(SketchKind.Ring, centre, default, default, inner, outer, from, to, segments, color ?? Tint, color is null));

    public Sketch RingOutline(Vector2 centre, float inner, float outer, float from, float to, int segments, Color? color = null) =>
        Add(new SketchShape(SketchKind.RingOutline, centre, default, default, inner, outer, from, to, segments, color ?? Tint, color is null));

    public Sketch Rect(Vector2 corner, Vector2 size, Color? color = null) =>
        Add(new SketchShape(SketchKind.Rect, corner, size, default, 0f, 0f, 0f, 0f, 0, color ?? Tint, color is null));

    /// <summary>A rectangle with rounded corners; <paramref name="roundness"/> runs from 0 (square) to 1 (the short side a half circle).</summary>
    public Sketch RoundedRect(Vector2 corner, Vector2 size, float roundness, Color? color = null) =>
        Add(new SketchShape(SketchKind.RoundedRect, corner, size, default, roundness, 0f, 0f, 0f, 8, color ?? Tint, color is null));

    public Sketch RoundedOutline(Vector2 corner, Vector2 size, float roundness, float thickness, Color? color = null) =>
        Add(new SketchShape(SketchKind.RoundedOutline, corner, size, default, roundness, thickness, 0f, 0f, 8, color ?? Tint, color is null));

    /// <summary>A regular polygon of <paramref name="sides"/> round <paramref name="centre"/>, turned by <paramref name="rotation"/> degrees.</summary>
    public Sketch Polygon(Vector2 centre, int sides, float radius, float rotation, Color? color = null) =>
        Add(new SketchShape(SketchKind.Polygon, centre, default, default, radius, 0f, rotation, 0f, sides, color ?? Tint, color is null));

    /// <summary>A rectangle of <paramref name="size"/> whose point <paramref name="pivot"/> (from its corner) sits at <paramref name="at"/>, turned about it by <paramref name="degrees"/>.</summary>
    public Sketch TurnedRect(Vector2 at, Vector2 size, Vector2 pivot, float degrees, Color? color = null) =>
        Add(new SketchShape(SketchKind.TurnedRect, at, size, pivot, 0f, 0f, degrees, 0f, 0, color ?? Tint, color is null));

    /// <summary>A line of text with its top left at <paramref name="at"/>, <paramref name="height"/> units tall.</summary>
    public Sketch Text(Vector2 at, float height, string text, Color? color = null, bool bold = false) =>
        Add(new SketchShape(SketchKind.Text, at, default, default, height, 0f, 0f, 0f, 0, color ?? Tint, color is null, 0f, text, bold));

    /// <summary>Everything added until <see cref="EndClip"/> is cut at this rectangle.</summary>
    public Sketch Clip(Vector2 corner, Vector2 size) =>
        Add(new SketchShape(SketchKind.ClipBegin, corner, size, default, 0f, 0f, 0f, 0f, 0, Tint, false));

    public Sketch EndClip() => Add(new SketchShape(SketchKind.ClipEnd, default, default, default, 0f, 0f, 0f, 0f, 0, Tint, false));
}
