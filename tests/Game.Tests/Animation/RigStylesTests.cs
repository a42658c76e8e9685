using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Game.Animation;

namespace Skysling.Game.Tests.Animation;

public sealed class RigStylesTests
{
    [Fact]
    public void PedestrianStyles_AreRepeatableBySeed()
    {
        Assert.Equal(RigStyles.Pedestrian(7), RigStyles.Pedestrian(7));
        Assert.NotEqual(RigStyles.Pedestrian(7), RigStyles.Pedestrian(8));
    }

    public static TheoryData<string> Standouts => new() { "WebHero", "HammerHero", "RoofRunner", "Boss" };

    private static RigStyle Standout(string name) => name switch
    {
        "WebHero" => RigStyles.WebHero,
        "HammerHero" => RigStyles.HammerHero,
        "RoofRunner" => RigStyles.RoofRunner,
        _ => RigStyles.Boss,
    };

    /// <summary>Every look the crowd may wear: each kind in many variants, and the plain passer-by.</summary>
    private static IEnumerable<RigStyle> Crowd()
    {
        for (var seed = 0; seed < 60; seed++)
        {
            for (var kind = 0; kind < PedestrianLooks.Count; kind++) yield return PedestrianLooks.Get(kind, seed);
            yield return RigStyles.Pedestrian(seed);
        }
    }

    [Theory]
    [MemberData(nameof(Standouts))]
    public void EachHeroAndTheBoss_StandsOutFromEveryPedestrian_ByHeadgearOrPalette(string name)
    {
        var look = Standout(name);
        foreach (var passerBy in Crowd())
            Assert.True(!SameHeadgear(look, passerBy) || !SamePalette(look, passerBy), $"{name} could pass for {passerBy.Name} in the street");
    }

    [Fact]
    public void TheComparison_FindsALookalike()
    {
        // A passer-by dressed up with a hero's clothes and hat is caught, one with only the hat is not.
        var worker = PedestrianLooks.Get(5, 1);
        var dressed = worker with { Torso = RigStyles.HammerHero.Torso, Arms = RigStyles.HammerHero.Arms, Legs = RigStyles.HammerHero.Legs };
        var capped = RigStyles.HammerHero with { Marks = worker.Marks };
        Assert.True(SamePalette(RigStyles.HammerHero, dressed));
        Assert.True(SameHeadgear(capped, worker));
        Assert.False(SamePalette(capped, worker));
    }

    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>Both bare-headed, or one piece on the head of the same shape in nearly the same colour.</summary>
    private static bool SameHeadgear(RigStyle a, RigStyle b)
    {
        var onA = a.Marks.Where(m => m.Bone == HumanBone.Head).ToList();
        var onB = b.Marks.Where(m => m.Bone == HumanBone.Head).ToList();
        if (onA.Count == 0 || onB.Count == 0) return onA.Count == onB.Count;
        return onA.Any(x => onB.Any(y => x.Shape == y.Shape && Distance(x.Color, y.Color) < 0.19f));
    }

    /// <summary>Body, sleeves and legs in nearly the same colours on the whole.</summary>
    private static bool SamePalette(RigStyle a, RigStyle b) =>
        (Distance(a.Torso, b.Torso) + Distance(a.Arms, b.Arms) + Distance(a.Legs, b.Legs)) / 3f < 0.22f;
}
