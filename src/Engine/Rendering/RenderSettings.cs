namespace Skysling.Engine.Rendering;

/// <summary>Per-scene look: ambient light, fog and sky colours. Back to the defaults before each scene is built, so a scene builder may set them.</summary>
public sealed class RenderSettings : EngineSystem
{
    public Color Ambient = new(0.45f, 0.48f, 0.55f);
    public Color SkyTop = Color.FromHex(0x4A8FD9);
    public Color SkyHorizon = Color.FromHex(0xCFE3F5);
    public bool Fog = true;
    public Color FogColor = Color.FromHex(0xB8CFE6);
    public float FogStart = 120f;
    public float FogEnd = 420f;

    /// <summary>Towards the moon from the viewer; zero for a sky without one.</summary>
    public System.Numerics.Vector3 MoonDirection;

    public Color MoonColor = Color.FromHex(0xF2EEDC);

    /// <summary>How much of the starfield shows (0 by day, up to 1 on a clear night).</summary>
    public float Stars;

    /// <summary>Draw navigation meshes and agent paths over the scene (debug overlay).</summary>
    public bool DebugNavigation;

    public override void OnSceneTearDown(Scenes.Scene old)
    {
        var fresh = new RenderSettings();
        Ambient = fresh.Ambient;
        SkyTop = fresh.SkyTop;
        SkyHorizon = fresh.SkyHorizon;
        Fog = fresh.Fog;
        FogColor = fresh.FogColor;
        FogStart = fresh.FogStart;
        FogEnd = fresh.FogEnd;
        MoonDirection = fresh.MoonDirection;
        MoonColor = fresh.MoonColor;
        Stars = fresh.Stars;
    }
}
