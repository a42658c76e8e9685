using System.Numerics;

namespace Skysling.Engine.Audio;

/// <summary>Where sounds go: the host's device, or a recorder in headless runs.</summary>
public interface IAudioBackend
{
    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1, already attenuated).</summary>
    void Play(AudioClip clip, float volume, float pitch = 1f);

    /// <summary>Loops <paramref name="loop"/> as the music in place of any other (null stops it).</summary>
    void PlayMusic(AudioClip? loop, float volume) { }

    void SetMusicVolume(float volume) { }
}
