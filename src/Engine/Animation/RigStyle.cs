namespace Skysling.Engine.Animation;

/// <summary>Proportions and colours of one kind of character; the rig's sizes scale with <see cref="Height"/>.</summary>
public sealed record RigStyle
{
    public string Name { get; init; } = "Figure";

    /// <summary>Standing height in world units, crown to sole.</summary>
    public float Height { get; init; } = 1.8f;

    /// <summary>Thickness of limbs and trunk (1 = average build).</summary>
    public float Bulk { get; init; } = 1f;

    public float ShoulderWidth { get; init; } = 1f;

    public float HeadSize { get; init; } = 1f;

    public Color Head { get; init; } = Color.FromHex(0xE0B090);
    public Color Torso { get; init; } = Color.FromHex(0x5070A0);
    public Color Arms { get; init; } = Color.FromHex(0x5070A0);
    public Color Hands { get; init; } = Color.FromHex(0xE0B090);
    public Color Pelvis { get; init; } = Color.FromHex(0x303030);
    public Color Legs { get; init; } = Color.FromHex(0x303848);
    public Color Feet { get; init; } = Color.FromHex(0x202020);

    /// <summary>What the right hand carries, or null for an empty hand.</summary>
    public HandProp? Prop { get; init; }

    public Color PropColor { get; init; } = Color.FromHex(0x808890);

    /// <summary>Details drawn over the body (mask lenses, emblems, trim), after the bones and the prop.</summary>
    public IReadOnlyList<RigMark> Marks { get; init; } = Array.Empty<RigMark>();
}
