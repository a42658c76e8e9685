using Skysling.Engine.Core;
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

    void IDumpExtras.WriteDumpExtras(DumpExtras extras) => extras.Add("text", Text);
}
