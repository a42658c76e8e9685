using Skysling.Game.Levels;
using Skysling.Game.Platform.Minimap;
using Solid = Skysling.Game.Scenes.City.CityPieces.Solid;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// Builds the places the stories send the hero to (<see cref="Landmarks"/>), each to be known from the street
/// (its own shape, colour and lights) and marked on the minimap with its name. Each stands on lots of its
/// own, so the ordinary buildings around it stay as the city seed builds them.
/// </summary>
public static class LandmarkBuilder
{
    private static readonly Color MapColour = Color.FromHex(0xFFD166);

    // Block and lot of each landmark that takes the place of an ordinary building.
    private static readonly (int, int, int, int)[] Lots =
    {
        (0, -1, 0, 0), // the gym, across the street from level 0's low block
        (-2, -1, 1, 0), // the school on West Street
        (-3, 0, 1, 0), // the tenement on Fifth
        (-1, 1, 0, 0), // Wrenhollow
        (2, -2, 0, 0), (2, -2, 0, 1), (2, -2, 1, 0), (2, -2, 1, 1), // the harbour's warehouses
        (0, 2, 0, 0), // the tower on North Street
    };

    // Footprint centre and size of each landmark's own building.
    private static readonly (Vector3, Vector3) GymBox = (Lot(0, -1, 0, 0), new Vector3(16f, 12f, 16f));
    private static readonly (Vector3, Vector3) SchoolBox = (Lot(-2, -1, 1, 0), new Vector3(17f, 11f, 17f));
    private static readonly (Vector3, Vector3) TenementBox = (Lot(-3, 0, 1, 0), new Vector3(17f, 20f, 16f));
    private static readonly (Vector3, Vector3) HospitalBox = (Lot(-1, 1, 0, 0), new Vector3(17f, 26f, 17f));
    private static readonly (Vector3, Vector3) TowerBox = (Lot(0, 2, 0, 0), new Vector3(17f, 110f, 17f));

    /// <summary>
    /// The tower steps back twice on the side facing North Street: a terrace at 40 units and one at 75,
    /// each four deep, so the climb to its roof is made in three stages with ground to stand and fight on
    /// between them. Each stage is a box from the street up (the wider ones below the narrower), so a roof
    /// found under a point is the terrace there.
    /// </summary>
    public static readonly (Vector3 Foot, Vector3 Size)[] TowerStages = Stages();

    private static (Vector3, Vector3)[] Stages()
    {
        var (foot, size) = TowerBox;
        var east = foot.X + size.X / 2f;
        var middle = new Vector3(size.X - 4f, 75f, size.Z);
        var top = new Vector3(size.X - 8f, size.Y, size.Z - 4f);
        return new (Vector3, Vector3)[]
        {
            (foot, size with { Y = 40f }),
            (foot with { X = east - middle.X / 2f }, middle),
            (foot with { X = east - top.X / 2f }, top),
        };
    }
    private static readonly Vector3 WarehouseSize = new(16f, 9f, 16f);

    /// <summary>The landmarks' buildings as boxes (footprint centre on the ground, size), known before the city is built.</summary>
    public static IEnumerable<(Vector3 Foot, Vector3 Size)> Buildings()
    {
        yield return GymBox;
        yield return SchoolBox;
        yield return TenementBox;
        yield return HospitalBox;
        foreach (var stage in TowerStages) yield return stage;
        for (var a = 0; a < 2; a++)
        {
            for (var b = 0; b < 2; b++) yield return (Lot(2, -2, a, b), WarehouseSize);
        }
    }

    public static void Reserve(CityPlan plan)
    {
        foreach (var lot in Lots) plan.ReservedLots.Add(lot);
    }

    public static void Build(SceneObject root, int seed)
    {
        var holder = new SceneObject("Landmarks", root.Transform);
        Gym(holder);
        Shops(holder);
        School(holder);
        Bend(holder);
        TenementOnFifth(holder);
        Wrenhollow(holder);
        Docks(holder, CityStreams.For(seed, CityFeature.Harbour));
        Lookouts(holder);
        Tower(holder);
    }

    private static SceneObject Mark(SceneObject parent, string title, Vector3 at)
    {
        var o = new SceneObject(title, parent.Transform);
        o.Transform.Position = at;
        o.AddComponent<CityLandmark>().Title = title;
        var m = o.AddComponent<MinimapMarker>();
        m.Kind = MinimapMarkerKind.Landmark;
        m.Color = MapColour;
        m.Label = title;
        return o;
    }

