namespace Skysling.Game.Scenes.City;

/// <summary>
/// The quiet sound of the city: distant traffic down in the streets, wind up on the roofs, two loops heard
/// everywhere whose mix follows how high the listener is, so the traffic falls away and the wind rises as
/// the hero climbs. As loops they follow the world's pitch while they play (a slow motion deepens them).
/// </summary>
public sealed class CityAmbience : Component
{
    public static readonly AudioClip Street = new("ambience_street", 4f);
    public static readonly AudioClip Wind = new("ambience_wind", 4f);

    /// <summary>Whose height sets the mix: the hero.</summary>
    public Transform? Listener;

    public float Volume = 0.22f;

    /// <summary>Height at which the street has fallen to its quietest and the wind blows its loudest.</summary>
    public float RoofHeight = 30f;

    private AudioSource? _street;
    private AudioSource? _wind;
    private bool _warned;

    /// <summary>Street and wind volumes for a listener at height <paramref name="y"/>.</summary>
    public (float Street, float Wind) Mix(float y)
    {
        var up = Math.Clamp(y / RoofHeight, 0f, 1f);
        return (Volume * (1f - 0.75f * up), Volume * (0.15f + 0.85f * up));
    }

    /// <summary>The street loop (null until the first frame with a listener).</summary>
    public AudioSource? StreetLoop => _street;

    /// <summary>The wind loop (null until the first frame with a listener).</summary>
    public AudioSource? WindLoop => _wind;

    protected override void Update()
    {
        if (!Listener.IsAlive())
        {
            if (!_warned) Engine.Log.Warn($"{Owner.Name}: CityAmbience.Listener is not set; the city is silent");
            _warned = true;
            return;
        }
        var (street, wind) = Mix(Listener!.Position.Y);
        _street ??= StartLoop(Street, street);
        _wind ??= StartLoop(Wind, wind);
        _street.Volume = street;
        _wind.Volume = wind;
    }

    private AudioSource StartLoop(AudioClip clip, float volume)
    {
        var source = Owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        source.Play();
        return source;
    }
}
