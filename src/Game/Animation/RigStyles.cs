using Skysling.Engine.Animation;
using Skysling.Engine.Core;

namespace Skysling.Game.Animation;

/// <summary>The looks of the game's characters: heroes, enemies, the trainee and the city's pedestrians.</summary>
public static class RigStyles
{
    private static readonly Color Coral = Color.FromHex(0xF05A3C);
    private static readonly Color DeepTeal = Color.FromHex(0x16414F);
    private static readonly Color Glow = Color.FromHex(0x6FF0E8);
    private static readonly Color Gold = Color.FromHex(0xFFC93C);

    /// <summary>
    /// Coral body over deep-teal limbs, a teal mask with white slanted lenses and a coral crest, a gold
    /// sling chevron on the chest and glowing cyan piping down arms and legs that reads on a dark street.
    /// </summary>
    public static RigStyle WebHero { get; } = new()
    {
        Name = "WebHero", Height = 1.78f, Bulk = 0.95f, HeadSize = 0.95f,
        Head = DeepTeal, Torso = Coral, Arms = DeepTeal,
        Hands = Coral, Pelvis = Color.FromHex(0x10262F), Legs = DeepTeal, Feet = Coral,
        Marks =
        [
            .. RigMarks.Lenses(Color.FromHex(0xF4F7FF), head: 0.95f),
            RigMarks.Crest(Coral, head: 0.95f),
            .. RigMarks.Chevron(Gold, 0.95f),
            RigMarks.Belt(Color.FromHex(0x0B1A20), 0.95f),
            .. RigMarks.ArmStripes(Glow, 0.95f),
            .. RigMarks.LegStripes(Glow, 0.95f),
        ],
    };

    /// <summary>
    /// Broad, in oxblood under gunmetal armour: a helmet rim and copper crest, an auburn beard, a copper
    /// breastplate and belt, round shoulder plates; carrying the hammer.
    /// </summary>
    public static RigStyle HammerHero { get; } = new()
    {
        Name = "HammerHero", Height = 1.92f, Bulk = 1.25f, ShoulderWidth = 1.15f,
        Head = Color.FromHex(0xD9A57E), Torso = Color.FromHex(0x7A1F2B), Arms = Color.FromHex(0x6E7781),
        Hands = Color.FromHex(0x3A3F47), Pelvis = Color.FromHex(0x2B2F3A), Legs = Color.FromHex(0x2B2F3A), Feet = Color.FromHex(0x5A3A22),
        Prop = HeldProp.Hammer, PropColor = Color.FromHex(0xA8B0B8),
        Marks =
        [
            RigMarks.Cap(Color.FromHex(0x4A5560), 0.03f, 0.012f, grow: 1.03f),
            RigMarks.Band(Color.FromHex(0x4A5560), 0.165f, 0.03f, swell: 1.06f),
            RigMarks.Crest(Color.FromHex(0xC07A3A)),
            RigMarks.LowerFace(Color.FromHex(0x8A4B2A), depth: 0.107f),
            RigMarks.ChestPlate(Color.FromHex(0xC07A3A), 1.25f, 1.15f),
            RigMarks.Belt(Color.FromHex(0xC07A3A), 1.25f),
            .. RigMarks.ShoulderPlates(Color.FromHex(0x5C6670), 1.25f, 1.15f),
        ],
    };

