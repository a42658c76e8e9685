using Skysling.Engine.Core;

namespace Skysling.Engine.Audio;

/// <summary>A sound emitter on an object: one clip to play or loop, and one-shots on top.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;

    /// <summary>Heard from the object's position (fading with distance) rather than everywhere.</summary>
    public bool Spatial;

    private double _endsAt;

    public bool IsPlaying => Clip is not null && (Loop ? _endsAt > 0 : Engine.Clock.GameTime < _endsAt);

    public void Play()
    {
        if (Clip is null) return;
        Emit(Clip, Volume);
        _endsAt = Loop ? double.MaxValue : Engine.Clock.GameTime + Clip.Length;
    }

    public void Stop() => _endsAt = 0;

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null) Emit(clip, Volume * volumeScale);
    }

    private void Emit(AudioClip clip, float volume)
    {
        var audio = Engine.GetSystem<AudioSystem>();
        if (Spatial) audio.PlayAt(clip, Transform.Position, volume);
        else audio.Play(clip, volume, Pitch);
    }
}
