namespace Skysling.Engine.Audio;

/// <summary>
/// A sound by name. Clips are synthesised by the host at start-up from their names; headless runs
/// keep only the name and length, so what was played can be checked.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length = 0.3f)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }

    public float Length { get; }

    private static readonly Dictionary<string, AudioClip> Library = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>
    /// The clip of that name, the same instance every time. The host synthesises a sound for any name
    /// (footstep, punch, kick, swing, rope, webshot, pain, gunshot, explosion, click, coin and their variants).
    /// </summary>
    public static AudioClip Get(string name)
    {
        lock (Gate)
        {
            if (!Library.TryGetValue(name, out var clip)) Library[name] = clip = new AudioClip(name);
            return clip;
        }
    }

    public override string ToString() => Name;
}
