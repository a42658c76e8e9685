/*
 * Checks that the crowd keeps its size while the hero moves and that it follows a stored density
 * value. Both tests build a StreetFixture, get a small population from Crowd, step frames and
 * compare counts. The first moves the hero between steps, the second writes to the engine's store.
 */
using System.Numerics;
using Skysling.Game.Scenes.City;
using Skysling.Engine.Core;
using Skysling.Game.Combat;

namespace Skysling.Game.Tests.City;

public class PopulationTests
{
    /// <summary>
    /// Each recycle distance is above its spawn maximum (40 over 25, 60 over 45); otherwise a newly
    /// placed walker or car could already be due for recycling.
    /// </summary>
    private static (CityPopulation Life, SceneObject Hero) Crowd(StreetFixture f, Vector3 heroAt)
    {
        var hero = new SceneObject("Hero");
        hero.Transform.Position = heroAt;
        var life = new SceneObject("CityLife").AddComponent<CityPopulation>();
        life.Hero = hero.Transform;
        life.Grid = f.Grid;
        life.PedestrianCount = 12;
        life.CarCount = 5;
        life.PedestrianSpawnMin = 8f;
        life.PedestrianSpawnMax = 25f;
        life.PedestrianRecycle = 40f;
        life.CarSpawnMin = 10f;
        life.CarSpawnMax = 45f;
        life.CarRecycle = 60f;
        life.PedestrianVariants = 1;
        life.CarPaints = 1;
        return (life, hero);
    }

    [Fact]
    public void MovingAway_RecyclesTheFarOnes_AndTheCountsHold()
    {
        using var f = new StreetFixture();
        var (life, hero) = Crowd(f, new Vector3(-40f, 0f, -40f));
        f.Step(2);
        Assert.Equal((12, 5), (life.Pedestrians, life.Cars));
        // The jump is about 113 long and walkers spawn within 25 of the hero, so all 12 are left
        // far beyond the recycle distance of 40.
        hero.Transform.Position = new Vector3(40f, 0f, 40f);
        f.Step(100);
        Assert.Equal((12, 5), (life.Pedestrians, life.Cars));
        Assert.True(life.Recycled >= 12, $"only {life.Recycled} recycled");
        Assert.All(life.LivePedestrians, p => Assert.True(Vector3.Distance(p.Transform.Position, hero.Transform.Position) < 40f));
        // Recycled people are reused rather than built again.
        var objects = f.Engine.FindAll<CityPedestrian>(includeInactive: true).Count;
        Assert.True(objects <= 24, $"{objects} pedestrian objects for a crowd of 12");
        Assert.DoesNotContain(f.Fixture.LogLines, l => l.StartsWith("warning", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null stores nothing, so the 12 from Crowd stands; -5 and 5000 are pulled back to 0 and
    /// MaxCount, with a warning.
    /// </summary>
    public static TheoryData<int?, int, bool> Densities => new()
    {
        { null, 12, false },
        { 0, 0, false },
        { 30, 30, false },
        { -5, 0, true },
        { 5000, CityPopulation.MaxCount, true },
    };

    [Theory]
    [MemberData(nameof(Densities))]
    public void TheDensityKey_SetsTheCount_WhileTheSceneRuns(int? stored, int expected, bool warned)
    {
        using var f = new StreetFixture();
        var (life, _) = Crowd(f, Vector3.Zero);
        f.Step(2);
        if (stored is { } v) f.Engine.Store.SetInt(CityPopulation.PedestrianKey, v);
        f.Step(30);
        Assert.Equal(expected, life.PedestrianCount);
        // The crowd may still be growing: for 30, anything from 12 to 30 passes, but for 0 it must
        // be exactly 0.
        Assert.InRange(life.Pedestrians, Math.Min(expected, 12), expected);
        Assert.Equal(warned ? 1 : 0, f.Fixture.LogLines.Count(l => l.Contains(CityPopulation.PedestrianKey, StringComparison.Ordinal)));
        Assert.Equal(5, life.Cars);
    }
}
