namespace Skysling.Game.Ui;

/// <summary>
/// The one place the colours of play's signals come from. The standard set pairs red with green and blue;
/// the colour-blind set (the Accessibility tab's switch) trades them for orange, blue, yellow and white,
/// which stay apart in lightness and hue for red-weak, green-weak and blue-weak sight alike, and the
/// drawings that carry meaning add a shape as well (a foe's dot becomes a triangle, the ready rope marker a diamond).
/// </summary>
public static class CuePalette
{
    private static readonly Dictionary<Cue, Color> Standard = new()
    {
        [Cue.Health] = Color.FromHex(0xE8434A),
        [Cue.Armor] = Color.FromHex(0x5AA0E8),
        [Cue.SightLine] = Color.FromHex(0xFF2A2A, 0.55f),
        [Cue.Counter] = Color.FromHex(0x5CFF8A),
        [Cue.Uncounterable] = Color.FromHex(0xFF3B1F),
        [Cue.RopeReady] = Color.FromHex(0x5CFF8A),
        [Cue.RopeIdle] = Color.White.WithAlpha(0.6f),
        [Cue.EnemyDot] = Color.FromHex(0xE84A4A),
        [Cue.FriendlyDot] = Color.FromHex(0x4ADE80),
        [Cue.HurtEdge] = Color.FromHex(0xFF2020),
    };

    private static readonly Dictionary<Cue, Color> ColourBlind = new()
    {
        [Cue.Health] = Color.FromHex(0xF0A020),
        [Cue.Armor] = Color.FromHex(0x2F6FD0),
        [Cue.SightLine] = Color.FromHex(0xFFE14A, 0.75f),
        [Cue.Counter] = Color.FromHex(0x3FA9F5),
        [Cue.Uncounterable] = Color.White,
        [Cue.RopeReady] = Color.FromHex(0x3FA9F5),
        [Cue.RopeIdle] = Color.White.WithAlpha(0.6f),
        [Cue.EnemyDot] = Color.FromHex(0xF0A020),
        [Cue.FriendlyDot] = Color.FromHex(0x3FA9F5),
        [Cue.HurtEdge] = Color.FromHex(0xF0A020),
    };

    /// <summary>Every cue, for tests and for anything that lists them.</summary>
    public static IReadOnlyCollection<Cue> All => Standard.Keys;

    /// <summary>Whether the engine's player chose the colour-blind cues.</summary>
    public static bool Aid(GameEngine? engine) => engine?.Input.Options.ColourBlindCues ?? false;

    /// <summary>The colour of <paramref name="cue"/> for the engine's player (the engine of this thread when none is given).</summary>
    public static Color Of(Cue cue, GameEngine? engine = null) => Of(cue, Aid(engine ?? GameEngine.CurrentOrNull));

    public static Color Of(Cue cue, bool colourBlind) => (colourBlind ? ColourBlind : Standard)[cue];
}
