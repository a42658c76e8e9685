using Skysling.Engine.Animation;
using Skysling.Engine.Core;

namespace Skysling.Game.Animation;

/// <summary>The looks of the game's characters: heroes, enemies, the trainee and the city's pedestrians.</summary>
public static class RigStyles
{
    /// <summary>Red suit with blue sides, red mask.</summary>
    public static RigStyle WebHero { get; } = new()
    {
        Name = "WebHero", Height = 1.78f, Bulk = 0.95f, HeadSize = 0.95f,
        Head = Color.FromHex(0xC8102E), Torso = Color.FromHex(0xC8102E), Arms = Color.FromHex(0x1F3FA0),
        Hands = Color.FromHex(0xC8102E), Pelvis = Color.FromHex(0x1F3FA0), Legs = Color.FromHex(0x1F3FA0), Feet = Color.FromHex(0xC8102E),
    };

    /// <summary>Broad, steel-grey armour with a red trunk, carrying the hammer.</summary>
    public static RigStyle HammerHero { get; } = new()
    {
        Name = "HammerHero", Height = 1.92f, Bulk = 1.25f, ShoulderWidth = 1.15f,
        Head = Color.FromHex(0xE8C098), Torso = Color.FromHex(0x9A1B1B), Arms = Color.FromHex(0x8C939C),
        Hands = Color.FromHex(0xE8C098), Pelvis = Color.FromHex(0x2A2A30), Legs = Color.FromHex(0x2A2A30), Feet = Color.FromHex(0x5A4030),
        Prop = HeldProp.Hammer, PropColor = Color.FromHex(0xA8B0B8),
    };

    /// <summary>Street fighter: vest, bare arms, jeans.</summary>
    public static RigStyle Thug { get; } = new()
    {
        Name = "Thug", Height = 1.8f, Bulk = 1.1f,
        Head = Color.FromHex(0xB07850), Torso = Color.FromHex(0x2E2E2E), Arms = Color.FromHex(0xB07850),
        Hands = Color.FromHex(0xB07850), Pelvis = Color.FromHex(0x3A3020), Legs = Color.FromHex(0x35507A), Feet = Color.FromHex(0x151515),
    };

    /// <summary>Ragdoll brawler: heavy, orange jumpsuit.</summary>
    public static RigStyle Brawler { get; } = new()
    {
        Name = "Brawler", Height = 1.95f, Bulk = 1.35f, ShoulderWidth = 1.2f, HeadSize = 0.9f,
        Head = Color.FromHex(0x9A6A48), Torso = Color.FromHex(0xD8661A), Arms = Color.FromHex(0xD8661A),
        Hands = Color.FromHex(0x9A6A48), Pelvis = Color.FromHex(0xB04E10), Legs = Color.FromHex(0xD8661A), Feet = Color.FromHex(0x202020),
    };

    /// <summary>Gunman in a dark-blue uniform with a pistol.</summary>
    public static RigStyle Gunman { get; } = new()
    {
        Name = "Gunman", Height = 1.82f,
        Head = Color.FromHex(0xD8A880), Torso = Color.FromHex(0x1C2A4A), Arms = Color.FromHex(0x1C2A4A),
        Hands = Color.FromHex(0x202020), Pelvis = Color.FromHex(0x101010), Legs = Color.FromHex(0x1C2A4A), Feet = Color.FromHex(0x0C0C0C),
        Prop = HeldProp.Pistol, PropColor = Color.FromHex(0x2A2A2A),
    };

    /// <summary>The push-up figure of the power pick-up: a trainee in grey sportswear.</summary>
    public static RigStyle Trainee { get; } = new()
    {
        Name = "Trainee", Height = 1.78f,
        Head = Color.FromHex(0xE0B090), Torso = Color.FromHex(0x9098A0), Arms = Color.FromHex(0xE0B090),
        Hands = Color.FromHex(0xE0B090), Pelvis = Color.FromHex(0x404850), Legs = Color.FromHex(0x404850), Feet = Color.FromHex(0xF0F0F0),
    };

    /// <summary>The surface walker of the practice room: a small figure in teal overalls with an orange cap and boots.</summary>
    public static RigStyle SurfaceWalker { get; } = new()
    {
        Name = "SurfaceWalker", Height = 1f, Bulk = 1.1f, HeadSize = 1.15f,
        Head = Color.FromHex(0xF08A24), Torso = Color.FromHex(0x1F8A84), Arms = Color.FromHex(0x1F8A84),
        Hands = Color.FromHex(0xE8C4A0), Pelvis = Color.FromHex(0x176B66), Legs = Color.FromHex(0x176B66), Feet = Color.FromHex(0xF08A24),
    };

    private static readonly uint[] SkinTones = { 0xF1C27D, 0xE0AC69, 0xC68642, 0x8D5524, 0xFFDBAC, 0xA0694A };
    private static readonly uint[] Shirts = { 0xB03030, 0x3070B0, 0x30A060, 0xE0C040, 0x808080, 0xF0F0F0, 0x7040A0, 0xE07020, 0x204040 };
    private static readonly uint[] Trousers = { 0x303848, 0x202020, 0x5A4A30, 0x6A6A6A, 0x35507A, 0x403020 };
    private static readonly uint[] Shoes = { 0x151515, 0x5A3A20, 0xE0E0E0, 0x303030 };

    /// <summary>A city pedestrian; the same seed gives the same person.</summary>
    public static RigStyle Pedestrian(int seed)
    {
        var r = new Random(seed);
        var skin = Color.FromHex(SkinTones[r.Next(SkinTones.Length)]);
        var shirt = Color.FromHex(Shirts[r.Next(Shirts.Length)]);
        var sleeves = r.Next(3) == 0 ? skin : shirt;
        return new RigStyle
        {
            Name = "Pedestrian" + seed,
            Height = 1.6f + (float)r.NextDouble() * 0.3f,
            Bulk = 0.88f + (float)r.NextDouble() * 0.3f,
            ShoulderWidth = 0.9f + (float)r.NextDouble() * 0.2f,
            Head = skin, Hands = skin, Torso = shirt, Arms = sleeves,
            Pelvis = Color.FromHex(Trousers[r.Next(Trousers.Length)]),
            Legs = Color.FromHex(Trousers[r.Next(Trousers.Length)]),
            Feet = Color.FromHex(Shoes[r.Next(Shoes.Length)]),
        };
    }
}
