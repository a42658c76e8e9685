/*
 * Checks enemies built straight from the registry's templates, and a walker that shuttles between
 * two ends, by running them in a headless yard and reading their components afterwards.
 * EnemyFixture comes first in each test, because it lays the ground, bakes the navigation mesh and
 * creates the hero that the enemies must find without being handed him. Time passes only through
 * the fixture's steps, 0.02 s a frame in Seconds.
 */
using System.Numerics;
using Skysling.Game.Combat.Enemies;

namespace Skysling.Game.Tests.Combat.Enemies;

public sealed class EnemyFactoryTests
{
    [Fact]
    public void Templates_SpawnAtTheirPose_HuntTheHero_AndGetNamesOfTheirOwn()
    {
        using var f = new EnemyFixture(hero: new Vector3(0f, 0f, 0f));
        var at = new Vector3(6f, 0f, 4f);
        // The second thug stands at (-6, 0, -4), so both are about 7.2 m from the hero and should
        // begin the chase.
        var thugs = new[] { EnemyRegistry.StreetFighter.Template.Instantiate(at, Quaternion.Identity), EnemyRegistry.StreetFighter.Template.Instantiate(-at, Quaternion.Identity) };
        var mover = EnemyRegistry.Brawler.Template.Instantiate(new Vector3(-6f, 0f, 4f), Quaternion.Identity);
        f.Seconds(1f);
        Assert.NotEqual(thugs[0].Name, thugs[1].Name);
        Assert.All(thugs, t => Assert.Same(f.Hero.Transform, t.GetComponent<FightingPed>()!.Target));
        Assert.All(thugs, t => Assert.True(t.GetComponent<FightingPed>()!.startFollow));
        var ai = mover.GetComponent<CharacterAI>()!;
        Assert.Same(f.Hero.Transform, ai.Target);
        Assert.True(ai.follow);
        // The body stands where the mover has walked to.
        Assert.True(Vector3.Distance(ai.ThisRagdol!.Position, mover.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(mover.Transform.Position, new Vector3(-6f, 0f, 4f)) > 0.5f);
    }
}

public sealed class TrainingWalkerTests
{
    [Fact]
    public void Walker_StrollsToOneEnd_ThenIsSentBackToTheOther()
    {
        using var f = new EnemyFixture();
        var from = new Vector3(-10f, 0f, 0f);
        var to = new Vector3(-10f, 0f, 8f);
        var walker = Skysling.Game.Scenes.Combat.TrainingWalker.Create("Walker", from, to, seed: 7);
        var shuttle = walker.GetComponent<Skysling.Game.Scenes.Combat.TrainingWalker.Shuttle>()!;
        // StepUntil is capped at 800 steps, so a walker that gets stuck fails here instead of
        // hanging the run.
        Assert.True(f.Engine.StepUntil(() => shuttle.Turns == 1, 800));
        Assert.True(walker.Transform.Position.Z > 5f, $"turned at {walker.Transform.Position}");
        // Having turned near Z = 8, he is now heading for marker A, which is the end he started
        // from.
        Assert.Equal("WalkerMarkerA", walker.MovingPoints!.Owner.Name);
        Assert.True(f.Engine.StepUntil(() => shuttle.Turns == 2, 800));
        Assert.True(walker.Transform.Position.Z < 3f, $"turned back at {walker.Transform.Position}");
    }
}
