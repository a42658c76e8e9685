namespace Skysling.Engine.Animation;

/// <summary>
/// A drawn detail riding on one bone of a figure: a mask's lens, a chest emblem, a belt, a shoulder
/// plate. It starts at <paramref name="Offset"/> in the bone's rest axes and spans
/// <paramref name="Length"/> along <paramref name="Direction"/>, like a bone; sizes are for a figure
/// of <see cref="HumanoidRig.ReferenceHeight"/> and scale with the rig's height.
/// </summary>
public sealed record RigMark(HumanBone Bone, Vector3 Offset, Vector3 Direction, float Length, float Radius, float Width, BoneShape Shape, Color Color);
