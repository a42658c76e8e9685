namespace Skysling.Engine.Rendering;

/// <summary>How a surface looks: colour, glow and a procedural pattern.</summary>
public sealed class Material
{
    public Color Color = Color.White;

    /// <summary>Light the surface gives off regardless of the sun (neon, web, effects).</summary>
    public Color Emission = Color.Clear;

    public SurfacePattern Pattern = SurfacePattern.None;

    /// <summary>Pattern repeats per world unit (window rows per metre, say).</summary>
    public float PatternScale = 1f;

    /// <summary>Second colour of the pattern (window glass, stripes).</summary>
    public Color PatternColor = Color.Black;

    /// <summary>Unlit surfaces ignore the sun and fog (UI-like props, the sky).</summary>
    public bool Unlit;

    public Material() { }

    public Material(Color color, SurfacePattern pattern = SurfacePattern.None)
    {
        Color = color;
        Pattern = pattern;
    }

    public Material Clone() => (Material)MemberwiseClone();
}
