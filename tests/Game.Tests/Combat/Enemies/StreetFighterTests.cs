/*
 * Exercises the street fighter from chase to death, then the rules that involve more than one
 * object: taking turns out of the camera's view, the bar over the head and the spacing of a gang.
 * Many tests write the fighter's public state directly (rate, Attack, CurrentState, a limb) and
 * then run a single step, so that one decision can be seen alone. A TargetDistance of 0 keeps a
 * thug from chasing, and a null Target leaves him without anyone to fight. Attack is -1 when no
 * attack is running and 0 to 7 otherwise.
 */
using System.Numerics;
using Skysling.Game.Basics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Engine.Physics;
using Skysling.Game.Animation;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Tests.Combat.Enemies;

public sealed class StreetFighterTests
{
    /// <summary>
    /// The order matters: right hand, left hand, right foot, left foot. The expected arrays below
    /// are written in it.
    /// </summary>
    private static CapsuleCollider?[] Limbs(FightingPed p) => new[] { p.RightHand, p.LeftHand, p.RightFoot, p.LeftFoot };

    /// <summary>
    /// A missing limb counts as not armed.
    /// </summary>
    private static bool[] Armed(FightingPed p) => Limbs(p).Select(l => l?.Enabled ?? false).ToArray();

    [Fact]
    public void Chase_LatchesTheFirstTimeTheHeroComesNear_AndNeverLetsGo()
    {
        using var f = new EnemyFixture(hero: new Vector3(0f, 0f, 20f));
        var thug = f.Thug(Vector3.Zero);
        f.Seconds(1f);
        Assert.False(thug.startFollow);
        Assert.False(thug.navAgent!.Enabled);
        Assert.Equal(Vector3.Zero, thug.Transform.Position);

        // The chase starts somewhere between 20 m, where he stood still with his agent off, and 10
        // m.
        f.Hero.Transform.Position = new Vector3(0f, 0f, 10f);
        f.Step(2);
        Assert.True(thug.startFollow);
        Assert.True(thug.navAgent.Enabled);

        // The hero runs far beyond the chase distance: the thug follows all the way.
        f.Hero.Transform.Position = new Vector3(0f, 0f, 38f);
        f.Seconds(4f);
        Assert.True(thug.startFollow);
        Assert.True(thug.Transform.Position.Z > 8f, $"thug at {thug.Transform.Position}");
        // The hero is beyond the starting distance again, so it is the latched flag and not
        // nearness that keeps the thug coming.
        Assert.True(thug.distance > thug.TargetDistance);
    }

    /// <summary>
    /// The cases straddle the edge: half the arrival tolerance past the stopping distance still
    /// counts as in reach, while 0.01 m past the full tolerance does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(StreetFighters.Reach, true)]
    [InlineData(StreetFighters.Reach + FightingPed.ArrivalTolerance * 0.5f, true)]
    [InlineData(StreetFighters.Reach + FightingPed.ArrivalTolerance + 0.01f, false)]
    public void Reach_CountsUpToTheStoppingDistance(float away, bool inReach)
    {
        using var f = new EnemyFixture(hero: new Vector3(0f, 0f, away));
        var thug = f.Thug(Vector3.Zero);
        // Never chasing, so the thug stays where he is and only the measuring is tested.
        thug.TargetDistance = 0f;
        f.Step(2);
        Assert.Equal(inReach, thug.canPunch);
        Assert.Equal(inReach, thug.GetComponent<Animator>()!.GetBool("canPunch"));
    }

