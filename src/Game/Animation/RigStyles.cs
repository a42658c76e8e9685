namespace Skysling.Game.Animation;

/// <summary>The looks of the game's characters: heroes, the boss and his men, the trainee and the city's pedestrians.</summary>
public static class RigStyles
{
    private static readonly Color Slate = Color.FromHex(0x5A6571);
    private static readonly Color SignalOrange = Color.FromHex(0xFF6A1F);
    private static readonly Color Amber = Color.FromHex(0xFFB627);
    private static readonly Color Rope = Color.FromHex(0xC9AD72);
    private static readonly Color Tape = Color.FromHex(0xECE7DA);

    /// <summary>
    /// A climber: a slate-grey suit with signal-orange sleeves and shoes, a short slate hood, an amber
    /// visor band across the eyes, coiled rope round the forearms, taped wrists and a dark harness belt.
    /// </summary>
    public static RigStyle WebHero { get; } = new()
    {
        Name = "WebHero", Height = 1.78f, Bulk = 0.95f, HeadSize = 0.95f,
        Head = Color.FromHex(0xC99A74), Torso = Slate, Arms = SignalOrange,
        Hands = Color.FromHex(0xC99A74), Pelvis = Color.FromHex(0x2E353E), Legs = Slate, Feet = SignalOrange,
        Marks =
        [
            .. RigMarks.Hood(Color.FromHex(0x47515C), head: 0.95f, bulk: 0.95f),
            RigMarks.Visor(Amber, head: 0.95f),
            RigMarks.ChestStrip(SignalOrange, new(-0.16f, 0.2f), new(0.16f, 0.2f), 0.95f, 0.07f),
            RigMarks.Belt(Color.FromHex(0x1C2127), 0.95f),
            .. RigMarks.ForearmCoils(Rope, 0.95f),
            .. RigMarks.WristTape(Tape, 0.95f),
            .. RigMarks.LegStripes(SignalOrange, 0.95f),
        ],
    };

    private static readonly Color CanvasGreen = Color.FromHex(0x3C4F2F);

    /// <summary>
    /// A rivet-gang foreman, stocky: a dark-green canvas work coat with the sleeves rolled over bare
    /// forearms, a riveted leather apron, a rust knitted cap, soot-grey trousers and heavy boots; carrying the hammer.
    /// </summary>
    public static RigStyle HammerHero { get; } = new()
    {
        Name = "HammerHero", Height = 1.84f, Bulk = 1.3f, ShoulderWidth = 1.15f,
        Head = Color.FromHex(0xC88E68), Torso = CanvasGreen, Arms = Color.FromHex(0xC88E68),
        Hands = Color.FromHex(0xB98060), Pelvis = Color.FromHex(0x45474B), Legs = Color.FromHex(0x4B4D51), Feet = Color.FromHex(0x2E2219),
        Prop = HeldProp.Hammer, PropColor = Color.FromHex(0xA8B0B8),
        Marks =
        [
            RigMarks.Cap(Color.FromHex(0x8E3A26), 0.03f, 0.012f, grow: 0.99f),
            RigMarks.Band(Color.FromHex(0x6E2A1A), 0.175f, 0.035f, swell: 1.08f),
            .. RigMarks.RolledSleeves(CanvasGreen, Color.FromHex(0x4D6340), 1.3f),
            .. RigMarks.Apron(Color.FromHex(0x6B4326), Color.FromHex(0xD9A45A), 1.3f, 1.15f),
            RigMarks.Belt(Color.FromHex(0x2A1E16), 1.3f),
            .. RigMarks.BootShafts(Color.FromHex(0x2E2219), 1.3f),
        ],
    };

    private static readonly Color Mint = Color.FromHex(0x7CF2C8);

    /// <summary>
    /// The third hero, who fights with the web hero's moves: slight, in a violet running jacket with a
    /// mint zip and sash over near-black leggings, dark hair in a high knot under a mint headband, mint gloves and shoes.
    /// </summary>
    public static RigStyle RoofRunner { get; } = new()
    {
        Name = "RoofRunner", Height = 1.72f, Bulk = 0.9f, HeadSize = 0.95f,
        Head = Color.FromHex(0xB47A56), Torso = Color.FromHex(0x4A2A7A), Arms = Color.FromHex(0x4A2A7A), Hands = Mint,
        Pelvis = Color.FromHex(0x151021), Legs = Color.FromHex(0x151021), Feet = Mint,
        Marks =
        [
            RigMarks.Hair(Color.FromHex(0x1A1220), head: 0.95f),
            RigMarks.Bun(Color.FromHex(0x1A1220), head: 0.95f),
            RigMarks.Band(Mint, 0.19f, 0.022f, head: 0.95f, swell: 1.06f),
            RigMarks.ChestStrip(Mint, new(-0.14f, 0.245f), new(0.13f, 0.02f), 0.9f),
            RigMarks.ChestStrip(Mint, new(0f, 0.255f), new(0f, 0.01f), 0.9f, 0.014f),
            RigMarks.Belt(Mint, 0.9f),
        ],
    };

