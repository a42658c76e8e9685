using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Game.Levels;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Mission;

/// <summary>
/// Level 4's rescue as the city builds it: the children wait high on the burning tenement, on its roof, and
/// are handed over at Wrenhollow Infirmary's door, off the roadway, where no car can stand in the hero's way.
/// </summary>
public sealed class RescueTests
{
    private static Bounds Building(GameplayFixture f, string name) => f.Find(name).GetComponent<BoxCollider>()!.Bounds;

    [Fact]
    public void TheChildren_WaitOnTheTenementsRoof_AndAreHandedOverAtTheInfirmarysDoor_OffTheRoadway()
    {
        using var f = new GameplayFixture(4);
        var level = LevelCatalog.Get(4);
        var roof = Building(f, "TenementBuilding");
        var top = roof.Center.Y + roof.Extents.Y;
        var rescue = level.Chain.Single(d => d.Rescue).Position;
        Assert.Equal(top, rescue.Y, 1);
        Assert.True(MathF.Abs(rescue.X - roof.Center.X) < roof.Extents.X && MathF.Abs(rescue.Z - roof.Center.Z) < roof.Extents.Z, $"the rescue point {rescue} is off the roof {roof}");
        // The children stand on the roof beside it, not in the air or on the street below, and are seen there
        // from the opening on (the scene has only just started: the opening cut scene is playing).
        for (var k = 0; k < level.RescuedPeople; k++)
        {
            Assert.True(f.Find($"Trapped{k}").ActiveInHierarchy, $"child {k} is not shown in the opening");
            var child = f.Find($"Trapped{k}").Transform.Position;
            Assert.Equal(top, child.Y, 1);
            Assert.True(MathF.Abs(child.X - roof.Center.X) < roof.Extents.X - 0.5f && MathF.Abs(child.Z - roof.Center.Z) < roof.Extents.Z - 0.5f, $"child {k} at {child} is not on the roof");
        }

        var drop = level.Chain.Single(d => d.Rescuedrop).Position;
        var door = f.Find(Landmarks.Hospital).Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(drop.X, drop.Z), new Vector2(door.X, door.Z)) < 2f, $"the drop-off {drop} is not at the door {door}");
        var half = CityLayout.RoadWidth / 2f;
        for (var i = -CityLayout.StreetsPerSide; i <= CityLayout.StreetsPerSide; i++)
        {
            var line = CityLayout.StreetLine(i);
            Assert.False(MathF.Abs(drop.X - line) < half + 0.5f || MathF.Abs(drop.Z - line) < half + 0.5f, $"the drop-off {drop} is on the roadway of the street at {line}");
        }
    }
}
