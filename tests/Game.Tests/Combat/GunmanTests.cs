/*
 * Tests the two kinds of gunman that GunmanFactory builds: the standing one, run by EnemyShoot,
 * and the chasing one, run by ShooterControler, both with ShooterHealth. Each test places a bare
 * hero object at a chosen distance, steps a GameFixture, and reads the health bar, the weapon's
 * shot count or the animator flags. Distances sit on and beside each threshold, and frame counts
 * sit on either side of each delay, so a change to either constant breaks the matching test.
 */
using System.Numerics;
using Skysling.Game.Combat.Enemies;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Engine.UI;
using Skysling.Game.Combat;
using Skysling.Game.Mission;
using Skysling.Game.Platform.Weapons;

namespace Skysling.Game.Tests.Combat;

public sealed class GunmanTests
{
    /// <summary>
    /// The hero is only a tagged object with a position; the gunmen get him as an argument and
    /// react to his distance.
    /// </summary>
    private static SceneObject Hero(Vector3 at)
    {
        var hero = new SceneObject("Hero") { Tag = "Player" };
        hero.Transform.Position = at;
        return hero;
    }

    private static float Bar(SceneObject gunman) => gunman.Transform.FindDeep("HealthBar")!.Owner.GetComponent<Image>()!.FillAmount;

    /// <summary>A level director counting toward a target no test reaches; off, so it opens no level.</summary>
    private static My_Game_Manager Director()
    {
        var d = new SceneObject("Director").AddComponent<My_Game_Manager>();
        d.Enabled = false;
        d.EnemiesToKill = Enumerable.Repeat(99, 8).ToArray();
        return d;
    }

    [Fact]
    public void ShooterHealth_SurvivesFiveHitsFromFull_DiesOnTheSixth_CountsOneKill_AndIgnoresLaterHits()
    {
        using var f = new GameFixture();
        var director = Director();
        var hero = Hero(new Vector3(0f, 0f, 3f));
        var gunman = GunmanFactory.CreateStanding("Gunman", Vector3.Zero, 0f, hero);
        var shooter = gunman.GetComponent<EnemyShoot>()!;
        var health = gunman.GetComponent<ShooterHealth>()!;
        f.Step();
        // One hit takes the bar from 1 to 0.8 in the tests below, so five would empty it on paper.
        // The gunman must still live with something above zero on the bar, and the sixth hit is
        // the one that kills.
        for (var i = 0; i < 5; i++) health.EnemyHealth();
        Assert.False(shooter.dead);
        Assert.True(Bar(gunman) > 0f);
        health.EnemyHealth();
        Assert.True(shooter.dead);
        // Another blow in the same frame, before the removal lands: no second death, no second kill.
        health.EnemyHealth();
        // The health component is removed with the frame, not at the call, so this step must come
        // before the null check.
        f.Step();
        Assert.Null(gunman.GetComponent<ShooterHealth>());
        Assert.False(gunman.Transform.FindDeep("HealthFrame")!.Owner.ActiveSelf);
        Assert.Equal(1, director.killCounter);
        Assert.False(gunman.Transform.FindDeep("Pistol").IsAlive());
        // At 0.02 s a frame, 241 frames after death make 4.82 s and he is still there; 15 more
        // make 5.12 s and he is switched off. The body therefore goes at about five seconds.
        f.Step(240);
        Assert.True(gunman.ActiveSelf);
        f.Step(15);
        Assert.False(gunman.ActiveSelf);
    }

    /// <summary>
    /// The limit is strict: at exactly 15 the hit is ignored.
    /// </summary>
    [Theory]
    [InlineData(14.9f, true)]
    [InlineData(15f, false)]
    [InlineData(40f, false)]
    public void ShooterHealth_CountsAHitOnlyWhileTheHeroIsCloserThan15(float heroDistance, bool counts)
    {
        using var f = new GameFixture();
        var hero = Hero(new Vector3(heroDistance, 0f, 0f));
        var gunman = GunmanFactory.CreateChasing("Gunman", Vector3.Zero, 0f, hero, route: null);
        f.Step();
        // A fist tagged "Hit" reaching him, wherever its owner stands.
        var fist = new SceneObject("Fist") { Tag = ShooterHealth.HitTag };
        fist.Transform.Position = new Vector3(0f, 1f, 2f);
        var body = fist.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var col = fist.AddComponent<SphereCollider>();
        col.Radius = 0.2f;
        col.IsTrigger = true;
        // Starting 2 units away at 5 units a second, the fist covers 1.5 in the 15 frames, enough
        // to reach him. The hero stands off along X, so his distance alone decides whether the hit
        // counts.
        body.Velocity = new Vector3(0f, 0f, -5f);
        f.Step(15);
        Assert.Equal(counts ? 0.8f : 1f, Bar(gunman), 4);
        Assert.Equal(counts ? 1 : 0, gunman.GetComponent<ShooterHealth>()!.HitsTaken);
    }

