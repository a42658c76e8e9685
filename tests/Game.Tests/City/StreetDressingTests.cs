using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.Levels;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.City;

/// <summary>
/// The street props and the levels' routes: a route keeps its own lane bare, and nothing else. A level
/// whose route changes must not move, resize or repaint a single prop anywhere else in the city, or every
/// other level's scripted run meets a bench or a parked car where there was none.
/// </summary>
public sealed class StreetDressingTests
{
    // Along the west sidewalk of the street at x = 54, through the treed slots between the lamps.
    private static readonly Vector3 From = new(54f - CityLayout.RoadWidth / 2f - 1.1f, 0f, -150f);
    private static readonly Vector3 To = From with { Z = 150f };

    private static LevelData Runner(Vector3 from, Vector3 to) => new()
    {
        Index = 3,
        Title = "t",
        Story = "s",
        MissionLine = "m",
        Spawn = from,
        Chain = new[] { new DestinationEntry(to) { Success = true } },
    };

    // Every piece the dressing placed: its name, where it stands and its size.
    private static List<(string Name, Vector3 At, Vector3 Size)> Pieces(IEnumerable<LevelData> levels)
    {
        using var f = new GameFixture();
        var root = new SceneObject("City");
        StreetDressing.Build(root, CityPlan.For(levels), CityBuilder.DefaultSeed);
        var pieces = new List<(string, Vector3, Vector3)>();
        void Walk(Transform t)
        {
            foreach (var c in t.Children)
            {
                pieces.Add((c.Name, c.Position, c.LocalScale));
                Walk(c);
            }
        }
        Walk(root.Transform);
        return pieces;
    }

    private static float ToRoute(Vector3 p)
    {
        var t = Math.Clamp((p.Z - From.Z) / (To.Z - From.Z), 0f, 1f);
        return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(From.X, From.Z + (To.Z - From.Z) * t));
    }

    [Fact]
    public void AddingALevelsRoute_ClearsItsLane_AndLeavesEveryOtherPropWhereItWas()
    {
        var before = Pieces(LevelCatalog.All);
        var after = Pieces(LevelCatalog.All.Append(Runner(From, To)));
        // Away from the new lane (wider than the widest prop's reach), the city is the same piece for piece.
        const float away = CityPlan.RouteClearance + 6f;
        var farBefore = before.Where(p => ToRoute(p.At) > away).ToList();
        var farAfter = after.Where(p => ToRoute(p.At) > away).ToList();
        Assert.Equal(farBefore, farAfter);
        // And the lane itself lost its props: the route did clear something, so the comparison above means something.
        var onLane = before.Count(p => ToRoute(p.At) < CityPlan.RouteClearance && p.At.Y < 3f);
        Assert.True(onLane > 5, $"only {onLane} pieces stood on the test lane");
        Assert.Equal(0, after.Count(p => ToRoute(p.At) < CityPlan.RouteClearance - 0.5f && p.Name is "TreeTrunk" or "Bench" or "Hydrant" or "ParkedCar" or "StreetLamp"));
    }
}
