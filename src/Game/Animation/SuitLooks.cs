namespace Skysling.Game.Animation;

/// <summary>
/// The heroes' earned suits: each on its hero's own build (height, bulk and shoulders unchanged, and the hammer
/// hero keeps his hammer), only the colours, the patterns of trim and the headgear changed.
/// </summary>
public static class SuitLooks
{
    private const float WebBulk = 0.95f, WebHead = 0.95f;
    private const float HammerBulk = 1.3f, HammerShoulders = 1.15f;
    private const float RunnerBulk = 0.9f, RunnerHead = 0.95f;

    private static readonly Color WebSkin = RigStyles.WebHero.Head;
    private static readonly Color RunnerSkin = RigStyles.RoofRunner.Head;

    /// <summary>The web hero after dark: a midnight-navy suit and hood, a cyan visor, cyan stripes down arms and legs, silver rope coils.</summary>
    public static RigStyle NightShift { get; } = Web("NightShift", torso: 0x1B2340, arms: 0x1B2340, pelvis: 0x111626, legs: 0x1B2340, feet: 0x3EE6F0,
    [
        .. RigMarks.Hood(Color.FromHex(0x111830), head: WebHead, bulk: WebBulk),
        RigMarks.Visor(Color.FromHex(0x3EE6F0), head: WebHead),
        .. RigMarks.ArmStripes(Color.FromHex(0x3EE6F0), WebBulk),
        .. RigMarks.LegStripes(Color.FromHex(0x3EE6F0), WebBulk),
        RigMarks.Belt(Color.FromHex(0x0A0D16), WebBulk),
        .. RigMarks.ForearmCoils(Color.FromHex(0x9AA6B2), WebBulk),
    ]);

    /// <summary>A warning light of a suit: signal red with white sleeves, a white chevron, a yellow visor under a red hood.</summary>
    public static RigStyle Flare { get; } = Web("Flare", torso: 0xD8322B, arms: 0xF2EFE8, pelvis: 0x7A1A16, legs: 0xD8322B, feet: 0xF2EFE8,
    [
        .. RigMarks.Hood(Color.FromHex(0xA3241F), head: WebHead, bulk: WebBulk),
        RigMarks.Visor(Color.FromHex(0xFFE45C), head: WebHead),
        .. RigMarks.Chevron(Color.FromHex(0xF2EFE8), WebBulk),
        RigMarks.Belt(Color.FromHex(0x2A1412), WebBulk),
        .. RigMarks.WristTape(Color.FromHex(0xFFE45C), WebBulk),
        .. RigMarks.LegStripes(Color.FromHex(0xF2EFE8), WebBulk),
    ]);

    /// <summary>For the one who won every race: deep teal with gold shoulder plates, a gold visor, gold arm stripes and belt.</summary>
    public static RigStyle Skyline { get; } = Web("Skyline", torso: 0x145E6A, arms: 0x1E8C9A, pelvis: 0x0E3F48, legs: 0x145E6A, feet: 0xE8B84A,
    [
        .. RigMarks.Hood(Color.FromHex(0x0E3F48), head: WebHead, bulk: WebBulk),
        RigMarks.Visor(Color.FromHex(0xE8B84A), head: WebHead),
        .. RigMarks.ShoulderPlates(Color.FromHex(0xE8B84A), WebBulk),
        .. RigMarks.ArmStripes(Color.FromHex(0xE8B84A), WebBulk),
        RigMarks.Belt(Color.FromHex(0xE8B84A), WebBulk),
    ]);

    /// <summary>The foreman at the forge: a soot-black coat with ember cuffs, a scorched apron with brass rivets, an ember-red cap.</summary>
    public static RigStyle Furnace { get; } = Hammer("Furnace", coat: 0x2B2623, cuff: 0xE8641E, cap: 0xB8321E, band: 0x5A1A10, apron: 0x3A2418, rivets: 0xE8A23A,
        trousers: 0x2A2A2E, boots: 0x141210);

    /// <summary>A harbour hand: a navy pea coat, a mustard knitted cap, an oilskin apron and dark-blue trousers.</summary>
    public static RigStyle Dockhand { get; } = Hammer("Dockhand", coat: 0x22304A, cuff: 0x33466A, cap: 0xE8C22E, band: 0x9A7E12, apron: 0xB8962A, rivets: 0x3A3020,
        trousers: 0x27314A, boots: 0x1A1A1C);

