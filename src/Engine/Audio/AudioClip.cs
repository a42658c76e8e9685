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

    public override string ToString() => Name;
}