    // The city's list of places to reach; a landmark built without a city (a test's) keeps its own.
    private static CitySpots SpotsOf(SceneObject parent) => parent.GetComponentInParent<CitySpots>() ?? parent.AddComponent<CitySpots>();

    private static Vector3 Lot(int ix, int iz, int a, int b)
    {
        var lot = CityLayout.BlockSize / 2f;
        return CityLayout.BlockCentre(ix, iz) + new Vector3((a - 0.5f) * lot, 0, (b - 0.5f) * lot);
    }

    private static void Gym(SceneObject parent)
    {
        var (foot, size) = GymBox;
        var door = new Vector3(22f, 0, foot.Z - size.Z / 2f);
        var g = Mark(parent, Landmarks.BoxingGym, door);
        CityBuilder.AddBuilding(g, foot, size, Color.FromHex(0x7A3B2E), "GymBuilding", windowScale: 0.25f);
        var front = door.Z - 0.1f;
        // A red marquee with a white band over the door and a pair of gloves hanging from it.
        CityPieces.Box(g, "GymSign", new Vector3(foot.X, 6.2f, front - 0.15f), new Vector3(12f, 2.2f, 0.3f), CityPieces.Glow(Color.FromHex(0xE8322A), 0.9f));
        CityPieces.Box(g, "GymSignBand", new Vector3(foot.X, 6.2f, front - 0.32f), new Vector3(12.2f, 0.5f, 0.05f), CityPieces.Glow(Color.FromHex(0xFFF4E0)));
        CityPieces.Box(g, "GymCanopy", new Vector3(door.X, 3.1f, front - 1.2f), new Vector3(5f, 0.2f, 2.4f), new Material(Color.FromHex(0xB02020)));
        CityPieces.Box(g, "GymDoor", new Vector3(door.X, 1.25f, front - 0.02f), new Vector3(2.4f, 2.5f, 0.1f), CityPieces.Glow(Color.FromHex(0xFFC680), 0.6f));
        foreach (var dx in new[] { -0.5f, 0.5f })
            CityPieces.Add(g, "Glove", LowPoly.Blob, new Vector3(door.X + dx, 4.2f, front - 2.1f), new Vector3(0.6f, 0.7f, 0.5f), new Material(Color.FromHex(0xD42A22)));
    }

    private static void Shops(SceneObject parent)
    {
        // A neon arch across East Street, high over the traffic, and the shops' own signs below it.
        var at = new Vector3(54f, 0, -80f);
        var s = Mark(parent, Landmarks.EastStreetShops, at);
        var pole = new Material(Color.FromHex(0x30343A));
        foreach (var dx in new[] { -6.6f, 6.6f })
            CityPieces.Add(s, "ArchPole", LowPoly.Post, at + new Vector3(dx, 3.5f, 0), new Vector3(0.35f, 7f, 0.35f), pole, Solid.Prop);
        CityPieces.Box(s, "ArchSign", at + new Vector3(0, 7.2f, 0), new Vector3(13.6f, 1.4f, 0.3f), CityPieces.Glow(Color.FromHex(0x27E0C8)));
        CityPieces.Box(s, "ArchTrim", at + new Vector3(0, 6.35f, 0), new Vector3(13.6f, 0.2f, 0.32f), CityPieces.Glow(Color.FromHex(0xFF4FA0)));
        for (var k = 0; k < 4; k++)
        {
            var z = at.Z + 6f + k * 4.5f;
            foreach (var side in new[] { -1f, 1f })
                CityPieces.Box(s, "StallLight", new Vector3(at.X + side * 7.3f, 2.9f, z), new Vector3(0.3f, 0.25f, 3f), CityPieces.Glow(k % 2 == 0 ? Color.FromHex(0xFFB347) : Color.FromHex(0xFF6F91)));
        }
    }

