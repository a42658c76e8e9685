namespace Skysling.Engine.UI;

/// <summary>
/// One shape of a <see cref="Sketch"/>, in the sketch's units. What each field means depends on the kind:
/// points <see cref="A"/>, <see cref="B"/>, <see cref="C"/> (a rectangle is A at its corner and B its size);
/// <see cref="Size"/> a radius, a width, a corner roundness or a text height; <see cref="Size2"/> an outer
/// radius or an outline's thickness; <see cref="From"/> and <see cref="To"/> angles in degrees;
/// <see cref="MinPixels"/> the least a width or radius may shrink to on screen, so thin strokes survive a
/// small window. A tinted shape takes the painter's tint over its colour; an untinted one keeps its colour
/// and takes only the tint's alpha.
/// </summary>
public readonly record struct SketchShape(
    SketchKind Kind,
    Vector2 A,
    Vector2 B,
    Vector2 C,
    float Size,
    float Size2,
    float From,
    float To,
    int Segments,
    Color Color,
    bool Tinted,
    float MinPixels = 0f,
    string? Text = null,
    bool Bold = false);