    /// <summary>
    /// The third hero, who fights with the web hero's moves: slight, in violet and near-black under a
    /// hood, a mint visor across the eyes, a mint sash and mint gloves and boots.
    /// </summary>
    public static RigStyle RoofRunner { get; } = new()
    {
        Name = "RoofRunner", Height = 1.72f, Bulk = 0.9f, HeadSize = 0.95f,
        Head = Color.FromHex(0x2B1E4A), Torso = Color.FromHex(0x3A2466), Arms = Color.FromHex(0x151021), Hands = Color.FromHex(0x7CF2C8),
        Pelvis = Color.FromHex(0x151021), Legs = Color.FromHex(0x151021), Feet = Color.FromHex(0x7CF2C8),
        Marks =
        [
            RigMarks.Cap(Color.FromHex(0x1D1433), 0.012f, 0.03f, grow: 1.06f, head: 0.95f),
            RigMarks.Band(Color.FromHex(0x7CF2C8), 0.13f, 0.028f, head: 0.95f),
            RigMarks.ChestStrip(Color.FromHex(0x7CF2C8), new(-0.14f, 0.245f), new(0.13f, 0.02f), 0.9f),
            RigMarks.Belt(Color.FromHex(0x7CF2C8), 0.9f),
        ],
    };

    /// <summary>Street fighter: vest, bare arms, jeans.</summary>
    public static RigStyle Thug { get; } = new()
    {
        Name = "Thug", Height = 1.8f, Bulk = 1.1f,
        Head = Color.FromHex(0xB07850), Torso = Color.FromHex(0x2E2E2E), Arms = Color.FromHex(0xB07850),
        Hands = Color.FromHex(0xB07850), Pelvis = Color.FromHex(0x3A3020), Legs = Color.FromHex(0x35507A), Feet = Color.FromHex(0x151515),
        // A red bandana over the lower face and a charcoal beanie.
        Marks = [RigMarks.LowerFace(Color.FromHex(0xB3202A)), RigMarks.Cap(Color.FromHex(0x3C3F45), 0.035f, 0.01f, grow: 0.96f)],
    };

    /// <summary>Ragdoll brawler: heavy, orange jumpsuit.</summary>
    public static RigStyle Brawler { get; } = new()
    {
        Name = "Brawler", Height = 1.95f, Bulk = 1.35f, ShoulderWidth = 1.2f, HeadSize = 0.9f,
        Head = Color.FromHex(0x9A6A48), Torso = Color.FromHex(0xD8661A), Arms = Color.FromHex(0xD8661A),
        Hands = Color.FromHex(0x9A6A48), Pelvis = Color.FromHex(0xB04E10), Legs = Color.FromHex(0xD8661A), Feet = Color.FromHex(0x202020),
        // Black harness straps crossing the chest, a black belt and a shaved head's dark headband.
        Marks =
        [
            RigMarks.ChestStrip(Color.FromHex(0x1A1A1A), new(-0.17f, 0.25f), new(0.15f, 0.02f), 1.35f, 0.06f),
            RigMarks.ChestStrip(Color.FromHex(0x1A1A1A), new(0.17f, 0.25f), new(-0.15f, 0.02f), 1.35f, 0.06f),
            RigMarks.Belt(Color.FromHex(0x1A1A1A), 1.35f),
            RigMarks.Band(Color.FromHex(0x1A1A1A), 0.175f, 0.028f, head: 0.9f),
        ],
    };

    /// <summary>Gunman in a dark-blue uniform with a pistol.</summary>
    public static RigStyle Gunman { get; } = new()
    {
        Name = "Gunman", Height = 1.82f,
        Head = Color.FromHex(0xD8A880), Torso = Color.FromHex(0x1C2A4A), Arms = Color.FromHex(0x1C2A4A),
        Hands = Color.FromHex(0x202020), Pelvis = Color.FromHex(0x101010), Legs = Color.FromHex(0x1C2A4A), Feet = Color.FromHex(0x0C0C0C),
        Prop = HeldProp.Pistol, PropColor = Color.FromHex(0x2A2A2A),
        // A black balaclava with amber goggles, an olive vest over the uniform.
        Marks =
        [
            RigMarks.Cap(Color.FromHex(0x16161A), 0.004f, 0.004f, grow: 1.02f),
            RigMarks.Band(Color.FromHex(0xE8A93C), 0.125f, 0.03f, swell: 1.06f),
            RigMarks.Vest(Color.FromHex(0x3E4A2E), 1f),
        ],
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
