using System.Numerics;

namespace Skysling.Engine.Audio;

/// <summary>Where sounds go: the host's device, or a recorder in headless runs.</summary>
public interface IAudioBackend
{
    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1, already attenuated).</summary>
    void Play(AudioClip clip, float volume, float pitch = 1f);
}
