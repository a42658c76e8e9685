/*
 * Checks how EnemyReactionController answers a blow: it looks the kind up in a table, plays the
 * matching state on the reaction layer and holds the reacting flag until that state is nearly
 * over. A kind without an entry gets a default flinch and leaves the flag alone.
 */
using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Game.Combat;

namespace Skysling.Game.Tests.Combat;

public sealed class ReactionTests
{
    /// <summary>
    /// Right_Hook is listed twice on purpose of the lookup test: only the first entry may win.
    /// Combo has no entry and so leads to the flinch.
    /// </summary>
    private static readonly HitReaction[] Table =
    {
        new(Hits.Right_Hook, "Hit_Right_Hook"),
        new(Hits.Right_Hook, "Hit_Left_Hook"),
        new(Hits.Left_Jab, "Hit_Left_Jab"),
    };

    [Fact]
    public void Hit_MatchedKind_PlaysTheFirstMatchingEntryAndSetsReacting()
    {
        using var f = new CombatFixture();
        var d = f.AddFighter("Thug", Vector3.Zero, reactions: Table);
        f.Step();

        d.Reaction.Hit(Hits.Right_Hook);
        f.Step();

        Assert.True(d.Reaction.reacting);
        Assert.Same(Table[0], d.Reaction.CurrentHit);
        Assert.True(d.Animator.GetCurrentAnimatorStateInfo(d.Reaction.ReactionLayer).IsName("Hit_Right_Hook"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hit_UnmatchedKindOrDefault_PlaysTheFlinchAndLeavesReactingAlone(bool alreadyReacting)
    {
        using var f = new CombatFixture();
        var d = f.AddFighter("Thug", Vector3.Zero, reactions: Table);
        f.Step();
        // Running with both values tells leaving the flag alone apart from setting or clearing it.
        d.Reaction.reacting = alreadyReacting;

        d.Reaction.Hit(Hits.Combo);
        f.Step();
        Assert.Equal(alreadyReacting, d.Reaction.reacting);
        Assert.Null(d.Reaction.CurrentHit);
        Assert.True(d.Animator.GetCurrentAnimatorStateInfo(d.Reaction.ReactionLayer).IsName(EnemyReactionController.DefaultReactionState));

        d.Reaction.Hit();
        Assert.Equal(alreadyReacting, d.Reaction.reacting);
    }

    [Fact]
    public void Reacting_ClearsOncePastNinetyPercentOnTheReactionLayer()
    {
        using var f = new CombatFixture();
        var d = f.AddFighter("Thug", Vector3.Zero, reactions: Table);
        f.Step();
        d.Reaction.Hit(Hits.Left_Jab);

        Assert.True(f.Engine.StepUntil(() => !d.Reaction.reacting, 300));
        var info = d.Animator.GetCurrentAnimatorStateInfo(d.Reaction.ReactionLayer);
        Assert.True(info.IsName("Hit_Left_Jab"));
        // The upper bound matters too: the flag has to drop close to the 0.9 mark, not many frames
        // later.
        Assert.InRange(info.NormalizedTime, 0.9f, 1.1f);
    }

    [Fact]
    public void Reacting_WatchedOnTheWrongLayer_StaysSet()
    {
        using var f = new CombatFixture();
        var d = f.AddFighter("Thug", Vector3.Zero, reactions: Table);
        // The end of a reaction is read from the layer named here. With the wrong one, the state
        // that was played is not seen to finish and the flag stays set.
        d.Reaction.ReactionLayer = 0;
        f.Step();

        d.Reaction.Hit(Hits.Left_Jab);
        f.Step(200);

        Assert.True(d.Reaction.reacting);
    }
}
