using Skysling.Engine.Diagnostics;

namespace Skysling.Engine.UI;

/// <summary>A text label.</summary>
public sealed class Label : Widget, IDumpExtras
{
    public string Text = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 28f;

    public TextAlign Alignment = TextAlign.Center;

    /// <summary>Whether long text wraps within the rectangle rather than running past it.</summary>
    public bool Wrap = true;

    public bool Bold;

    public Color Outline = Color.Clear;

    public override bool BlocksPointer => false;

    /// <summary>A new label object; the builders of every screen make their texts through here.</summary>
    public static Label Create(string name, Transform? parent, string text, Anchor anchor, Vector2 offset, Vector2 size, float fontSize,
        Color color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var label = Create<Label>(name, parent, anchor, offset, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = align;
        return label;
    }

    void IDumpExtras.WriteDumpExtras(DumpExtras extras) => extras.Add("text", Text);
}
