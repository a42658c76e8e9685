using Skysling.Engine.Rendering;

namespace Skysling.Engine.Audio;

/// <summary>
/// The engine's audio: a master volume, the backend, and a log of what was played (kept in every run,
/// capped, so headless tests and dumps can see the sounds). Looping sources are mixed in
/// AudioSystem.Loops.cs.
/// </summary>
public sealed partial class AudioSystem : EngineSystem
{
    private const int KeepPlayed = 256;

    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            if (value != _backend) DropVoices();
            _backend = value;
            if (Music is not null) value?.PlayMusic(Music, MusicLevel);
        }
    }

    private IAudioBackend? _backend;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Scales every sound effect (everything played through <see cref="Play"/>), under the master volume.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Scales the music loop, under the master volume.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = value;
            Backend?.SetMusicVolume(MusicLevel);
        }
    }

    private float _musicVolume = 1f;

    /// <summary>The loop playing now, or null for silence.</summary>
    public AudioClip? Music { get; private set; }

    /// <summary>What the backend plays the music at: music volume under the master volume.</summary>
    public float MusicLevel => Math.Clamp(_musicVolume, 0f, 1f) * Math.Clamp(MasterVolume, 0f, 1f);

    /// <summary>Starts <paramref name="loop"/> looping (null stops the music); asking for the loop already playing changes nothing.</summary>
    public void PlayMusic(AudioClip? loop)
    {
        if (loop == Music) return;
        Music = loop;
        Backend?.PlayMusic(loop, MusicLevel);
    }

    /// <summary>Distance at which a positioned sound has faded to nothing.</summary>
    public float MaxDistance { get; set; } = 60f;

    public List<PlayedSound> Played { get; } = new();

    /// <summary>
    /// Multiplies the pitch of every sound played: the game lowers it while time runs slow, so the world
    /// is heard slowed as well as seen.
    /// </summary>
    public float WorldPitch { get; set; } = 1f;

    public void Play(AudioClip? clip, float volume, float pitch = 1f)
    {
        if (clip is null) return;
        var v = Math.Clamp(volume, 0f, 1f) * Math.Clamp(EffectsVolume, 0f, 1f) * Math.Clamp(MasterVolume, 0f, 1f);
        if (Played.Count >= KeepPlayed) Played.RemoveAt(0);
        Played.Add(new PlayedSound(clip.Name, v, Engine.Clock.GameTime));
        Backend?.Play(clip, v, pitch * WorldPitch);
    }

    /// <summary>
    /// Plays a clip heard from <paramref name="position"/>: louder near the main camera, silent beyond
    /// <paramref name="maxDistance"/> (0 or less: <see cref="MaxDistance"/>).
    /// </summary>
    public void PlayAt(AudioClip? clip, Vector3 position, float volume = 1f, float maxDistance = 0f)
    {
        if (clip is null) return;
        Play(clip, volume * Falloff(position, maxDistance, out _));
    }

    /// <summary>
    /// How much of a sound at <paramref name="position"/> reaches the main camera: 1 on it, easing to 0 at
    /// the reach (quadratic, so the last stretch is faint). Without a main camera everything is heard in full.
    /// </summary>
    public float Falloff(Vector3 position, float maxDistance, out float distance)
    {
        var listener = Camera.Main?.Transform.Position ?? position;
        distance = Vector3.Distance(listener, position);
        var reach = maxDistance > 0f ? maxDistance : MaxDistance;
        var fall = Math.Clamp(1f - distance / reach, 0f, 1f);
        return fall * fall;
    }
}
