namespace Skysling.Game.Scenes.City;

/// <summary>
/// What stands on the roofs: a low parapet round every edge, and on most roofs a roof door, air
/// conditioning boxes, a water tower, an antenna or a lit billboard. Whatever stands clear of the roof
/// is solid and standable; the tall pieces are climbable and take the rope like the buildings. Props keep
/// back from the edges so the crest of a crawl always lands on open roof, and a roof that holds a
/// destination point stays bare.
/// </summary>
public sealed class RoofDressing
{
    private const float EdgeMargin = 3f;
    private readonly SceneObject _parent;
    private readonly CityPlan _plan;
    private readonly Random _rng;
    private readonly Material _metal = new(Color.FromHex(0x5E646C));
    private readonly Material _tank = new(Color.FromHex(0x6B4E3A), SurfacePattern.Stripes) { PatternScale = 2.5f, PatternColor = Color.FromHex(0x5B4030) };
    private readonly Material _door = new(Color.FromHex(0x3A3F46));
    private readonly Material _beacon = CityPieces.Glow(Color.FromHex(0xFF3B30));
    private static readonly Color[] Boards = { Color.FromHex(0xFF5A8A), Color.FromHex(0x41D3E8), Color.FromHex(0xFFC247), Color.FromHex(0x8CF06A) };

    /// <summary>The top of every water tower's tank (the cap on it is only its look), in the order the roofs were dressed.</summary>
    public List<Vector3> WaterTowers { get; } = new();

    public RoofDressing(SceneObject parent, CityPlan plan, Random rng)
    {
        _parent = parent;
        _plan = plan;
        _rng = rng;
    }

    public void Dress(Vector3 foot, Vector3 size, Color facade)
    {
        var top = foot.Y + size.Y;
        var roof = new SceneObject("Roof", _parent.Transform);
        Parapet(roof, foot, size, top, facade);
        // Every roof draws the same number of times whatever it holds, so one roof's props never move another's.
        var roll = new float[8];
        for (var i = 0; i < roll.Length; i++) roll[i] = (float)_rng.NextDouble();
        if (_plan.HoldsPoint(foot, size)) return;
        var room = new Vector2(size.X / 2f - EdgeMargin, size.Z / 2f - EdgeMargin);
        if (room.X < 2f || room.Y < 2f) return;
        Vector3 Spot(float u, float v) => new(foot.X + (u * 2f - 1f) * room.X, top, foot.Z + (v * 2f - 1f) * room.Y);

        // The door out of the stairwell: a small climbable hut.
        var door = Spot(roll[0] * 0.3f, roll[1] * 0.3f);
        CityPieces.Box(roof, "RoofDoor", door + new Vector3(0, 1.3f, 0), new Vector3(2.4f, 2.6f, 2.4f), _door, CityPieces.Solid.Climbable);
        CityPieces.Box(roof, "DoorLeaf", door + new Vector3(0, 1.05f, 1.21f), new Vector3(0.9f, 2f, 0.04f), CityPieces.Glow(Color.FromHex(0xFFD89A), 0.35f));
        // One or two air conditioning boxes side by side.
        var ac = Spot(0.6f + roll[2] * 0.35f, roll[3] * 0.4f);
        var units = 1 + (int)(roll[4] * 2f);
        for (var k = 0; k < units; k++)
            CityPieces.Box(roof, "AirCon", ac + new Vector3(k * 1.8f - units * 0.9f, 0.55f, 0), new Vector3(1.5f, 1.1f, 1.2f), _metal, CityPieces.Solid.Prop);
        if (size.Y > 18f && roll[5] < 0.45f)
        {
            // A water tower on legs: the tank stands above head height and holds the hero.
            var at = Spot(0.2f + roll[6] * 0.6f, 0.75f + roll[7] * 0.25f);
            foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                CityPieces.Box(roof, "TowerLeg", at + new Vector3(dx * 1.1f, 1.25f, dz * 1.1f), new Vector3(0.2f, 2.5f, 0.2f), _metal);
            CityPieces.Add(roof, "WaterTower", Mesh.Cylinder, at + new Vector3(0, 4f, 0), new Vector3(3.2f, 3f, 3.2f), _tank, CityPieces.Solid.Climbable);
            CityPieces.Add(roof, "TowerCap", Mesh.Cylinder, at + new Vector3(0, 5.7f, 0), new Vector3(2.2f, 0.4f, 2.2f), _tank);
            WaterTowers.Add(at + new Vector3(0, 5.5f, 0));
        }
        else if (roll[5] < 0.75f)
        {
            // A billboard facing the longer way, lit from the front: seen across the roofs at night.
            var at = Spot(0.5f, 0.8f + roll[6] * 0.2f);
            var wide = MathF.Min(8f, room.X * 1.6f);
            foreach (var dx in new[] { -0.4f, 0.4f })
                CityPieces.Box(roof, "BoardLeg", at + new Vector3(dx * wide, 1.5f, 0), new Vector3(0.25f, 3f, 0.25f), _metal);
            var colour = Boards[(int)(roll[7] * Boards.Length) % Boards.Length];
            CityPieces.Box(roof, "Billboard", at + new Vector3(0, 4.6f, 0), new Vector3(wide, 3.2f, 0.35f), CityPieces.Glow(colour, 0.75f), CityPieces.Solid.Climbable);
            // Printed both ways: whichever side the street sees.
            var design = (int)(roll[6] * 997f);
            foreach (var side in new[] { -1f, 1f })
                SignDesigns.Board(roof.Transform, design, at + new Vector3(0, 4.6f, side * 0.19f), new Vector3(0, 0, side), new Vector2(wide - 0.3f, 2.9f));
        }
        if (size.Y > 34f)
        {
            // Tall roofs carry an antenna with a red light for aircraft.
            var at = Spot(0.85f, 0.15f);
            CityPieces.Add(roof, "Antenna", LowPoly.Post, at + new Vector3(0, 4f, 0), new Vector3(0.18f, 8f, 0.18f), _metal);
            CityPieces.Box(roof, "AntennaLight", at + new Vector3(0, 8.1f, 0), new Vector3(0.4f, 0.4f, 0.4f), _beacon);
        }
    }

    // Visual only, and low: a collider here would catch the hero at the crest of every crawl.
    private static void Parapet(SceneObject roof, Vector3 foot, Vector3 size, float top, Color facade)
    {
        var stone = new Material(Color.Lerp(facade, Color.Black, 0.35f));
        const float h = 0.5f, t = 0.3f;
        var y = top + h / 2f;
        CityPieces.Box(roof, "Parapet", new Vector3(foot.X, y, foot.Z + size.Z / 2f - t / 2f), new Vector3(size.X, h, t), stone);
        CityPieces.Box(roof, "Parapet", new Vector3(foot.X, y, foot.Z - size.Z / 2f + t / 2f), new Vector3(size.X, h, t), stone);
        CityPieces.Box(roof, "Parapet", new Vector3(foot.X + size.X / 2f - t / 2f, y, foot.Z), new Vector3(t, h, size.Z), stone);
        CityPieces.Box(roof, "Parapet", new Vector3(foot.X - size.X / 2f + t / 2f, y, foot.Z), new Vector3(t, h, size.Z), stone);
    }
}
