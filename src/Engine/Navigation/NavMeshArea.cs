namespace Skysling.Engine.Navigation;

/// <summary>Area indices (0..31) and masks. A polygon of area <c>a</c> passes a mask when bit <c>a</c> is set.</summary>
public static class NavMeshArea
{
    /// <summary>Every area: the mask agents and queries use unless told otherwise.</summary>
    public const int AllAreas = -1;

    /// <summary>The area ground gets unless its source says otherwise (mask 1).</summary>
    public const int Walkable = 0;

    public static int MaskOf(int area) => 1 << (area & 31);
}
