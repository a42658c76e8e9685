namespace Skysling.Engine.Audio;

/// <summary>
/// A sound emitter on an object: one clip to play once or loop, and one-shots on top. A looping source
/// is mixed by the <see cref="AudioSystem"/> every frame, so changes to <see cref="Volume"/> and
/// <see cref="Pitch"/> are heard while it plays; it falls silent while the game is paused, and stops
/// when it is disabled or destroyed (leaving the scene stops it).
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;

    /// <summary>Heard from the object's position (fading with distance) rather than everywhere.</summary>
    public bool Spatial;

    /// <summary>Distance at which this source has faded to nothing; 0 or less uses the audio system's.</summary>
    public float MaxDistance;

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled in an active object (so a pooled car hums again when reused).</summary>
    public bool PlayOnEnable;

    private double _endsAt;
    private bool _looping;

    /// <summary>
    /// A loop heard from <paramref name="owner"/>'s place out to <paramref name="reach"/>, playing whenever the
    /// object is active (an engine's hum, a rotor).
    /// </summary>
    public static AudioSource SpatialLoop(SceneObject owner, AudioClip? clip, float reach, float volume = 1f)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Spatial = true;
        source.MaxDistance = reach;
        source.Volume = volume;
        source.PlayOnEnable = true;
        return source;
    }

    public bool IsPlaying => Clip is not null && (Loop ? _looping : Engine.Clock.GameTime < _endsAt);

    /// <summary>
    /// The level the loop was last mixed at, after volume settings and distance: 0 while it is not among the
    /// loops heard (too far, crowded out by nearer ones, paused) or not looping. Set at the end of each frame.
    /// </summary>
    public float Heard { get; internal set; }

    public void Play()
    {
        if (Clip is null) return;
        if (Loop)
        {
            if (_looping) return;
            _looping = true;
            Engine.GetSystem<AudioSystem>().AddLoop(this);
            return;
        }
        Emit(Clip, Volume);
        _endsAt = Engine.Clock.GameTime + Clip.Length;
    }

    public void Stop()
    {
        _endsAt = 0;
        StopLoop();
    }

    private void StopLoop()
    {
        if (!_looping) return;
        _looping = false;
        Heard = 0f;
        Engine.GetSystem<AudioSystem>().RemoveLoop(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null) Emit(clip, Volume * volumeScale);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    // A one-shot already sent to the device rings out; only a loop is cut.
    protected override void OnDisable() => StopLoop();

    protected override void OnDestroy() => StopLoop();

    private void Emit(AudioClip clip, float volume)
    {
        var audio = Engine.GetSystem<AudioSystem>();
        if (Spatial) audio.PlayAt(clip, Transform.Position, volume, MaxDistance);
        else audio.Play(clip, volume, Pitch);
    }
}
