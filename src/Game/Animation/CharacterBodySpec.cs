namespace Skysling.Game.Animation;

/// <summary>
/// What a character's body is made of: its figure, where it stands, its animator controller and how it
/// takes part in physics and sound. <see cref="CharacterBody.Build"/> turns it into components in one order
/// for every kind of character.
/// </summary>
public sealed record CharacterBodySpec(string Name, RigStyle Look)
{
    public Transform? Parent { get; init; }

    /// <summary>World position; null leaves the object where it was made (at its parent's origin).</summary>
    public Vector3? At { get; init; }

    /// <summary>Degrees about the vertical, with <see cref="At"/>.</summary>
    public float Yaw { get; init; }

    public int Layer { get; init; }

    public string? Tag { get; init; }

    /// <summary>The registered controller's name (registered on first use).</summary>
    public string? Controller { get; init; }

    /// <summary>A controller built by the caller, used instead of <see cref="Controller"/>.</summary>
    public AnimatorController? ControllerData { get; init; }

    public bool RootMotion { get; init; }

    public BodyMotion Motion { get; init; }

    public float Radius { get; init; } = 0.3f;

    /// <summary>The capsule's height; 0 takes the figure's.</summary>
    public float Height { get; init; }

    /// <summary>The capsule's centre; null puts its foot at the figure's feet.</summary>
    public Vector3? Center { get; init; }

    /// <summary>Whether the character has a voice (an audio source for its own sounds).</summary>
    public bool Voice { get; init; } = true;

    /// <summary>Heard from where he stands rather than everywhere alike.</summary>
    public bool SpatialVoice { get; init; }

    public AudioClip? VoiceClip { get; init; }
}
