using System.Numerics;
using Skysling.Engine.Navigation;

namespace Skysling.Game.Tests.Mission;

public sealed class CityNavigationTests
{
    [Theory]
    [InlineData(0f, -100f, true)] // level 0's spawn on Central Avenue
    [InlineData(27f, -54f, true)] // a crossing
    [InlineData(17f, -71f, false)] // inside the low block of level 0
    [InlineData(-17f, -90f, false)] // inside the tall block across the avenue
    public void GameplayScene_BakesTheStreetsWalkable_AndTheBuildingsOut(float x, float z, bool walkable)
    {
        using var f = new GameplayFixture(0);
        var mesh = f.Engine.GetSystem<NavigationSystem>().Mesh;
        Assert.NotNull(mesh);
        Assert.Equal(walkable, mesh!.Sample(new Vector3(x, 0f, z), out _, 0.5f, NavMeshArea.AllAreas));
    }
}
