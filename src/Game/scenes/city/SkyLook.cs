using Skysling.Engine.Core;
using Skysling.Engine.Rendering;

namespace Skysling.Game.Scenes.City;

/// <summary>The city's dusk sky and fog, applied when the scene wakes.</summary>
public sealed class SkyLook : Component
{
    protected override void Awake()
    {
        var look = Engine.GetSystem<RenderSettings>();
        look.SkyTop = Color.FromHex(0x2F5FA8);
        look.SkyHorizon = Color.FromHex(0xF0C9A0);
        look.FogColor = Color.FromHex(0xC8B8B0);
        look.Ambient = new Color(0.42f, 0.44f, 0.52f);
        look.FogStart = 140f;
        look.FogEnd = 460f;
    }
}
