namespace Skysling.Engine.Audio;

/// <summary>Where sounds go: the host's device, or a recorder in headless runs.</summary>
public interface IAudioBackend
{
    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1, already attenuated).</summary>
    void Play(AudioClip clip, float volume, float pitch = 1f);

    /// <summary>Loops <paramref name="loop"/> as the music in place of any other (null stops it).</summary>
    void PlayMusic(AudioClip? loop, float volume) { }

    void SetMusicVolume(float volume) { }

    /// <summary>
    /// Starts <paramref name="clip"/> looping without a seam as voice <paramref name="voice"/> (a number the
    /// audio system never reuses), at <paramref name="volume"/> (already attenuated) and <paramref name="pitch"/>.
    /// </summary>
    void StartLoop(int voice, AudioClip clip, float volume, float pitch) { }

    /// <summary>A playing voice's new level and pitch; sent only when either changed.</summary>
    void SetLoop(int voice, float volume, float pitch) { }

    /// <summary>Stops a voice for good; unknown voices are ignored.</summary>
    void StopLoop(int voice) { }
}
