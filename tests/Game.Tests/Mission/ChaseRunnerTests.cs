using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.Levels;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Mission;

/// <summary>The one the hero chases: he keeps his lead along his route, leaps between roofs and waits cornered at its end.</summary>
public sealed class ChaseRunnerTests
{
    // Along the street on the ground, a leap up to a height no roof is at, and a leap on from there.
    private static readonly Vector3[] Route = { new(0, 0, 0), new(10, 0, 0), new(30, 6, 0), new(30, 6, 10) };

    private static (GameFixture Fixture, ChaseRunner Runner, SceneObject Hero) Build(Vector3 hero)
    {
        var f = new GameFixture();
        var h = new SceneObject("Hero");
        h.Transform.Position = hero;
        var runner = new SceneObject("Level").AddComponent<ChaseRunner>();
        runner.Entry = new RunnerEntry(Route, Lead: 15f, Speed: 5f);
        runner.Hero = h;
        f.Step();
        return (f, runner, h);
    }

    [Fact]
    public void Runner_WaitsUntilTheHeroIsWithinHisLead_RunsAndLeapsHisRoute_AndStaysCorneredAtItsEnd()
    {
        var (f, runner, hero) = Build(new Vector3(0, 0, -20));
        using var _ = f;
        f.Step(100);
        Assert.Equal(Route[0], runner.Figure!.Position);
        Assert.False(runner.Running);
        // Looking back at the hero while he waits.
        Assert.Equal(180f, runner.Figure.EulerAngles.Y, 1);

        hero.Transform.Position = new Vector3(0, 0, -10);
        f.Step(10);
        Assert.True(runner.Running);
        Assert.Equal(0f, runner.Figure.Position.Y, 3);
        // 10 units at 5 a second: at the next point after 2 s, and on at once, the hero being near enough still.
        f.Step(95);
        Assert.Equal(1, runner.Point);

        // Half way along the leap he is well above the straight line between its ends.
        var overLine = 0f;
        for (var k = 0; k < 200 && runner.Point < 2; k++)
        {
            f.Step();
            var p = runner.Figure.Position;
            overLine = MathF.Max(overLine, p.Y - 6f * (p.X - 10f) / 20f);
        }
        Assert.Equal(Route[2], runner.Figure.Position);
        Assert.True(overLine > 2.5f, $"at most {overLine} over the line");

        // The hero too far behind now: he waits at the roof's edge for him.
        f.Step(100);
        Assert.Equal(Route[2], runner.Figure.Position);

        hero.Transform.Position = new Vector3(25, 0, 0);
        f.Step(200);
        Assert.Equal(Route[3], runner.Figure.Position);
        Assert.Equal(3, runner.Point);
        hero.Transform.Position = new Vector3(30, 6, 8);
        f.Step(100);
        Assert.Equal(Route[3], runner.Figure.Position);
    }

    [Fact]
    public void Runner_LeftFarBehindByTheHero_TakesUpHisRouteAtThePointNearestHim()
    {
        // As after a retry from a checkpoint: the hero put back far along the route.
        var (f, runner, _) = Build(new Vector3(31, 6, 12));
        using var _f = f;
        f.Step(5);
        Assert.Equal(Route[3], runner.Figure!.Position);
        Assert.Equal(3, runner.Point);
    }
}
