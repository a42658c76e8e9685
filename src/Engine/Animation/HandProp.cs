namespace Skysling.Engine.Animation;

/// <summary>
/// The shape of an object a rig carries in its right hand. The first part hangs off the hand; every later
/// part hangs off the first, so a hammer's head follows its handle. Sizes are for a figure of
/// <see cref="HumanoidRig.ReferenceHeight"/> and scale with the rig.
/// </summary>
public sealed record HandProp(string Name, IReadOnlyList<HandPropPart> Parts);
