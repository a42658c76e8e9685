namespace Skysling.Game.Animation;

/// <summary>The objects the game's characters carry in the right hand.</summary>
public static class HeldProp
{
    /// <summary>Handle in the fist, head pointing forward past the knuckles.</summary>
    public static HandProp Hammer { get; } = new("Hammer", new[]
    {
        new HandPropPart("Hammer", new Vector3(0f, -0.07f, -0.12f), Vector3.UnitZ, 0.45f, 0.035f, 0.035f, BoneShape.Capsule),
        new HandPropPart("HammerHead", new Vector3(0f, 0f, 0.38f), Vector3.UnitZ, 0.14f, 0.08f, 0.26f, BoneShape.Box),
    });

    public static HandProp Pistol { get; } = new("Pistol", new[]
    {
        new HandPropPart("Pistol", new Vector3(0f, -0.08f, 0f), Vector3.UnitZ, 0.2f, 0.025f, 0.04f, BoneShape.Box),
    });
}
