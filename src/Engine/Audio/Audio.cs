namespace Skysling.Engine.Audio;

/// <summary>Sounds of the engine running on this thread.</summary>
public static class Audio
{
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) =>
        GameEngine.Current.GetSystem<AudioSystem>().PlayAt(clip, position, volume);

    public static void Play(AudioClip? clip, float volume = 1f) => GameEngine.Current.GetSystem<AudioSystem>().Play(clip, volume);
}