    /// <summary>The bell-founder's dress: a slate-blue coat, a polished brass apron with dark rivets and a teal cap.</summary>
    public static RigStyle Bellwork { get; } = Hammer("Bellwork", coat: 0x44546A, cuff: 0x5C6E86, cap: 0x2E8C7E, band: 0x1C5A50, apron: 0xB8893A, rivets: 0x3A2A14,
        trousers: 0x3A3F48, boots: 0x2A1E16);

    /// <summary>A dawn run: a coral jacket, a sunflower zip, sash, headband, gloves and shoes, plum leggings.</summary>
    public static RigStyle Sunrise { get; } = Runner("Sunrise", jacket: 0xF0674F, trim: 0xFFD23F, legs: 0x2A1530, hair: 0x2A1A14);

    /// <summary>Slate grey with electric-blue trim and her hair gone silver-white.</summary>
    public static RigStyle Stormcell { get; } = Runner("Stormcell", jacket: 0x3C4654, trim: 0x3FA0FF, legs: 0x111318, hair: 0xD8DCE2);

    /// <summary>All black with scarlet trim, a short hood over the knot.</summary>
    public static RigStyle Nightjar { get; } = Runner("Nightjar", jacket: 0x16141C, trim: 0xE0303A, legs: 0x26242C, hair: 0x1A1220, hood: 0x0E0C12);

    private static RigStyle Web(string name, uint torso, uint arms, uint pelvis, uint legs, uint feet, RigMark[] marks) => RigStyles.WebHero with
    {
        Name = "WebHero" + name,
        Head = WebSkin, Hands = WebSkin,
        Torso = Color.FromHex(torso), Arms = Color.FromHex(arms), Pelvis = Color.FromHex(pelvis), Legs = Color.FromHex(legs), Feet = Color.FromHex(feet),
        Marks = marks,
    };

    private static RigStyle Hammer(string name, uint coat, uint cuff, uint cap, uint band, uint apron, uint rivets, uint trousers, uint boots) => RigStyles.HammerHero with
    {
        Name = "HammerHero" + name,
        Torso = Color.FromHex(coat), Pelvis = Color.FromHex(trousers), Legs = Color.FromHex(trousers), Feet = Color.FromHex(boots),
        Marks =
        [
            RigMarks.Cap(Color.FromHex(cap), 0.03f, 0.012f, grow: 0.99f),
            RigMarks.Band(Color.FromHex(band), 0.175f, 0.035f, swell: 1.08f),
            .. RigMarks.RolledSleeves(Color.FromHex(coat), Color.FromHex(cuff), HammerBulk),
            .. RigMarks.Apron(Color.FromHex(apron), Color.FromHex(rivets), HammerBulk, HammerShoulders),
            RigMarks.Belt(Color.FromHex(0x1A1410), HammerBulk),
            .. RigMarks.BootShafts(Color.FromHex(boots), HammerBulk),
        ],
    };

    private static RigStyle Runner(string name, uint jacket, uint trim, uint legs, uint hair, uint? hood = null)
    {
        var t = Color.FromHex(trim);
        var head = hood is { } h
            ? RigMarks.Hood(Color.FromHex(h), head: RunnerHead, bulk: RunnerBulk).ToArray()
            : [RigMarks.Hair(Color.FromHex(hair), head: RunnerHead), RigMarks.Bun(Color.FromHex(hair), head: RunnerHead)];
        return RigStyles.RoofRunner with
        {
            Name = "RoofRunner" + name,
            Head = RunnerSkin,
            Torso = Color.FromHex(jacket), Arms = Color.FromHex(jacket), Hands = t, Pelvis = Color.FromHex(legs), Legs = Color.FromHex(legs), Feet = t,
            Marks =
            [
                .. head,
                RigMarks.Band(t, 0.19f, 0.022f, head: RunnerHead, swell: hood is null ? 1.06f : 1.12f),
                RigMarks.ChestStrip(t, new(-0.14f, 0.245f), new(0.13f, 0.02f), RunnerBulk),
                RigMarks.ChestStrip(t, new(0f, 0.255f), new(0f, 0.01f), RunnerBulk, 0.014f),
                RigMarks.Belt(t, RunnerBulk),
            ],
        };
    }
}