    [Fact]
    public void ShooterHealth_CountsTheHerosWebShot()
    {
        using var f = new GameFixture();
        var hero = Hero(new Vector3(0f, 0f, 6f));
        var gunman = GunmanFactory.CreateStanding("Gunman", Vector3.Zero, 0f, hero);
        f.Step();
        var web = WebShot.Template.Instantiate(new Vector3(0f, 1.2f, 3f), Quaternion.Identity);
        f.Step();
        web.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, -20f);
        f.Step(15);
        // A web shot costs the same fifth of the bar as a fist, and does not finish him outright.
        Assert.Equal(0.8f, Bar(gunman), 4);
    }

    [Theory]
    // hero distance -> patrol running afterwards, starting from running and from paused
    [InlineData(24.99f, false, false)]
    [InlineData(25f, true, false)] // exactly at the follow distance: left as it was
    [InlineData(25.01f, true, true)]
    public void ChasingGunman_SwitchesHisPatrolStrictlyAtTheFollowDistance(float heroDistance, bool fromRunning, bool fromPaused)
    {
        // Both starting states are needed to tell a switch from no action: at exactly 25 the
        // patrol keeps whichever value it had, while on either side both starts end the same.
        foreach (var start in new[] { true, false })
        {
            using var f = new GameFixture();
            var hero = Hero(new Vector3(0f, 0f, heroDistance));
            var route = GunmanFactory.Route("Beat", new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f));
            var gunman = GunmanFactory.CreateChasing("Gunman", Vector3.Zero, 0f, hero, route);
            var patrol = gunman.GetComponent<NavMeshMovementPoints>()!;
            f.Step();
            // Set after the first frame, which may already have switched the patrol, so that only
            // the next frame's decision is measured.
            patrol.canMove = start;
            f.Step();
            Assert.Equal(start ? fromRunning : fromPaused, patrol.canMove);
        }
    }

    [Theory]
    [InlineData(9f, true)] // at the stopping distance counts as in reach
    [InlineData(9.05f, false)]
    public void ChasingGunman_IsInReachAtTheStoppingDistance_AndShowsHisGunOnlyThen(float heroDistance, bool inReach)
    {
        using var f = new GameFixture();
        var hero = Hero(new Vector3(heroDistance, 0f, 0f));
        var gunman = GunmanFactory.CreateChasing("Gunman", Vector3.Zero, 0f, hero, route: null);
        var shooter = gunman.GetComponent<ShooterControler>()!;
        f.Step(2);
        // The reach is the agent's own stopping distance, so changing one moves the other: where
        // he halts is where he may shoot.
        Assert.Equal(GunmanFactory.ChasingReach, shooter.navAgent!.StoppingDistance);
        Assert.Equal(inReach, shooter.canPunch);
        Assert.Equal(inReach, gunman.Transform.FindDeep("GunHolder")!.Owner.ActiveSelf);
        Assert.Equal(inReach, shooter.animator!.GetBool("canPunch"));
    }

    [Fact]
    public void ChasingGunman_FiresFromTheShotAnimationPastItsFiringPoint_OnAFireEveryTwoSeconds()
    {
        using var f = new GameFixture();
        var hero = Hero(new Vector3(5f, 0f, 0f));
        var gunman = GunmanFactory.CreateChasing("Gunman", Vector3.Zero, 0f, hero, route: null);
        var launcher = gunman.Transform.FindDeep("Pistol")!.Owner.GetComponent<WeaponLauncher>()!;
        // The fire timer passes 2 s after 101 frames in reach; the gun goes off 0.6 into the shot.
        f.Step(100);
        Assert.Equal(0, launcher.ShotsFired);
        f.Step(60);
        Assert.Equal(1, launcher.ShotsFired);
        // By frame 260 the timer has run out a second time and that shot has passed its firing
        // point, which gives exactly one more.
        f.Step(100);
        Assert.Equal(2, launcher.ShotsFired);
    }

    [Fact]
    public void StandingGunman_KeepsAskingToFireForOneSecondAfterTheHeroLeaves_AndKeepsHisAim()
    {
        using var f = new GameFixture();
        var hero = Hero(new Vector3(0f, 0f, 10f));
        var gunman = GunmanFactory.CreateStanding("Gunman", Vector3.Zero, 180f, hero);
        var shooter = gunman.GetComponent<EnemyShoot>()!;
        f.Step(10);
        // Faces the hero at once, and the first request arrives a second after he came in range.
        Assert.True(Vector3.Dot(gunman.Transform.Forward, Vector3.UnitZ) > 0.99f);
        Assert.Equal(0, shooter.FireRequests);
        // Frame 60 is 1.2 s in, past the one-second delay that still held requests back at frame
        // 10.
        f.Step(50);
        Assert.True(shooter.FireRequests > 0);
        // The sight line warns of the shots while he aims, and goes the frame he stops.
        var sight = gunman.Transform.FindDeep("Pistol")!.Owner.GetComponent<AimLine>()!;
        Assert.True(sight.Showing);

        hero.Transform.Position = new Vector3(0f, 0f, 20f);
        f.Step();
        Assert.False(sight.Showing);
        // Taken one frame after the hero left, as the base for counting requests that were already
        // queued.
        var atLeaving = shooter.FireRequests;
        // Requests are queued about once a frame and each arrives a second later, so 45 frames, or
        // 0.9 s, bring in more than 40 although no new ones are made.
        f.Step(45);
        Assert.True(shooter.FireRequests > atLeaving + 40, "requests queued in range still arrive");
        // This passes the full second since he left, so the queue has run dry and the next 50
        // frames must add nothing.
        f.Step(10);
        var settled = shooter.FireRequests;
        f.Step(50);
        Assert.Equal(settled, shooter.FireRequests);
        Assert.True(gunman.GetComponent<Skysling.Engine.Animation.Animator>()!.GetBool("Shoot"));

        // Paused with the hero in range: the queue of requests stays what it was.
        hero.Transform.Position = new Vector3(0f, 0f, 10f);
        f.Step(10);
        // With the hero back for 10 frames, requests are waiting in the scheduler, so the pause
        // has something to hold.
        var pending = f.Engine.Scheduler.PendingCount;
        f.Engine.Clock.TimeScale = 0f;
        // While time stands still, 200 frames may neither deliver a waiting request nor add one;
        // otherwise a long pause would end in a burst of fire.
        f.Step(200);
        Assert.Equal(pending, f.Engine.Scheduler.PendingCount);
        f.Engine.Clock.TimeScale = 1f;
    }

    /// <summary>
    /// The list below has two entries, so 3 lies past its end, -1 before its start, and 1 is a
    /// valid index whose entry is null.
    /// </summary>
    [Theory]
    [InlineData(3, "CurrentWeapon 3 is outside WeaponLists")]
    [InlineData(-1, "CurrentWeapon -1 is outside WeaponLists")]
    [InlineData(1, "WeaponLists[1] is empty")]
    public void StandingGunman_WithABadWeaponIndexOrEntry_WarnsOnceAndFiresNothing(int index, string warning)
    {
        using var f = new GameFixture();
        var hero = Hero(new Vector3(0f, 0f, 5f));
        var gunman = GunmanFactory.CreateStanding("BadGunman", Vector3.Zero, 0f, hero);
        var shooter = gunman.GetComponent<EnemyShoot>()!;
        shooter.WeaponLists = new[] { shooter.WeaponLists[0], null };
        shooter.CurrentWeapon = index;
        f.Step(120);
        // The first request takes a second, or 50 frames, so about 70 of the 120 frames bring one.
        // Each meets the bad weapon, yet the warning may appear only once.
        Assert.True(shooter.FireRequests > 50);
        Assert.Single(f.LogLines, l => l.Contains("BadGunman") && l.Contains(warning));
        Assert.Equal(0, gunman.Transform.FindDeep("Pistol")!.Owner.GetComponent<WeaponLauncher>()!.ShotsFired);
    }
}
