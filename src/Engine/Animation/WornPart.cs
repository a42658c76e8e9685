using Skysling.Engine.Core;

namespace Skysling.Engine.Animation;

/// <summary>
/// A piece of clothing or gear worn on a bone (a cap, a coat's skirt, a backpack): drawn like a bone,
/// moving with <paramref name="Bone"/>, in its own colour. Sizes are for a figure of
/// <see cref="HumanoidRig.ReferenceHeight"/> and scale with the rig.
/// </summary>
public sealed record WornPart(HumanBone Bone, HandPropPart Part, Color Color);
