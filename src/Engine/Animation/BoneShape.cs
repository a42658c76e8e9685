namespace Skysling.Engine.Animation;

/// <summary>How the host draws a bone.</summary>
public enum BoneShape
{
    /// <summary>A capsule from the bone's origin to its tip, of the bone's radius.</summary>
    Capsule,
    /// <summary>A box from origin to tip, <see cref="RigBone.Width"/> across the bone's X axis and twice the radius deep.</summary>
    Box,
    /// <summary>A sphere of the bone's radius centred halfway to the tip.</summary>
    Sphere,
}
