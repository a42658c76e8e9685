using Skysling.Game.Basics;

namespace Skysling.Game.Hero;

/// <summary>
/// Whether a character stands in the ground rather than on it: his feet in the street's slab or just under it,
/// or inside a building (below its roof). A body brushing a wall, its side a little into it, is not in it. The
/// fall net and the soaks ask it.
/// </summary>
public static class GroundCheck
{
    /// <summary>The layers whose tops are ground: the street and the buildings' roofs.</summary>
    public static readonly LayerMask Tops = LayerMask.Of(GameLayers.Ground, GameLayers.Building);

    /// <summary>Under a slab by more than this (and not in it), he is beneath a deck or a ledge, not in the ground.</summary>
    public const float CeilingAbove = 3.5f;

    /// <summary>How far inside a solid's sides his middle must be to count as in it: less is a body's side against a wall.</summary>
    public const float SideMargin = 0.3f;

    /// <summary>Where inside his body the solid is looked for: above the soles, so standing on a top is not in it.</summary>
    private const float ProbeLift = 0.35f;

    /// <summary>
    /// How far the feet at <paramref name="feet"/> are below the ground they are in or under, 0 when they are on
    /// or above it; <paramref name="top"/> is where that ground's top is over them, and <paramref name="inside"/>
    /// says whether they are in its solid (rather than under it).
    /// </summary>
    public static float SunkDepth(Vector3 feet, out RaycastHit top, out bool inside)
    {
        top = default;
        inside = false;
        var depth = 0f;
        var probe = feet + Vector3.UnitY * ProbeLift;
        foreach (var hit in Physics.RaycastAll(new Vector3(feet.X, feet.Y + 1000f, feet.Z), -Vector3.UnitY, 2000f, Tops))
        {
            var below = hit.Point.Y - feet.Y;
            if (hit.Normal.Y < 0.7f || below <= depth) continue;
            var b = hit.Collider.Bounds;
            if (probe.X < b.Min.X + SideMargin || probe.X > b.Max.X - SideMargin || probe.Z < b.Min.Z + SideMargin || probe.Z > b.Max.Z - SideMargin) continue;
            var inSolid = probe.Y >= b.Min.Y;
            if (!inSolid && below > CeilingAbove) continue;
            depth = below;
            top = hit;
            inside = inSolid;
        }
        return depth;
    }

    /// <inheritdoc cref="SunkDepth(Vector3, out RaycastHit, out bool)"/>
    public static float SunkDepth(Vector3 feet) => SunkDepth(feet, out _, out _);

    /// <summary>
    /// The nearest spot outside <paramref name="solid"/>'s sides from <paramref name="at"/>, with room for a body of
    /// <paramref name="radius"/>: straight out through the nearest wall.
    /// </summary>
    public static Vector3 OutThroughNearestSide(Vector3 at, Bounds solid, float radius)
    {
        var clear = radius + 0.05f;
        var west = at.X - solid.Min.X;
        var east = solid.Max.X - at.X;
        var south = at.Z - solid.Min.Z;
        var north = solid.Max.Z - at.Z;
        var nearest = MathF.Min(MathF.Min(west, east), MathF.Min(south, north));
        if (nearest == west) return at with { X = solid.Min.X - clear };
        if (nearest == east) return at with { X = solid.Max.X + clear };
        if (nearest == south) return at with { Z = solid.Min.Z - clear };
        return at with { Z = solid.Max.Z + clear };
    }
}
