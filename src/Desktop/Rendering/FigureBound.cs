using Skysling.Engine.Animation;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// A sphere round a humanoid figure's hips that holds every part it draws in any pose, a ragdoll's sprawl
/// included, so a figure wholly out of view is dropped before any of its parts' poses are read.
/// </summary>
internal static class FigureBound
{
    /// <summary>
    /// Reach from the hips of a figure of <see cref="StandardHeight"/>: a body lying stretched out, arms above
    /// the head, spans about its height, about half of it on either side of the hips; this leaves room for
    /// joints pulled apart by a hard hit.
    /// </summary>
    internal const float StandardReach = 2.5f;

    private const float StandardHeight = 1.8f;

    /// <summary>Radius round the hips' drawn position; taller and scaled figures reach farther, a held prop adds its length.</summary>
    public static float Reach(HumanoidRig rig)
    {
        var s = rig.Transform.LossyScale;
        var scale = MathF.Max(1f, MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))));
        var reach = StandardReach * MathF.Max(1f, rig.Style.Height / StandardHeight) * scale;
        if (rig.PropBone is { } prop) reach += (prop.Length + prop.Radius + prop.Width) * scale;
        return reach;
    }
}