    private static void School(SceneObject parent)
    {
        var (foot, size) = SchoolBox;
        var gate = new Vector3(foot.X + size.X / 2f, 0, foot.Z);
        var s = Mark(parent, Landmarks.WestStreetSchool, gate);
        CityBuilder.AddBuilding(s, foot, size, Color.FromHex(0x9C5A3C), "SchoolBuilding", windowScale: 0.22f);
        // A clock over the entrance and a flag on the roof: nothing else on the street has either.
        CityPieces.Box(s, "SchoolClock", gate + new Vector3(0.1f, 8.6f, 0), new Vector3(0.15f, 2.2f, 2.2f), CityPieces.Glow(Color.FromHex(0xF4F0DC), 0.8f));
        CityPieces.Box(s, "ClockHands", gate + new Vector3(0.2f, 8.9f, 0), new Vector3(0.05f, 0.7f, 0.12f), new Material(Color.FromHex(0x202020)));
        CityPieces.Box(s, "SchoolPorch", gate + new Vector3(0.8f, 3f, 0), new Vector3(1.6f, 0.25f, 5f), new Material(Color.FromHex(0xE8E0CC)));
        CityPieces.Add(s, "FlagPole", Mesh.Cylinder, new Vector3(foot.X, size.Y + 4f, foot.Z), new Vector3(0.15f, 8f, 0.15f), new Material(Color.FromHex(0xCCCCCC)));
        CityPieces.Box(s, "Flag", new Vector3(foot.X + 1.1f, size.Y + 7f, foot.Z), new Vector3(2f, 1.2f, 0.05f), new Material(Color.FromHex(0x2A6FD8)));
    }

    private static void Bend(SceneObject parent)
    {
        // A small park where the river turns, on the promenade: a ring of lamps round a tall green beacon.
        var at = new Vector3(165f, 0, 27f);
        var b = Mark(parent, Landmarks.RiverBend, at);
        var pole = new Material(Color.FromHex(0x2E3338));
        CityPieces.Decal(b, "BendLawn", at + new Vector3(0, 0.03f, 0), new Vector2(14f, 20f), new Material(Color.FromHex(0x2C4A2E), SurfacePattern.Grass));
        CityPieces.Add(b, "BendMast", Mesh.Cylinder, at + new Vector3(4f, 6f, 0), new Vector3(0.5f, 12f, 0.5f), pole, Solid.Prop);
        CityPieces.Add(b, "BendBeacon", Mesh.Sphere, at + new Vector3(4f, 12.4f, 0), new Vector3(1.1f, 1.1f, 1.1f), CityPieces.Glow(Color.FromHex(0x4CFF7A)));
        for (var k = 0; k < 6; k++)
        {
            var a = k / 6f * MathF.Tau;
            var p = at + new Vector3(MathF.Cos(a) * 6f, 0, MathF.Sin(a) * 8f);
            CityPieces.Add(b, "BendLamp", LowPoly.Post, p + new Vector3(0, 1.8f, 0), new Vector3(0.18f, 3.6f, 0.18f), pole, Solid.Prop);
            CityPieces.Add(b, "BendLampGlobe", LowPoly.Blob, p + new Vector3(0, 3.8f, 0), new Vector3(0.6f, 0.6f, 0.6f), CityPieces.Glow(Color.FromHex(0xFFF0C8)));
            PointLight.Add(b.Transform, p + new Vector3(0, 3.6f, 0), new Color(1f, 0.9f, 0.72f), 7f, 1.1f);
        }
    }

    private static void TenementOnFifth(SceneObject parent)
    {
        var (foot, size) = TenementBox;
        var front = new Vector3(foot.X + size.X / 2f, 0, foot.Z);
        var t = Mark(parent, Landmarks.Tenement, front);
        CityBuilder.AddBuilding(t, foot, size, Color.FromHex(0x6E3A2C), "TenementBuilding", windowScale: 0.33f);
        var iron = new Material(Color.FromHex(0x22262A));
        var fire = CityPieces.Glow(Color.FromHex(0xFF7A1A));
        // Fire escapes zig-zag up the street face; the upper windows burn.
        for (var floor = 1; floor < 6; floor++)
        {
            var y = floor * 3.3f;
            CityPieces.Box(t, "FireEscape", front + new Vector3(0.7f, y, -3f), new Vector3(1.3f, 0.1f, 4f), iron);
            CityPieces.Box(t, "FireEscapeRail", front + new Vector3(1.3f, y + 0.5f, -3f), new Vector3(0.06f, 1f, 4f), iron);
            if (floor >= 3)
            {
                CityPieces.Box(t, "Flames", front + new Vector3(0.06f, y + 1.2f, 3f), new Vector3(0.1f, 1.6f, 2.4f), fire);
                CityPieces.Box(t, "Flames", front + new Vector3(0.06f, y + 1.2f, 6.2f), new Vector3(0.1f, 1.6f, 1.4f), fire);
            }
        }
        CityPieces.Add(t, "Smoke", LowPoly.Blob, new Vector3(foot.X + 3f, size.Y + 3f, foot.Z + 2f), new Vector3(8f, 5f, 7f), new Material(Color.FromHex(0x2A2624)));
        CityPieces.Add(t, "Smoke", LowPoly.Blob, new Vector3(foot.X + 5f, size.Y + 7f, foot.Z + 4f), new Vector3(6f, 4f, 6f), new Material(Color.FromHex(0x35302C)));
    }

