using Skysling.Engine.Audio;
using Skysling.Engine.Core;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The quiet sound of the city: distant traffic down in the streets, wind up on the roofs. Both play
/// all the time as overlapping takes that fade in and out; each take starts at a mix set by how high the
/// listener is, so the traffic falls away and the wind rises as the hero climbs.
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

    // Each take fades in and out over this long, so the next starts this much before the last ends.
    private const float Overlap = 0.5f;

    private double _next;
    private bool _warned;

    /// <summary>Street and wind volumes for a listener at height <paramref name="y"/>.</summary>
    public (float Street, float Wind) Mix(float y)
    {
        var up = Math.Clamp(y / RoofHeight, 0f, 1f);
        return (Volume * (1f - 0.75f * up), Volume * (0.15f + 0.85f * up));
    }

    protected override void Update()
    {
        if (Engine.Clock.GameTime < _next) return;
        if (!Listener.IsAlive())
        {
            if (!_warned) Engine.Log.Warn($"{Owner.Name}: CityAmbience.Listener is not set; the city is silent");
            _warned = true;
            return;
        }
        var (street, wind) = Mix(Listener!.Position.Y);
        var audio = Engine.GetSystem<AudioSystem>();
        audio.Play(Street, street);
        audio.Play(Wind, wind);
        _next = Engine.Clock.GameTime + Street.Length - Overlap;
    }
}
