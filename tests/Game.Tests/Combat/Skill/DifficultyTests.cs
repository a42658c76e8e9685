/*
 * Checks the difficulty setting from both ends: what a stored choice does to a running fight, and
 * what SetIndex writes back to the store. The fight test writes the choice before it spawns
 * anyone, then compares intervals and health losses with the factor for that index.
 */
using System.Numerics;
using Skysling.Game.Combat;
using Skysling.Game.Combat.Enemies;
using Skysling.Game.Tests.Combat.Enemies;

namespace Skysling.Game.Tests.Combat.Skill;

/// <summary>The difficulty scales the hero's wounds and the enemies' pace; Normal (and no choice at all) keeps every value.</summary>
public sealed class DifficultyTests
{
    /// <summary>
    /// The stored value is the index minus one. Blows of 50 and 20 are multiplied by the factor, so
    /// 30 and 12 mean 0.6, and 70 and 28 mean 1.4.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 50, 20)]
    [InlineData(-1, 0, 30, 12)]
    [InlineData(0, 1, 50, 20)]
    [InlineData(1, 2, 70, 28)]
    public void TheChoice_ScalesWhatTheHeroTakes_AndDividesTheEnemiesIntervals(int? stored, int index, int blowTakes, int shotTakes)
    {
        using var f = new EnemyFixture(Vector3.Zero);
        // A null leaves the key unwritten, so Index has to fall back to 1 by itself.
        if (stored is { } v) f.Engine.Store.SetInt(Difficulty.Key, v);
        Assert.Equal(index, Difficulty.Index(f.Engine.Store));
        var factor = Difficulty.Factors[index];
        var thug = f.Thug(new Vector3(8f, 0f, 8f));
        // Read before the first step, while the thug still has his unscaled interval.
        var pace = thug.punchRate;
        var brawler = f.Brawler(new Vector3(-8f, 0f, 8f)).AI;
        var health = f.Hero.GetComponent<HealthManager>()!;
        var armour = f.Hero.GetComponent<DamageManager>()!;
        f.Step(2);
        Assert.Equal(pace / factor, thug.punchRate, 4);
        Assert.Equal(CharacterAI.AttackInterval / factor, brawler.AttackEvery, 4);
        var before = health.hp;
        health.OnHit(HitBox.Damage);
        Assert.Equal(blowTakes, before - health.hp);
        before = armour.hp;
        armour.ApplyDamage(20);
        Assert.Equal(shotTakes, before - armour.hp);
        // An enemy's health is never scaled: the hero's blows deal what they always deal.
        var thugHealth = thug.GetComponent<HealthManager>()!;
        thugHealth.OnHit(HitBox.Damage);
        Assert.Equal(StreetFighters.Health - HitBox.Damage, thugHealth.hp);
    }

    [Fact]
    public void SetIndex_StoresMinusOneZeroOrOne()
    {
        using var f = new EnemyFixture(Vector3.Zero);
        for (var i = 0; i < Difficulty.Names.Length; i++)
        {
            Difficulty.SetIndex(f.Engine.Store, i);
            Assert.Equal(i - 1, f.Engine.Store.GetInt(Difficulty.Key));
            Assert.Equal(i, Difficulty.Index(f.Engine.Store));
        }
    }
}