    private static void Wrenhollow(SceneObject parent)
    {
        var (foot, size) = HospitalBox;
        var entrance = new Vector3(foot.X - size.X / 2f, 0, foot.Z);
        var h = Mark(parent, Landmarks.Hospital, entrance);
        CityBuilder.AddBuilding(h, foot, size, Color.FromHex(0xDAD8D0), "HospitalBuilding", windowScale: 0.3f);
        // First-aid green, the city's own sign for care.
        var green = CityPieces.Glow(Color.FromHex(0x2EDC7A));
        // The cross on the street face and on the roof, and a lit emergency canopy.
        CityPieces.Box(h, "Cross", entrance + new Vector3(-0.1f, 20f, 0), new Vector3(0.2f, 5f, 1.6f), green);
        CityPieces.Box(h, "Cross", entrance + new Vector3(-0.1f, 20f, 0), new Vector3(0.2f, 1.6f, 5f), green);
        CityPieces.Box(h, "RoofCross", new Vector3(foot.X, size.Y + 0.05f, foot.Z), new Vector3(7f, 0.1f, 2.2f), green);
        CityPieces.Box(h, "RoofCross", new Vector3(foot.X, size.Y + 0.05f, foot.Z), new Vector3(2.2f, 0.1f, 7f), green);
        CityPieces.Box(h, "Canopy", entrance + new Vector3(-1.6f, 3.2f, 0), new Vector3(3.2f, 0.3f, 7f), new Material(Color.FromHex(0xF0F0EA)));
        CityPieces.Box(h, "CanopyLight", entrance + new Vector3(-3.15f, 3.2f, 0), new Vector3(0.1f, 0.3f, 7f), CityPieces.Glow(Color.FromHex(0x4FA8FF)));
        CityPieces.Box(h, "HospitalDoor", entrance + new Vector3(-0.05f, 1.3f, 0), new Vector3(0.1f, 2.6f, 3f), CityPieces.Glow(Color.FromHex(0xE8F4FF), 0.7f));
    }

    private static void Docks(SceneObject parent, Random rng)
    {
        var at = CityLayout.BlockCentre(2, -2) + new Vector3(15f, 0, 0);
        var d = Mark(parent, Landmarks.Harbour, at);
        // Warehouses with corrugated walls on the four lots, the container yard and two cranes on the quay.
        var shed = Color.FromHex(0x5E6E66);
        for (var a = 0; a < 2; a++)
        {
            for (var b = 0; b < 2; b++)
            {
                var foot = Lot(2, -2, a, b);
                var w = CityBuilder.AddBuilding(d, foot, WarehouseSize, a == b ? shed : Color.FromHex(0x6E5E4E), "Warehouse", SurfacePattern.Stripes, 2f);
                CityPieces.Box(w, "WarehouseDoor", foot + new Vector3(8.05f, 2.5f, 0), new Vector3(0.1f, 5f, 6f), new Material(Color.FromHex(0x3A3E42)));
                CityPieces.Box(w, "WarehouseLamp", foot + new Vector3(8.3f, 5.6f, 0), new Vector3(0.5f, 0.3f, 0.8f), CityPieces.Glow(Color.FromHex(0xFFD27A)));
                PointLight.Add(w.Transform, foot + new Vector3(9f, 5.2f, 0), new Color(1f, 0.8f, 0.5f), 10f, 1.3f);
            }
        }
        Color[] paints = { Color.FromHex(0xB8412E), Color.FromHex(0x2E6AB8), Color.FromHex(0x3E8E4A), Color.FromHex(0xC89A2E), Color.FromHex(0x7A7E84) };
        for (var row = 0; row < 5; row++)
        {
            for (var col = 0; col < 2; col++)
            {
                var stack = 1 + rng.Next(3);
                var foot = new Vector3(160f + col * 3.2f, 0, -98f + row * 7f);
                if (col == 0 && row % 4 == 0) SpotsOf(parent).Ledges.Add(foot + new Vector3(0, stack * 2.6f, 0));
                for (var k = 0; k < stack; k++)
                    CityPieces.Box(d, "Container", foot + new Vector3(0, 1.3f + k * 2.6f, 0), new Vector3(2.5f, 2.6f, 6.1f), new Material(paints[rng.Next(paints.Length)], SurfacePattern.Stripes) { PatternScale = 3f }, Solid.Climbable);
            }
        }
        var steel = new Material(Color.FromHex(0xD8A828));
        foreach (var z in new[] { -92f, -66f })
        {
            foreach (var (dx, dz) in new[] { (0f, -3f), (0f, 3f), (6f, -3f), (6f, 3f) })
                CityPieces.Box(d, "CraneLeg", new Vector3(168f + dx, 12f, z + dz), new Vector3(0.9f, 24f, 0.9f), steel, Solid.Prop);
            CityPieces.Box(d, "CraneBeam", new Vector3(180f, 24.5f, z), new Vector3(40f, 1.4f, 1.6f), steel);
            CityPieces.Box(d, "CraneCab", new Vector3(171f, 22.5f, z), new Vector3(3f, 2.5f, 3f), new Material(Color.FromHex(0x444A50)));
            CityPieces.Box(d, "CraneLight", new Vector3(199.5f, 25.4f, z), new Vector3(0.5f, 0.5f, 0.5f), CityPieces.Glow(Color.FromHex(0xFF3B30)));
        }
    }

