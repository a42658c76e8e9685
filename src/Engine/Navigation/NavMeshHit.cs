namespace Skysling.Engine.Navigation;

/// <summary>Result of a nearest-point query. When <see cref="Hit"/> is false the position is at infinity.</summary>
public readonly record struct NavMeshHit(bool Hit, Vector3 Position, float Distance, int Mask)
{
    public static NavMeshHit None => new(false, new Vector3(float.PositiveInfinity), float.PositiveInfinity, 0);
}
