namespace Skysling.Game.Platform.CityKit;

/// <summary>
/// The low hum of a traffic car's engine: its loop rises in pitch, and a little in level, with the car's
/// speed, from a murmur at the lights to a drone on the straight. Kept quiet and short-reaching, so the
/// street around the hero is alive without drowning the fight.
/// </summary>
public sealed class CarEngineSound : Component
{
    public static readonly AudioClip Clip = AudioClip.Get("car_engine");

    /// <summary>Distance at which an engine has faded out.</summary>
    public const float Reach = 35f;

    public TrafficCar? Car;
    public AudioSource? Source;

    public float IdlePitch = 0.7f;
    public float TopPitch = 1.5f;

    /// <summary>The speed that gives <see cref="TopPitch"/>; faster holds it.</summary>
    public float TopSpeed = 20f;

    public float IdleVolume = 0.1f;
    public float TopVolume = 0.16f;

    /// <summary>Pitch and level of the hum at <paramref name="speed"/> units per second.</summary>
    public (float Pitch, float Volume) At(float speed)
    {
        var k = TopSpeed > 0f ? Math.Clamp(speed / TopSpeed, 0f, 1f) : 1f;
        return (IdlePitch + (TopPitch - IdlePitch) * k, IdleVolume + (TopVolume - IdleVolume) * k);
    }

    protected override void Update()
    {
        if (Car is null || Source is null) return;
        var (pitch, volume) = At(Car.Speed);
        Source.Pitch = pitch;
        Source.Volume = volume;
    }
}