    private static void Lookouts(SceneObject parent)
    {
        Vector3[] posts = { new(6.3f, 0, 60.3f), new(60.3f, 0, 60.3f), new(60.3f, 0, 114.3f) };
        var wood = new Material(Color.FromHex(0x5A4632));
        for (var i = 0; i < posts.Length; i++)
        {
            var at = posts[i];
            var p = Mark(parent, Landmarks.LookoutPost(i + 1), at);
            // A scaffold on the corner with a flare burning on top: climb it or rope to it.
            foreach (var (dx, dz) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (-0.8f, 0.8f), (0.8f, 0.8f) })
                CityPieces.Box(p, "PostLeg", at + new Vector3(dx, 4.5f, dz), new Vector3(0.2f, 9f, 0.2f), wood, Solid.Climbable);
            CityPieces.Box(p, "PostDeck", at + new Vector3(0, 9.1f, 0), new Vector3(2.2f, 0.2f, 2.2f), wood, Solid.Climbable);
            SpotsOf(parent).Ledges.Add(at + new Vector3(0, 9.2f, 0));
            CityPieces.Add(p, "Flare", LowPoly.Blob, at + new Vector3(0, 9.8f, 0), new Vector3(0.7f, 0.9f, 0.7f), CityPieces.Glow(Color.FromHex(0xFF2A1A)));
        }
    }

    private static void Tower(SceneObject parent)
    {
        var (foot, size) = TowerBox;
        var lobby = new Vector3(foot.X - size.X / 2f, 0, foot.Z);
        var t = Mark(parent, Landmarks.BossTower, lobby);
        var names = new[] { "TowerBuilding", "TowerMiddle", "TowerTop" };
        for (var i = 0; i < TowerStages.Length; i++)
        {
            var (at, stage) = TowerStages[i];
            CityBuilder.AddBuilding(t, at, stage, Color.FromHex(0x262B36), names[i], windowScale: 0.36f);
        }
        var (topFoot, top) = TowerStages[^1];
        var gold = CityPieces.Glow(Color.FromHex(0xFFC44A), 0.85f);
        // A gold crown of light near the top, a red beacon above it and a bright lobby at the foot; a gold
        // rim along each terrace's edge marks the stages of the climb from the street.
        foreach (var y in new[] { 100f, 104f, 108f })
        {
            CityPieces.Box(t, "Crown", new Vector3(topFoot.X, y, topFoot.Z), new Vector3(top.X + 0.3f, 0.5f, top.Z + 0.3f), gold);
        }
        foreach (var (stageFoot, stage) in TowerStages[..^1])
        {
            CityPieces.Box(t, "TerraceRim", new Vector3(stageFoot.X - stage.X / 2f + 0.15f, stage.Y + 0.3f, stageFoot.Z), new Vector3(0.3f, 0.6f, stage.Z), gold);
        }
        CityPieces.Add(t, "Spire", Mesh.Cylinder, new Vector3(topFoot.X, top.Y + 7f, topFoot.Z), new Vector3(0.6f, 14f, 0.6f), new Material(Color.FromHex(0x3A3E46)));
        CityPieces.Add(t, "Beacon", Mesh.Sphere, new Vector3(topFoot.X, top.Y + 14.5f, topFoot.Z), new Vector3(1.2f, 1.2f, 1.2f), CityPieces.Glow(Color.FromHex(0xFF2A2A)));
        CityPieces.Box(t, "Lobby", lobby + new Vector3(-0.06f, 2.5f, 0), new Vector3(0.1f, 5f, 12f), CityPieces.Glow(Color.FromHex(0xFFE6B0), 0.7f));
    }
}
