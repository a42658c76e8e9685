/*
 * Checks that the boss's health bar appears only while he is alive and the hero is within his
 * TargetDistance. The boss stands 30 from the hero, so changing that distance moves the hero out
 * of the fight and into it without anyone walking.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Levels;
using Skysling.Game.Scenes.City;
using Skysling.Game.Tests.Combat.Enemies;

namespace Skysling.Game.Tests.Combat.Skill;

public sealed class BossBarTests
{
    [Fact]
    public void TheBossBar_ShowsHisNameAndHealth_OnlyWhileHeIsInTheFight()
    {
        using var f = new EnemyFixture(Vector3.Zero);
        var bar = BossBar.Build(new SceneObject("Overlay").Transform);
        var boss = EnemyRegistry.Boss.Build(new EnemyOrder("Boss", new Vector3(0f, 0f, 30f), 180f, f.Hero, 9))[0];
        var fight = boss.GetComponent<FightingPed>()!;
        fight.TargetDistance = 5f;
        f.Step(40);
        Assert.False(bar.Visible);
        Assert.Equal(Villains.TowerBoss.ToUpperInvariant(), bar.BossName!.Text);

        fight.TargetDistance = 50f;
        f.Step(2);
        Assert.True(bar.Visible);
        var health = boss.GetComponent<HealthManager>()!;
        health.OnHit(100);
        f.Step();
        // The cast comes before the division, since dividing two whole numbers would give 0 for
        // any partial health.
        Assert.Equal((float)health.hp / health.HP, bar.Fill!.FillAmount, 3);

        health.OnHit(health.hp);
        f.Step(2);
        Assert.False(bar.Visible);
    }
}
