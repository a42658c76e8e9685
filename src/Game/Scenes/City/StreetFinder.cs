namespace Skysling.Game.Scenes.City;

/// <summary>Where on the street grid to put someone back: the nearest sidewalk, off the traffic.</summary>
public static class StreetFinder
{
    /// <summary>The sidewalk point of the city's streets nearest <paramref name="p"/> (x and z; y is 0).</summary>
    public static Vector3 NearestSidewalk(Vector3 p)
    {
        var n = CityLayout.StreetsPerSide;
        var reach = n * CityLayout.Pitch;
        var x = Math.Clamp(p.X, -reach, reach);
        var z = Math.Clamp(p.Z, -reach, reach);
        var lineX = Math.Clamp(MathF.Round(p.X / CityLayout.Pitch), -n, n) * CityLayout.Pitch;
        var lineZ = Math.Clamp(MathF.Round(p.Z / CityLayout.Pitch), -n, n) * CityLayout.Pitch;
        const float walk = CityLayout.RoadWidth / 2f + CityLayout.SidewalkWidth / 2f;
        // The sidewalk on his side of the street's centre line.
        var alongX = new Vector3(x, 0f, lineZ + (p.Z >= lineZ ? walk : -walk));
        var alongZ = new Vector3(lineX + (p.X >= lineX ? walk : -walk), 0f, z);
        var flat = new Vector3(p.X, 0f, p.Z);
        return Vector3.DistanceSquared(flat, alongX) <= Vector3.DistanceSquared(flat, alongZ) ? alongX : alongZ;
    }
}
