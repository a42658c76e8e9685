namespace Skysling.Engine.Animation;

/// <summary>One drawn piece of a <see cref="HandProp"/>, placed at <paramref name="Offset"/> from its parent and drawn like a bone.</summary>
public sealed record HandPropPart(string Name, Vector3 Offset, Vector3 Direction, float Length, float Radius, float Width, BoneShape Shape);
