using System.Numerics;
using Skysling.Engine.Input;

namespace Skysling.Game.Options;

/// <summary>
/// The rope's aim assist: with the option on, an aim that passes within a small angle of a building
/// edge turns onto the nearest such edge. The rope's aim hands in the edge points it can see.
/// </summary>
public static class RopeAimAssist
{
    public const float MaxDegrees = 6f;

    /// <summary>The aim to use from <paramref name="eye"/>: <paramref name="aim"/> itself, or the direction to the edge nearest in angle.</summary>
    public static Vector3 Snap(ControlOptions options, Vector3 eye, Vector3 aim, IEnumerable<Vector3> edgePoints, float maxDegrees = MaxDegrees)
    {
        if (!options.RopeAimAssist || aim.LengthSquared() < 1e-12f) return aim;
        var dir = Vector3.Normalize(aim);
        var bestCos = MathF.Cos(maxDegrees * MathF.PI / 180f);
        var best = aim;
        foreach (var p in edgePoints)
        {
            var to = p - eye;
            if (to.LengthSquared() < 1e-12f) continue;
            var n = Vector3.Normalize(to);
            var cos = Vector3.Dot(dir, n);
            if (cos < bestCos) continue;
            bestCos = cos;
            best = n * aim.Length();
        }
        return best;
    }
}
