/*
 * Drives the hero's PlayerFightController through injected keys on a fresh HeroGround per test,
 * apart from one test that reads the action table alone. A key is injected, frames are stepped so
 * the controller sees it, and the outcome is read from its current action, the four limb
 * colliders, the web shot, the animator or the log. Web throws spawn their shot some frames after
 * the press, so those tests step until it appears.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Game.Animation;
using Skysling.Game.Basics;
using Skysling.Game.Combat;
using Skysling.Game.Tests.Hero;

namespace Skysling.Game.Tests.Combat;

public sealed class FightControllerTests
{
    private static Vector3 Open => new(0f, 0f, -20f);

    private static PlayerFightController Fight(HeroGround g) => g.Setup.Hero.GetComponent<PlayerFightController>()!;

    /// <summary>
    /// The order right hand, left hand, right foot, left foot is what the four-digit strings of the
    /// arming test are read in.
    /// </summary>
    private static CapsuleCollider?[] Limbs(PlayerFightController f) => new[] { f.RightHand, f.LeftHand, f.RightFoot, f.LeftFoot };

    /// <summary>Holds <paramref name="key"/> and collects which table entry each idle frame starts (forcing idle again each time).</summary>
    private static SortedSet<int> Draws(HeroGround g, Key key, int frames)
    {
        var fight = Fight(g);
        var seen = new SortedSet<int>();
        g.Engine.Input.InjectKey(key, true);
        for (var i = 0; i < frames; i++)
        {
            g.Step();
            // A frame that started nothing leaves no entry to record.
            if (fight.Idle) continue;
            seen.Add(Array.IndexOf(fight.HitTypes, fight.CurrentState));
            // Going back to NoneState makes the controller idle again, so the next frame can draw
            // at once instead of waiting for the blow's animation to end. That is how 300 frames
            // give enough draws to cover a range.
            fight.CurrentState = fight.NoneState;
        }
        g.Engine.Input.InjectKey(key, false);
        g.Step();
        return seen;
    }

    /// <summary>
    /// Both bounds are inclusive. J and K overlap on entries 6 to 11, and L has only entry 14.
    /// </summary>
    [Theory]
    [InlineData(Key.J, 0, 11)]
    [InlineData(Key.K, 6, 13)]
    [InlineData(Key.L, 14, 14)]
    public void HeldButton_DrawsFromItsRangeOfTheFifteenEntryTable(Key key, int first, int last)
    {
        using var g = new HeroGround(Open);
        Assert.Equal(15, Fight(g).HitTypes.Length);

        var seen = Draws(g, key, 300);

        // A SortedSet enumerates in ascending order, so this compares as a sequence: each entry in
        // the range must have come up at least once, and an index outside it, including -1 for an
        // unknown action, fails.
        Assert.Equal(Enumerable.Range(first, last - first + 1), seen);
    }

    /// <summary>
    /// The first range holds 12 entries, 10 of them punches; the second holds 8, of which 4 are
    /// kicks, exactly half.
    /// </summary>
    [Theory]
    [InlineData(0, 11, true, 10)]
    [InlineData(6, 13, false, 4)]
    public void EachButton_ThrowsItsOwnKindAtLeastHalfTheTime_EveryBlowDistinct(int first, int last, bool hands, int own)
    {
        var table = HeroCombat.ActionTable();
        var range = table[first..(last + 1)];
        // The shared middle answers both buttons; it cannot be all punches and all kicks at once.
        var kind = hands ? new[] { HitColliders.Left_Hand, HitColliders.Right_Hand } : new[] { HitColliders.Left_Foot, HitColliders.Right_Foot };
        Assert.Equal(own, range.Count(a => kind.Contains(a.AssociatedCollider)));
        Assert.Equal(HitColliders.combo, table[^1].AssociatedCollider);
        // Every blow of the table is a move of its own.
        Assert.Equal(table.Length, table.Select(a => a.HitStateName).Distinct().Count());
    }

    [Fact]
    public void PunchAndWebInOneFrame_ThrowsTheWebAndStartsNoPunch_ShotSpawnsAtSixTenths()
    {
        using var g = new HeroGround(Open);
        var fight = Fight(g);
        g.Engine.Input.InjectKey(Key.J, true);
        g.Engine.Input.InjectKey(Key.E, true);
        g.Step();
        g.Engine.Input.InjectKey(Key.J, false);
        g.Engine.Input.InjectKey(Key.E, false);

        Assert.True(fight.Idle);
        // False means the cool-down has begun, so the web press was taken in this very frame
        // although no shot exists yet.
        Assert.False(fight.WebBulletWait);
        Assert.All(Limbs(fight), l => Assert.False(l!.Enabled));
        Assert.Null(fight.bullet);

        Assert.True(g.Engine.StepUntil(() => fight.bullet is not null, 200));
        var web = g.Animator.GetCurrentAnimatorStateInfo(AnimatorNames.HeroWebThrowLayer);
        Assert.True(web.IsName(AnimatorNames.WebThrowState));
        // The upper bound leaves room for the animation to advance past 0.6 within a frame before
        // the shot is seen.
        Assert.InRange(web.NormalizedTime, 0.6f, 0.7f);
        Assert.NotNull(fight.bullet!.GetComponent<WebHitBox>());
        Assert.Equal(Skysling.Game.Basics.GameLayers.WebShot, fight.bullet.Layer);
    }

    [Fact]
    public void WebShot_ThatMeetsNothing_IsSpentAfterItsLifetime_AndTheNextThrowReusesIt()
    {
        using var g = new HeroGround(Open);
        var fight = Fight(g);
        // Waiting for a non-null bullet would not do for the second throw, since the field still
        // holds the spent shot. Only an active, unspent one proves that a new throw has come out.
        void Throw()
        {
            g.Engine.Input.InjectKey(Key.E, true);
            g.Step();
            g.Engine.Input.InjectKey(Key.E, false);
            Assert.True(g.Engine.StepUntil(() => fight.bullet is { ActiveSelf: true } b && !b.GetComponent<WebHitBox>()!.Spent, 200));
        }
        // Aimed up at the open sky, so it meets nothing.
        g.Hero.Rotation = Engine.Core.Rotations.FromEuler(-80f, 0f, 0f);
        Throw();
        var first = fight.bullet!;
        var lifetime = first.GetComponent<WebHitBox>()!.Lifetime;
        // Stops 10 frames short of the lifetime at 0.02 s a frame; the 15 frames that follow end
        // about 5 past it. The margin absorbs the frames around the spawn.
        g.Step((int)(lifetime / 0.02f) - 10);
        Assert.True(first.ActiveSelf);
        g.Step(15);
        Assert.False(first.ActiveSelf);

        Throw();
        // The same object comes back, so a reference kept to a spent shot may later point at a
        // live one.
        Assert.Same(first, fight.bullet);
    }

    /// <summary>
    /// A single limb switches the other three off and combo arms all four. None also reads 1111,
    /// but only because the limbs were armed beforehand and are left as they were.
    /// </summary>
    [Theory]
    [InlineData(HitColliders.Right_Hand, "1000")]
    [InlineData(HitColliders.Left_Hand, "0100")]
    [InlineData(HitColliders.Right_Foot, "0010")]
    [InlineData(HitColliders.Left_Foot, "0001")]
    [InlineData(HitColliders.combo, "1111")]
    [InlineData(HitColliders.None, "1111")]
    public void StartedAction_ArmsTheLimbsOfItsCollider_AndWritesTheBlowIntoTheirHitBoxes(HitColliders limb, string enabledAfter)
    {
        using var g = new HeroGround(Open);
        var fight = Fight(g);
        var action = new HitAction(Hits.Left_Uppercut, limb, "Left_Uppercut");
        // With the same action in all 15 places, the result does not depend on which entry is
        // drawn.
        fight.HitTypes = Enumerable.Repeat(action, 15).ToArray();
        // All armed beforehand, so the ones the table switches off show.
        foreach (var l in Limbs(fight)) l!.Enabled = true;

        g.Engine.Input.InjectKey(Key.L, true);
        g.Step();

        Assert.Same(action, fight.CurrentState);
        Assert.Equal(enabledAfter, string.Concat(Limbs(fight).Select(l => l!.Enabled ? "1" : "0")));
        foreach (var l in Limbs(fight).Where(l => l!.Enabled && limb != HitColliders.None))
            Assert.Equal(Hits.Left_Uppercut, l!.GetComponent<HitBox>()!.hit);
    }

    /// <summary>
    /// The press on L starts the combination move, which arms all four limbs, so the later check
    /// that they are off covers each of them.
    /// </summary>
    [Fact]
    public void Action_PastEightTenths_DisarmsAllFourAndGoesIdle()
    {
        using var g = new HeroGround(Open);
        var fight = Fight(g);
        g.Engine.Input.InjectKey(Key.L, true);
        g.Step();
        g.Engine.Input.InjectKey(Key.L, false);
        Assert.All(Limbs(fight), l => Assert.True(l!.Enabled));

        Assert.True(g.Engine.StepUntil(() => fight.Idle, 400));
        var info = g.Animator.GetCurrentAnimatorStateInfo(AnimatorNames.HeroActionLayer);
        Assert.True(info.IsName("Combo") && info.NormalizedTime > 0.8f, info.ToString());
        Assert.All(Limbs(fight), l => Assert.False(l!.Enabled));
    }

    [Fact]
    public void WebCoolDown_OfTwoSeconds_OpensInTheFrameAfterTheCountPassesTwo()
    {
        using var g = new HeroGround(Open);
        var fight = Fight(g);
        fight.WebBulletWaitTime = 2f;
        // A frame length that adds up exactly: 32 frames make 2 s.
        const float dt = 0.0625f;
        g.Engine.Input.InjectKey(Key.E, true);
        g.Step(1, dt);
        g.Engine.Input.InjectKey(Key.E, false);
        Assert.False(fight.WebBulletWait);

        // The throwing frame counts too, which makes 1 + 32 = 33 frames, or 33 x 0.0625 = 2.0625
        // s.
        g.Step(32, dt);
        // The count is 2.0625 now: past two, and the next frame's check opens it.
        Assert.False(fight.WebBulletWait);
        g.Step(1, dt);
        Assert.True(fight.WebBulletWait);
        Assert.True(fight.CanFireWeb);
        // The count goes back to zero as the web opens, ready for the next cool-down.
        Assert.Equal(0f, fight.WebBulletTieCount);
    }

    [Fact]
    public void ReactingHero_StartsNothing_SwitchesTheLimbsOff_AndSpendsTheWebPress()
    {
        using var g = new HeroGround(Open);
        var fight = Fight(g);
        // The reaction is set by hand, so no blow has to land first. The right hand is armed as
        // well, to show that a reaction switches off a limb already in use.
        fight.ERC!.reacting = true;
        fight.ERC.ReactionLayer = 0;
        fight.RightHand!.Enabled = true;
        g.Engine.Input.InjectKey(Key.J, true);
        g.Engine.Input.InjectKey(Key.E, true);
        g.Step();

        Assert.True(fight.Idle);
        Assert.False(fight.RightHand.Enabled);
        // The press starts the cool-down although nothing is thrown, and the 60 further frames
        // show that the shot is not merely delayed.
        Assert.False(fight.WebBulletWait);
        g.Step(60);
        Assert.Null(fight.bullet);
    }

    [Fact]
    public void PunchesWithAMissingHand_WarnOnce_AndTheFightGoesOn()
    {
        using var g = new HeroGround(Open, settle: false);
        var fight = Fight(g);
        fight.RightHand = null;
        g.Step(2);
        // Held long enough for the seeded draw to pick right-hand punches several times.
        g.Engine.Input.InjectKey(Key.J, true);
        // The hand stays null throughout, so several right-hand draws meet the same fault and the
        // log must still hold one warning only.
        g.Step(600);
        g.Engine.Input.InjectKey(Key.J, false);
        Assert.True(g.Engine.StepUntil(() => fight.Idle, 400));

        Assert.Single(g.Fixture.LogLines, l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains("PlayerFightController.RightHand is missing"));
        Assert.DoesNotContain(g.Fixture.LogLines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a label, which the test's switch turns into a fault, with a fragment of the
    /// warning expected for it. A new label needs a case there too, or the test runs on sound data.
    /// </summary>
    public static TheoryData<string, string> BadInput => new()
    {
        { "short table", "HitTypes has 5 entries" },
        { "missing right hand", "PlayerFightController.RightHand is missing" },
        { "limb without hit box", "PlayerFightController.LeftHand has no HitBox" },
        { "shot without body", "has no Rigidbody" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadFightData_LogsOneWarningNamingTheField_AndTheFrameGoesOn(string fault, string warning)
    {
        using var g = new HeroGround(Open, settle: false);
        var fight = Fight(g);
        switch (fault)
        {
            // Five entries end at index 4, while the kick range starts at 6, so a kick must reach
            // past the end.
            case "short table": fight.HitTypes = fight.HitTypes.Take(5).ToArray(); break;
            case "missing right hand": fight.RightHand = null; break;
            case "limb without hit box": Component.Destroy(fight.LeftHand!.GetComponent<HitBox>()); break;
            // This template builds a bare object without a Rigidbody, so the fault shows only when
            // the web throw spawns it.
            case "shot without body": fight.WebPrefab = new Template("BareShot", () => new SceneObject("BareShot")); break;
        }
        g.Step(2);
        // Kick with a short table, the combination move otherwise (needs every limb), then a web throw.
        g.Engine.Input.InjectKey(fault == "short table" ? Key.K : Key.L, true);
        g.Step(30);
        // Only one of the two keys was pressed; releasing both saves repeating the choice.
        g.Engine.Input.InjectKey(Key.K, false);
        g.Engine.Input.InjectKey(Key.L, false);
        // The blow has to finish first, so that the web throw starts from idle and its own fault
        // can show.
        Assert.True(g.Engine.StepUntil(() => fight.Idle, 400));
        g.Engine.Input.InjectKey(Key.E, true);
        g.Step(60);

        var warnings = g.Fixture.LogLines.Where(l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains(warning)).ToList();
        Assert.Single(warnings);
        Assert.DoesNotContain(g.Fixture.LogLines, l => l.StartsWith("error:", StringComparison.Ordinal));
        if (fault != "shot without body") Assert.True(fight.Idle);
        // The shot is still spawned and kept in the bullet field despite the missing body.
        if (fault == "shot without body") Assert.Equal("BareShot", fight.bullet!.Name);
    }
}