    [Fact]
    public void AttackTimer_MustExceedTheRate_AndDecisionsWhileBusyAreLostButRestartTheTimer()
    {
        using var f = new EnemyFixture(hero: new Vector3(0f, 0f, 0.7f));
        var thug = f.Thug(Vector3.Zero);
        thug.TargetDistance = 0f;
        thug.punchRate = 0.5f;
        f.Step();
        // With rate equal to punchRate the step takes no decision and only adds 0.02, giving 0.52.
        // The next step finds 0.52 above 0.5, takes the decision and leaves rate at exactly 0. The
        // comparison therefore comes before the frame's time is added, and is strict.
        thug.rate = thug.punchRate;
        f.Step();
        Assert.Equal(0, thug.Decisions);
        Assert.Equal(thug.punchRate + 0.02f, thug.rate, 4);
        f.Step();
        Assert.Equal((1, 0f), (thug.Decisions, thug.rate));
        Assert.True(thug.Attack >= 0);

        // Reeling from a blow: the decision is taken, the limbs are switched off and nothing starts.
        thug.Attack = -1;
        // The hand is switched on by hand so that the check below can show the decision switching
        // it off.
        thug.RightHand!.Enabled = true;
        thug.ERC!.reacting = true;
        thug.rate = 1f;
        f.Step();
        Assert.Equal((2, 0f, -1), (thug.Decisions, thug.rate, thug.Attack));
        Assert.All(Armed(thug), Assert.False);

        // An attack already running: the decision is lost too.
        thug.ERC.reacting = false;
        // An attack in progress means both a number and the name of its state. The decision is
        // still counted and resets the timer, but it must not replace attack 4.
        thug.Attack = 4;
        thug.CurrentState = "Left_Hook";
        thug.rate = 1f;
        f.Step();
        Assert.Equal((3, 0f), (thug.Decisions, thug.rate));
        Assert.Equal(4, thug.Attack);
    }

    [Fact]
    public void AttackDecision_ArmsTheLimbOfEachAttackNumber_AndAsksForItsState()
    {
        using var f = new EnemyFixture();
        var thug = f.Thug(Vector3.Zero);
        // Without a target the thug is left to the direct UpdateAttack calls below.
        thug.Target = null;
        f.Step();
        var seen = new HashSet<int>();
        // The loop ends once all eight numbers have come up. The cap of 200 draws turns a number
        // that is not drawn into a failure at the last assertion instead of an endless loop.
        for (var i = 0; i < 200 && seen.Count < 8; i++)
        {
            thug.Attack = -1;
            thug.UpdateAttack();
            var a = thug.Attack;
            seen.Add(a);
            // Numbers 0 to 2 use the right hand, 3 to 5 the left hand, and 6 and 7 the right foot.
            // The left foot stays off for all of them.
            var expected = a switch
            {
                <= 2 => new[] { true, false, false, false },
                <= 5 => new[] { false, true, false, false },
                _ => new[] { false, false, true, false },
            };
            Assert.Equal(expected, Armed(thug));
            Assert.Equal(AnimatorNames.FighterAttackStates[a], thug.CurrentState);
        }
        Assert.Equal(Enumerable.Range(0, 8), seen.Order());
    }

