namespace Skysling.Engine.Rendering;

/// <summary>Procedural surface looks the host paints on a material (there are no texture files).</summary>
public enum SurfacePattern
{
    None,
    /// <summary>Rows of lit and dark windows: building facades.</summary>
    Windows,
    Stripes,
    Checker,
    /// <summary>Lane markings on a road.</summary>
    Road,
    Grass,
}