    private static readonly Color Charcoal = Color.FromHex(0x33363B);

    /// <summary>
    /// The gang's boss, lean and tall: a long charcoal coat over dark trousers, a teal scarf, silver-rimmed
    /// glasses and grey hair tied back.
    /// </summary>
    public static RigStyle Boss { get; } = new()
    {
        Name = "Boss", Height = 1.96f, Bulk = 0.88f, ShoulderWidth = 1.02f, HeadSize = 0.97f,
        Head = Color.FromHex(0xE0BE9E), Torso = Charcoal, Arms = Charcoal,
        Hands = Color.FromHex(0xD9B596), Pelvis = Charcoal, Legs = Color.FromHex(0x1D1E22), Feet = Color.FromHex(0x0E0E10),
        Marks =
        [
            RigMarks.Hair(Color.FromHex(0x9EA2A6), head: 0.97f),
            RigMarks.TiedBack(Color.FromHex(0x9EA2A6), head: 0.97f),
            .. RigMarks.Glasses(Color.FromHex(0xD4DAE0), head: 0.97f),
            .. RigMarks.Scarf(Color.FromHex(0x1E8C86), 0.88f),
            RigMarks.CoatSkirt(Charcoal, 0.88f),
        ],
    };

    /// <summary>
    /// The gang's flare runner on the roofs: wiry, in a signal-orange windbreaker with a reflective grey band
    /// over slate cargo trousers, a slate cap turned back, and grey running shoes.
    /// </summary>
    public static RigStyle FlareRunner { get; } = new()
    {
        Name = "FlareRunner", Height = 1.76f, Bulk = 0.92f, HeadSize = 0.96f,
        Head = Color.FromHex(0x8E5A3C), Torso = Color.FromHex(0xF0641E), Arms = Color.FromHex(0xF0641E), Hands = Color.FromHex(0x2A2A2E),
        Pelvis = Color.FromHex(0x3E4650), Legs = Color.FromHex(0x3E4650), Feet = Color.FromHex(0x9AA0A8),
        Marks =
        [
            RigMarks.Cap(Color.FromHex(0x2E343C), 0.03f, 0.02f, grow: 0.97f, head: 0.96f),
            RigMarks.ChestStrip(Color.FromHex(0xC8CED6), new(-0.16f, 0.16f), new(0.16f, 0.16f), 0.92f, 0.03f),
            RigMarks.Belt(Color.FromHex(0x22262C), 0.92f),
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
        // A black balaclava with green-lensed goggles, an olive vest over the uniform.
        Marks =
        [
            RigMarks.Cap(Color.FromHex(0x16161A), 0.004f, 0.004f, grow: 1.02f),
            RigMarks.Band(Color.FromHex(0x8FD46A), 0.125f, 0.03f, swell: 1.06f),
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

    /// <summary>
    /// The boxing coach of level 0: a stocky older man in a wine-red training jacket over grey sweatpants, a
    /// grey beard and a flat tweed cap, a white towel round his neck.
    /// </summary>
    public static RigStyle Coach { get; } = new()
    {
        Name = "Coach", Height = 1.74f, Bulk = 1.18f, ShoulderWidth = 1.06f,
        Head = Color.FromHex(0xB98A64), Torso = Color.FromHex(0x6E1E2C), Arms = Color.FromHex(0x6E1E2C),
        Hands = Color.FromHex(0xB98A64), Pelvis = Color.FromHex(0x55585E), Legs = Color.FromHex(0x6A6D73), Feet = Color.FromHex(0x1A1A1A),
        Marks =
        [
            RigMarks.Cap(Color.FromHex(0x6B5A44), 0.02f, 0.01f, grow: 0.98f),
            RigMarks.LowerFace(Color.FromHex(0xB8B4AC), depth: 0.1f),
            .. RigMarks.Scarf(Color.FromHex(0xF2F0EA), 1.18f),
        ],
    };

    /// <summary>The surface walker of the practice room: a small figure in a sand boiler suit, a berry-red hood, grey gloves and boots.</summary>
    public static RigStyle SurfaceWalker { get; } = new()
    {
        Name = "SurfaceWalker", Height = 1f, Bulk = 1.1f, HeadSize = 1.15f,
        Head = Color.FromHex(0xB04A5A), Torso = Color.FromHex(0xD8C9A0), Arms = Color.FromHex(0xD8C9A0),
        Hands = Color.FromHex(0x5A5F66), Pelvis = Color.FromHex(0xBFAF86), Legs = Color.FromHex(0xBFAF86), Feet = Color.FromHex(0x5A5F66),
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