    [Fact]
    public void BadData_AMissingLimbLeavesTheLimbsAlone_AndShortStatesAskForNone()
    {
        using var f = new EnemyFixture();
        var thug = f.Thug(Vector3.Zero);
        thug.Target = null;
        // No attack number uses the left foot, yet its absence must stop the switching of the
        // other three as well: the limbs are set together or not at all.
        thug.LeftFoot = null;
        // With one state listed, only attack 0 has a name; 1 to 7 must fall back to NoState
        // instead of reading past the end of the array.
        thug.States = new[] { "Right_Jab" };
        f.Step();
        // The slice leaves out the fourth entry, which belongs to the missing foot.
        var before = Armed(thug)[..3];
        for (var i = 0; i < 20; i++)
        {
            thug.Attack = -1;
            thug.UpdateAttack();
            Assert.Equal(before, Armed(thug)[..3]);
            Assert.Equal(thug.Attack == 0 ? "Right_Jab" : FightingPed.NoState, thug.CurrentState);
        }
        var warnings = f.Fixture.LogLines.Where(l => l.Contains("Thug: FightingPed.", StringComparison.Ordinal)).ToList();
        // One warning each, not one per decision.
        Assert.Single(warnings, l => l.Contains("FightingPed.LeftFoot missing", StringComparison.Ordinal));
        Assert.Single(warnings, l => l.Contains("FightingPed.States has 1 of 8", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryAttack_WindsUpBeforeTheBlowLeavesTheGuard()
    {
        using var f = new EnemyFixture();
        var thug = f.Thug(Vector3.Zero);
        thug.Target = null;
        f.Step(2);
        var animator = thug.GetComponent<Animator>()!;
        // The fists in the fighting stance, and a little more.
        animator.CrossFade("FightIdle", 0f, 0);
        f.Step(10);
        // The thug stands at the origin with a yaw of 0, so Z measures how far a limb is put
        // forward. The guard line is the right fist in the stance plus 3 cm.
        var guardLine = thug.RightHand!.Transform.Position.Z + 0.03f;
        for (var a = 0; a < 8; a++)
        {
            var limb = a <= 2 ? thug.RightHand : a <= 5 ? thug.LeftHand! : thug.RightFoot!;
            // A transition time of 0 starts the attack at once, so the quarter second is not
            // partly spent blending.
            animator.CrossFade(AnimatorNames.FighterAttackStates[a], 0f, 0);
            var furthest = float.MinValue;
            // Twelve frames are sampled, up to 0.24 s, and the furthest point over all of them
            // counts, so a brief jab forward would be caught.
            for (var t = 0.02f; t < 0.25f; t += 0.02f)
            {
                f.Step();
                furthest = MathF.Max(furthest, limb.Transform.Position.Z);
            }
            Assert.True(furthest <= guardLine, $"{AnimatorNames.FighterAttackStates[a]} is out to {furthest:0.00} within 0.25 s (guard {guardLine:0.00})");
            animator.CrossFade("FightIdle", 0f, 0);
            // Forty frames (0.8 s) back in the stance keep one attack's pose from leaking into the
            // next measurement.
            f.Step(40);
        }
    }

    /// <summary>
    /// Both ways of dying share the single count, the knock-out animation and the stripped
    /// components. They differ in the end: a beaten body is removed after about five seconds, while
    /// a webbed one loses its limbs and map marker, gets a cocoon and stays.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Death_CountsOnce_StripsTheFighter_AndRemovesOrWrapsTheBody(bool byWeb)
    {
        using var f = new EnemyFixture();
        var director = f.Director();
        var thug = f.Thug(Vector3.Zero);
        thug.Target = null;
        // The owner and the cocoon are fetched while he is alive, because FightingPed itself is
        // removed by his death.
        var o = thug.Owner;
        var cocoon = o.GetComponent<WebActivation>()!.Web!;
        f.Step();
        var health = o.GetComponent<HealthManager>()!;
        // Two killing blows in one frame: the fighter's death runs twice, the kill is counted once.
        if (byWeb)
        {
            health.OnHitWeb(health.HP);
            health.OnHitWeb(health.HP);
        }
        else
        {
            health.OnHit(health.HP);
            health.OnHit(50);
        }
        f.Step();
        Assert.Equal(1, director.killCounter);
        Assert.Equal("KB_HighKO_L", o.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        foreach (var gone in new[] { typeof(NavMeshAgent), typeof(Rigidbody), typeof(EnemyFightController), typeof(EnemyReactionController), typeof(HealthManager), typeof(FightingPed) })
        {
            Assert.DoesNotContain(o.Components, c => c.GetType() == gone);
        }
        // Nothing upright is left in the hero's way, whichever way he fell.
        Assert.Null(o.GetComponent<CapsuleCollider>());
        f.Step();
        var inTheWay = new List<Collider>();
        // A small sphere at waist height on the Enemy layer stands for the space the hero would
        // walk through. The step before it lets physics take in the removed collider.
        Assert.Equal(0, Physics.OverlapSphere(o.Transform.Position + new Vector3(0f, 0.9f, 0f), 0.3f, inTheWay, LayerMask.Of(GameLayers.Enemy)));
        Assert.Equal(byWeb, o.GetComponent<MinimapMarker>() is null);
        // For a beaten thug this asks only that at least one limb still exists, not that all of
        // them do.
        Assert.Equal(byWeb, Limbs(thug).All(l => l!.IsDestroyed));
        Assert.Equal(!byWeb, f.Fixture.LogLines.Contains("FightingPed OnDeath killscheckcall"));

        // Two frames have already passed, so the checks fall at 1.44 s (no cocoon), 1.64 s (cocoon
        // if webbed), 4.94 s (body still there) and 5.14 s (body gone unless webbed).
        f.Seconds(1.4f);
        Assert.False(cocoon.ActiveSelf);
        f.Seconds(0.2f);
        Assert.Equal(byWeb, cocoon.ActiveSelf);
        f.Seconds(3.3f);
        Assert.False(o.IsDestroyed);
        f.Seconds(0.2f);
        Assert.Equal(!byWeb, o.IsDestroyed);
        Assert.Equal(1, director.killCounter);
    }
}

public sealed class UnseenAttackTests
{
    /// <summary>
    /// From Z = 1.9 the thugs are only 0.15 m ahead of the camera but 0.78 m to the side, about 79
    /// degrees off its axis and out of view. From Z = -8 they are about 4 degrees off it and in
    /// view.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 1)]
    [InlineData(-8f, 2)]
    public void ThugsOutOfSight_StrikeOneAtATime_WhileThugsInViewStrikeTogether(float cameraZ, int mostAtOnce)
    {
        using var f = new EnemyFixture(hero: new Vector3(0f, 0f, 2f));
        var cam = new SceneObject("Camera") { Tag = Tags.MainCamera };
        cam.AddComponent<Skysling.Engine.Rendering.Camera>();
        cam.Transform.Position = new Vector3(0f, 1.6f, cameraZ);
        // Just behind the hero, a thug at either shoulder is out of the picture; from far back both are in it.
        var thugs = new[] { f.Thug(new Vector3(0.78f, 0f, 2.05f), 270f, seed: 1), f.Thug(new Vector3(-0.78f, 0f, 2.05f), 90f, seed: 2) };
        foreach (var t in thugs)
        {
            t.TargetDistance = 0f;
            // A short rate packs many decisions into the 10 s of frames, which gives overlapping
            // attacks every chance to show.
            t.punchRate = 0.1f;
        }
        var most = 0;
        for (var i = 0; i < 500; i++)
        {
            f.Step();
            most = Math.Max(most, thugs.Count(t => t.Attack >= 0));
        }
        Assert.Equal(mostAtOnce, most);
        // Both thugs must have gone on deciding, or a peak of one could simply mean that the other
        // was idle.
        Assert.All(thugs, t => Assert.True(t.Decisions > 10));
    }
}

public sealed class OverheadHealthBarTests
{
    [Fact]
    public void Bar_AppearsOnceHurt_ShrinksWithHealth_AndGoesWhenSpent()
    {
        using var f = new EnemyFixture();
        var thug = f.Thug(Vector3.Zero);
        thug.Target = null;
        var bar = thug.Owner.GetComponentInChildren<OverheadHealthBar>()!;
        var health = thug.GetComponent<HealthManager>()!;
        f.Step(2);
        Assert.False(bar.Shown!.ActiveSelf);
        // The health component's image never reaches the overlay.
        Assert.False(bar.Bar!.IsActiveAndEnabled);

        health.OnHit(50);
        f.Step();
        Assert.True(bar.Shown.ActiveSelf);
        // The blow of 50 leaves 100 of 150 health, so the fill is two thirds of the full width.
        Assert.Equal(OverheadHealthBar.Width * 2f / 3f, bar.Fill!.LocalScale.X, 3);

        health.OnHit(100);
        f.Step();
        Assert.False(bar.Shown.ActiveSelf);
    }

    [Fact]
    public void Bar_StandsUprightOnScreenOverTheHead_FollowsHimDown_AndHidesOutOfViewOrOnceDownForGood()
    {
        using var f = new EnemyFixture();
        var cam = new SceneObject("Camera") { Tag = Tags.MainCamera };
        cam.AddComponent<Skysling.Engine.Rendering.Camera>();
        // Looking down at him from behind and above, tilted: the bar must still stand upright on the screen.
        cam.Transform.Position = new Vector3(0f, 5f, -6f);
        // The view is aimed at a point 1.2 m above his feet, so it tilts downwards and an upright
        // bar in world space would fail the checks below.
        cam.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0f, 1.2f, 0f) - cam.Transform.Position));
        var thug = f.Thug(Vector3.Zero);
        thug.Target = null;
        var bar = thug.Owner.GetComponentInChildren<OverheadHealthBar>()!;
        var head = thug.GetComponent<Animator>()!.GetBoneTransform(HumanBone.Head)!;
        var health = thug.GetComponent<HealthManager>()!;
        f.Step(2);
        health.OnHit(50);
        f.Step();
        Assert.True(bar.Visible);
        // A dot product above 0.999 allows a lean of less than about 2.6 degrees.
        Assert.True(Vector3.Dot(bar.Transform.Up, cam.Transform.Up) > 0.999f, "the bar leans on the screen");
        Assert.True(Vector3.Dot(bar.Transform.Forward, cam.Transform.Forward) > 0.999f, "the bar is not square to the view");
        var above = bar.Transform.Position - head.Position;
        Assert.InRange(above.Y, 0.2f, 0.6f);
        Assert.True(new Vector2(above.X, above.Z).Length() < 0.05f);

        // Knocked flat, his head on the floor: the bar is over it, not up where he stood.
        head.Position = new Vector3(0.9f, 0.2f, 0f);
        // The head bone is moved by hand to 0.2 m above the floor, so a bar tied to the root or to
        // a fixed height would fail the limit of 1 m.
        f.Step();
        Assert.True(bar.Visible);
        Assert.True(bar.Transform.Position.Y < 1f, $"the bar floats at {bar.Transform.Position.Y:0.00}");

        // Turned away from him: hidden; back: shown.
        cam.Transform.Rotation = Rotations.FromEuler(0f, 180f, 0f);
        f.Step();
        Assert.False(bar.Visible);
        cam.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0f, 1.2f, 0f) - cam.Transform.Position));
        f.Step();
        Assert.True(bar.Visible);

        // Down for good (by web, his health spent though the bar's fill could linger): never again.
        health.OnHitWeb(health.HP);
        f.Step(3);
        Assert.False(bar.Visible);
    }
}

public sealed class GangTests
{
    [Fact]
    public void AGang_ClosesInOnTheHero_SpreadAroundHim_NotStackedInOneSpot()
    {
        using var f = new EnemyFixture(hero: new Vector3(0f, 0f, 0f));
        // All four start from the same side.
        var thugs = Enumerable.Range(0, 4).Select(i => f.Thug(new Vector3(-1.5f + i, 0f, 8f), 180f, seed: i)).ToList();
        f.Seconds(6f);
        foreach (var t in thugs) Assert.True(t.distance < 1.6f, $"{t.Owner.Name} still {t.distance:0.00} away");
        for (var i = 0; i < thugs.Count; i++)
        {
            // Starting at i + 1 compares each pair once, six pairs for four thugs, and keeps a
            // thug from being measured against himself.
            for (var j = i + 1; j < thugs.Count; j++)
            {
                var gap = Vector3.Distance(thugs[i].Transform.Position, thugs[j].Transform.Position);
                Assert.True(gap > 0.7f, $"thugs {i} and {j} only {gap:0.00} apart");
            }
        }
    }
}
