using Skysling.Game.Levels;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The city's sky, light and fog for the hour a level is played at, applied when the scene wakes. The
/// object's light is the sun at dusk and dawn and the moon at night; the fog closes in at the far shore
/// so the world's edge is never seen. The moon hangs low in the north, over the avenues most levels
/// start the hero running up.
/// </summary>
public sealed class SkyLook : Component
{
    public TimeOfDay Time = TimeOfDay.Night;

    public Light? Sun;

    private readonly record struct Look(uint Top, uint Horizon, uint Fog, Vector3 Ambient, Vector3 Light, float Intensity, Vector3 LightAngles, Vector3 Moon, float Stars, float FogStart, float FogEnd);

    private static Look For(TimeOfDay time) => time switch
    {
        TimeOfDay.Dusk => new(0x1C2452, 0xD2805A, 0x5E4A5C, new(0.34f, 0.32f, 0.42f), new(1f, 0.62f, 0.42f), 0.65f, new(12f, -70f, 0), Vector3.Normalize(new(0.06f, 0.12f, 0.99f)), 0.25f, 90f, 520f),
        TimeOfDay.Night => new(0x060A1A, 0x1E2A4A, 0x182238, new(0.22f, 0.24f, 0.34f), new(0.6f, 0.68f, 0.92f), 0.5f, new(42f, 30f, 0), Vector3.Normalize(new(0.07f, 0.13f, 0.99f)), 0.8f, 80f, 500f),
        TimeOfDay.LateNight => new(0x03050E, 0x141C34, 0x10162A, new(0.19f, 0.2f, 0.3f), new(0.55f, 0.62f, 0.88f), 0.42f, new(55f, 120f, 0), Vector3.Normalize(new(-0.06f, 0.14f, 0.99f)), 1f, 70f, 480f),
        _ => new(0x2C4478, 0xF0A678, 0x8E7E8C, new(0.4f, 0.4f, 0.48f), new(1f, 0.78f, 0.58f), 0.8f, new(10f, 75f, 0), Vector3.Normalize(new(-0.6f, 0.3f, -0.7f)), 0.05f, 100f, 540f),
    };

    protected override void Awake()
    {
        var look = For(Time);
        var sky = Engine.GetSystem<RenderSettings>();
        sky.SkyTop = Color.FromHex(look.Top);
        sky.SkyHorizon = Color.FromHex(look.Horizon);
        sky.FogColor = Color.FromHex(look.Fog);
        sky.Ambient = new Color(look.Ambient.X, look.Ambient.Y, look.Ambient.Z);
        sky.FogStart = look.FogStart;
        sky.FogEnd = look.FogEnd;
        sky.MoonDirection = look.Moon;
        sky.Stars = look.Stars;
        if (Sun is null) return;
        Sun.Color = new Color(look.Light.X, look.Light.Y, look.Light.Z);
        Sun.Intensity = look.Intensity;
        Sun.Transform.EulerAngles = look.LightAngles;
    }
}
