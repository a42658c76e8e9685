/*
 * Measures how far apart two cue colours remain once passed through a colour-blindness simulation,
 * then checks that the palette reaches the widgets in play. Apart is the measure: it sends both
 * colours through Seen, which decodes to linear light, applies one matrix from Sight and encodes
 * again, and takes the distance between the results. The palette tests compare those distances
 * with fixed limits; the last test runs a real scene and flips the option.
 */
using Skysling.Engine.Core;
using Skysling.Engine.UI;
using Skysling.Game.Tests.Frontend;
using Skysling.Game.Ui;

namespace Skysling.Game.Tests.Ui;

/// <summary>
/// The colour-blind cues: every pair of cues a player must tell apart stays apart as red-blind, green-blind and
/// blue-blind eyes see it (simulated with the usual full-severity matrices on linear RGB), and switching the
/// option recolours play at once.
/// </summary>
public sealed class CuePaletteTests
{
    /// <summary>
    /// Each row gives one output channel as weights of linear red, green and blue. The rows add up
    /// to 1, so greys pass through unchanged.
    /// </summary>
    private static readonly Dictionary<string, float[,]> Sight = new()
    {
        ["protan"] = new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        ["deutan"] = new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        ["tritan"] = new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// Clamping comes first because the matrices can leave the 0 to 1 range: pure blue gives
    /// -0.204868 for red under "protan", and a fractional power of a negative number is NaN.
    /// </summary>
    private static float Encoded(float c) => Math.Clamp(c, 0f, 1f) is var x && x <= 0.0031308f ? 12.92f * x : 1.055f * MathF.Pow(x, 1f / 2.4f) - 0.055f;

    private static float[] Seen(Color c, float[,] m)
    {
        var l = new[] { Linear(c.R), Linear(c.G), Linear(c.B) };
        return Enumerable.Range(0, 3).Select(i => Encoded(m[i, 0] * l[0] + m[i, 1] * l[1] + m[i, 2] * l[2])).ToArray();
    }

    /// <summary>
    /// Straight-line distance in encoded RGB: 0 for colours that look identical, about 1.73 between
    /// black and white.
    /// </summary>
    private static float Apart(Color a, Color b, float[,] m)
    {
        var x = Seen(a, m);
        var y = Seen(b, m);
        return MathF.Sqrt(Enumerable.Range(0, 3).Sum(i => (x[i] - y[i]) * (x[i] - y[i])));
    }

    // The night street a sight line is seen against.
    private static readonly Color Street = Color.FromHex(0x404850);

    /// <summary>
    /// A null partner means the cue is compared with Street instead of with another cue.
    /// </summary>
    public static TheoryData<Cue, Cue?> Pairs => new()
    {
        { Cue.Health, Cue.Armor },
        { Cue.EnemyDot, Cue.FriendlyDot },
        { Cue.RopeReady, Cue.RopeIdle },
        { Cue.SightLine, null },
        { Cue.Counter, null },
        { Cue.HurtEdge, null },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void ColourBlindPalette_KeepsEachPairApart_ForEveryCommonKind(Cue cue, Cue? other)
    {
        var a = CuePalette.Of(cue, colourBlind: true);
        var b = other is { } o ? CuePalette.Of(o, colourBlind: true) : Street;
        foreach (var (kind, m) in Sight)
            Assert.True(Apart(a, b, m) >= 0.5f, $"{cue} and {(object?)other ?? "the street"} look alike to {kind} sight: {Apart(a, b, m):0.00}");
    }

    [Fact]
    public void ColourBlindPalette_ReadsBetter_WhereTheStandardOneIsWeakest()
    {
        // The standard foe and friend dots, and the red sight line on the street, are what red-green sight loses.
        float Weakest(bool aid) => Sight.Values.Min(m => MathF.Min(
            Apart(CuePalette.Of(Cue.EnemyDot, aid), CuePalette.Of(Cue.FriendlyDot, aid), m),
            Apart(CuePalette.Of(Cue.SightLine, aid), Street, m)));
        // Weakest is the smallest of six distances, two pairs under three kinds of sight, so one
        // bad pair is enough to pull it down. The aided palette must raise that minimum by more
        // than 0.3.
        Assert.True(Weakest(false) < 0.4f);
        Assert.True(Weakest(true) > Weakest(false) + 0.3f);
        // A new Cue value that is not added to CuePalette.All fails here.
        Assert.Equal(CuePalette.All.Count, Enum.GetValues<Cue>().Length);
    }

    [Fact]
    public void SwitchingTheOption_RecoloursTheHealthBars_AtOnce()
    {
        using var f = new FrontendFixture();
        f.Load("CombatTest");
        f.Step(5);
        // The fill image is called "HealthBar" under both parents, so each search starts from its
        // own bar.
        var health = f.Object("HeroHealth").GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Owner.Name == "HealthBar");
        var armor = f.Object("HeroArmor").GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Owner.Name == "HealthBar");
        Assert.Equal(CuePalette.Of(Cue.Health, false), health.Color);
        Assert.Equal(CuePalette.Of(Cue.Armor, false), armor.Color);
        f.Engine.Input.Options.ColourBlindCues = true;
        // One frame must be enough, and the same Image objects are checked again, so the bars are
        // recoloured in place without reloading the scene.
        f.Step();
        Assert.Equal(CuePalette.Of(Cue.Health, true), health.Color);
        Assert.Equal(CuePalette.Of(Cue.Armor, true), armor.Color);
    }
}
