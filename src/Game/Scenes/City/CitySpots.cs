namespace Skysling.Game.Scenes.City;

/// <summary>
/// Places in the built city a hero can reach and stand on, in the order the city built them (so the same on
/// every run): every ordinary roof, the tops of the water towers, the crossings of the alleys in the blocks, and
/// the landmarks' ledges (the lookout posts' decks, the harbour's container stacks), and the shop windows on the streets.
/// Free Roam hides its tokens there and stages its street crimes in front of the shops.
/// </summary>
public sealed class CitySpots : Component
{
    /// <summary>Each ordinary building as its footprint centre on the ground and its size.</summary>
    public List<(Vector3 Foot, Vector3 Size)> Roofs { get; } = new();

    /// <summary>The top of each water tower's tank.</summary>
    public List<Vector3> WaterTowers { get; } = new();

    /// <summary>The ground at the middle of each block with no landmark, where its alleys cross.</summary>
    public List<Vector3> Alleys { get; } = new();

    /// <summary>The pavement in front of each shop window, and the way the window faces (out to the street).</summary>
    public List<(Vector3 At, Vector3 Facing)> ShopDoors { get; } = new();

    /// <summary>The standing surface of each landmark ledge.</summary>
    public List<Vector3> Ledges { get; } = new();
}
