namespace Skysling.Engine.Animation;

/// <summary>Which bones a layer poses; bones outside the mask keep what the layers below gave them.</summary>
public readonly record struct BoneMask(uint Bits)
{
    public static readonly BoneMask All = new(uint.MaxValue);

    /// <summary>Spine, chest, neck, head and both arms: a throw that lets the legs keep running.</summary>
    public static readonly BoneMask UpperBody = Of(
        HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head,
        HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
        HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);

    public static BoneMask Of(params HumanBone[] bones)
    {
        var bits = 0u;
        foreach (var b in bones) bits |= 1u << (int)b;
        return new BoneMask(bits);
    }

    public bool Contains(HumanBone bone) => (Bits & (1u << (int)bone)) != 0;

    /// <summary>Whether the layer moves the hips' position (only masks that hold the hips do).</summary>
    public bool MovesHips => Contains(HumanBone.Hips);
}
