namespace Skysling.Game.Hero;

/// <summary>
/// The rope's aim assist: when the marker is just off a building, rays fanned around the aim find it,
/// so the rope snaps to the nearest building edge within a small angle.
/// </summary>
public static class RopeAimAssist
{
    public const float MaxDegrees = 6f;
    public const int Rings = 3;
    public const int PerRing = 8;

    /// <summary>Directions around <paramref name="aim"/>, ring by ring out to <paramref name="maxDegrees"/>, so the first that hits is the nearest in angle.</summary>
    public static IEnumerable<Vector3> Fan(Vector3 aim, float maxDegrees = MaxDegrees)
    {
        if (aim.LengthSquared() < 1e-12f) yield break;
        var dir = Vector3.Normalize(aim);
        var side = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(side, dir);
        for (var ring = 1; ring <= Rings; ring++)
        {
            var tilt = maxDegrees * ring / Rings * MathF.PI / 180f;
            for (var k = 0; k < PerRing; k++)
            {
                var around = MathF.Tau * k / PerRing;
                var offset = side * MathF.Cos(around) + up * MathF.Sin(around);
                yield return Vector3.Normalize(dir * MathF.Cos(tilt) + offset * MathF.Sin(tilt));
            }
        }
    }
}
