using Skysling.Engine.Diagnostics;

namespace Skysling.Engine.UI;

/// <summary>An image: a coloured panel, or one of the host's pictures, with an optional fill.</summary>
public sealed class Image : Widget, IDumpExtras
{
    private float _fill = 1f;

    /// <summary>Name of a picture the host knows how to draw; empty for a plain rounded panel.</summary>
    public string Picture = "";

    public FillMethod FillMethod = FillMethod.None;

    /// <summary>Corner rounding in canvas units.</summary>
    public float CornerRadius = 8f;

    public bool RaycastTarget = true;

    public override bool BlocksPointer => RaycastTarget;

    /// <summary>How much of the image is drawn, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    void IDumpExtras.WriteDumpExtras(DumpExtras extras) => extras.Add("fillAmount", _fill);
}
