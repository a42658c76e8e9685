namespace Skysling.Game.Basics;

/// <summary>
/// Open water a level cuts out of the ground: a rectangle on the ground plane, from its west-south corner
/// to its east-north one. The hero cannot walk it; a fall into it puts him back on the bank he left.
/// </summary>
public readonly record struct WaterArea(Vector2 Min, Vector2 Max)
{
    /// <summary>Whether a point lies over the water (its height aside).</summary>
    public bool Over(Vector3 p) => p.X > Min.X && p.X < Max.X && p.Z > Min.Y && p.Z < Max.Y;

    public Vector2 Size => Max - Min;
}
