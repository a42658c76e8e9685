/*
 * Pins down how the two kinds of health, HealthManager and DamageManager, count damage, move their
 * bars and announce death. Most tests put a fighter or a bare object into a CombatFixture, step
 * once, strike it by direct calls and compare points, bar and death notices. Health may go below
 * zero and deaths may be announced repeatedly, so the tests also fix who keeps a death from
 * counting twice. The last one follows a hero's death through to the fail panel of a level.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.UI;
using Skysling.Game.Combat;

namespace Skysling.Game.Tests.Combat;

public sealed class HealthAndDamageTests
{
    /// <summary>
    /// Points are not clamped but the bar is: 100 - 50 gives 50 and half a bar, the next blow 0 and
    /// an empty bar, the third -50 with the bar still at 0. A blow on a spent fighter sends the
    /// notice again, so listeners must cope with repeats.
    /// </summary>
    [Fact]
    public void OnHit_ThreeBlowsOf50On100_HalfBarThenDeathThenDeathAgain()
    {
        using var f = new CombatFixture();
        var d = f.AddFighter("Dummy", Vector3.Zero);
        f.Step();

        d.Health.OnHit(50);
        Assert.Equal((50, 0.5f), (d.Health.hp, d.Bar));
        Assert.Empty(d.Deaths.Notices);

        d.Health.OnHit(50);
        Assert.Equal((0, 0f), (d.Health.hp, d.Bar));
        Assert.Equal(new[] { "OnDeath" }, d.Deaths.Notices);

        d.Health.OnHit(50);
        Assert.Equal((-50, 0f), (d.Health.hp, d.Bar));
        Assert.Equal(new[] { "OnDeath", "OnDeath" }, d.Deaths.Notices);
    }

    [Fact]
    public void OnHitWeb_FromPartialHealth_GoesNegativeSendsWebDeathAndEmptiesTheBar()
    {
        using var f = new CombatFixture();
        var d = f.AddFighter("Dummy", Vector3.Zero, hp: 120);
        f.Step();
        d.Health.hp = 40;

        // The web blow takes the full maximum whatever is left: 40 - 120 = -80. It announces
        // OnDeathWeb instead of OnDeath, and only that.
        d.Health.OnHitWeb(d.Health.HP);

        Assert.Equal(-80, d.Health.hp);
        Assert.Equal(0f, d.Bar);
        Assert.Equal(new[] { "OnDeathWeb" }, d.Deaths.Notices);
    }

    [Fact]
    public void OnHitWithEffect_SpawnsTheCopyAndLeavesTheBarAlone()
    {
        using var f = new CombatFixture();
        var d = f.AddFighter("Dummy", Vector3.Zero);
        f.Step();
        var fx = new Template("Spark", () => new SceneObject("Spark"));

        d.Health.OnHit(30, fx, new Vector3(1f, 2f, 3f), Quaternion.Identity);

        Assert.Equal(70, d.Health.hp);
        // The overload with an effect lowers the points to 70 but does not redraw the bar, which
        // therefore still reads full.
        Assert.Equal(1f, d.Bar);
        Assert.Equal(new Vector3(1f, 2f, 3f), f.Engine.FindObject("Spark")!.Transform.Position);
    }

    [Fact]
    public void ClaimDeath_RepeatedNotices_CountOneDeathUntilHealthIsReset()
    {
        using var f = new CombatFixture();
        var d = f.AddFighter("Dummy", Vector3.Zero);
        f.Step();

        Assert.False(d.Health.ClaimDeath());
        d.Health.OnHit(100);
        d.Health.OnHit(50);
        Assert.Equal(2, d.Deaths.Notices.Count);
        // The first claim after a death wins and the second is refused, although two notices were
        // sent. This is how a listener can count one death per life; ResetHealth below opens the
        // claim again.
        Assert.Equal(new[] { true, false }, new[] { d.Health.ClaimDeath(), d.Health.ClaimDeath() });

        d.Health.ResetHealth();
        Assert.Equal((100, 1f), (d.Health.hp, d.Bar));
        d.Health.OnHit(100);
        Assert.True(d.Health.ClaimDeath());
    }

    /// <summary>
    /// The cut-off is below zero, not at zero. The blow of 100 leaves exactly 0 and switches the
    /// crate off, the next 10 still lands and gives -10 with a second debris and sound, and the
    /// third changes nothing.
    /// </summary>
    [Fact]
    public void ApplyDamage_AtExactlyZeroStillLandsAndDiesAgain_BelowZeroIsIgnored()
    {
        using var f = new CombatFixture();
        var o = new SceneObject("Crate");
        var dm = o.AddComponent<DamageManager>();
        dm.Effect = new Template("Debris", () => new SceneObject("Debris"));
        dm.HitSound = new[] { new Engine.Audio.AudioClip("crate_hit") };
        f.Step();
        var played = f.Engine.GetSystem<Engine.Audio.AudioSystem>().Played;

        dm.ApplyDamage(100);
        Assert.Equal(0, dm.hp);
        Assert.False(o.ActiveSelf);
        Assert.Equal(1, Count(f, "Debris"));

        dm.ApplyDamage(10);
        Assert.Equal(-10, dm.hp);
        Assert.Equal(2, Count(f, "Debris"));
        Assert.Equal(2, played.Count(p => p.Clip == "crate_hit"));

        dm.ApplyDamage(10);
        Assert.Equal(-10, dm.hp);
        Assert.Equal(2, Count(f, "Debris"));
        Assert.Equal(2, played.Count(p => p.Clip == "crate_hit"));
    }

    /// <summary>
    /// Both rows start from 100 - 70 = 30. Switching the object off and on restores 100 and a full
    /// bar unless its tag is Player, who keeps his 30 and a bar of 0.3.
    /// </summary>
    [Theory]
    [InlineData("Player", 30, 0.3f)]
    [InlineData("Untagged", 100, 1f)]
    public void DamageManager_Reactivated_HealsAllButThePlayer(string tag, int hpAfter, float barAfter)
    {
        using var f = new CombatFixture();
        var o = new SceneObject("Target") { Tag = tag };
        var dm = o.AddComponent<DamageManager>();
        dm.HealthBar = new SceneObject("Bar").AddComponent<Image>();
        f.Step();
        dm.ApplyDamage(70);

        o.SetActive(false);
        f.Step();
        o.SetActive(true);
        f.Step();

        Assert.Equal(hpAfter, dm.hp);
        Assert.Equal(barAfter, dm.HealthBar.FillAmount, 3);
    }

    [Fact]
    public void SpentHero_EndsTheLevelInTheFailPanel_OnceHoweverManyBlowsFollow()
    {
        using var f = new Mission.GameplayFixture(2);
        Assert.True(f.Click(nameof(Skysling.Game.Mission.My_Game_Manager.OnObjectiveOk)));
        f.Step(5);
        var health = f.Director.MainPlayer!.GetComponent<HealthManager>()!;

        // Leaves a hero at full health with 50 points, so the panel must stay hidden here. The two
        // blows that follow take him to 0 and then -50, and the jingle played once shows that the
        // second did not end the level again.
        health.OnHit(health.HP - 50);
        f.Step();
        Assert.False(f.Director.FailPanel!.ActiveSelf);
        health.OnHit(50);
        health.OnHit(50);
        f.Step();

        Assert.True(f.Director.FailPanel.ActiveSelf);
        Assert.Single(f.Engine.GetSystem<Engine.Audio.AudioSystem>().Played, p => p.Clip == Skysling.Game.Mission.My_Game_Manager.FailJingle);
    }

    /// <summary>
    /// Looks at the roots of the active scene only, so a spawned copy is counted when it has no
    /// parent and bears exactly this name.
    /// </summary>
    private static int Count(CombatFixture f, string name) => f.Engine.Scenes.ActiveScene.Roots.Count(r => r.Name == name);
}
