/*
 * Checks how the city is divided: which district a point belongs to, that each district has a
 * landmark and contains its own centre, and that the minimap's labels stay readable. The label
 * test moves the hero from stop to stop in the Free Roam scene, asks the minimap for the shapes it
 * would draw and rebuilds each name's box from them. Width is given to the minimap as its text
 * measure and used again for the boxes, so both sides work with the same sizes.
 */
using System.Numerics;
using Skysling.Engine.UI;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Scenes;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.City;

/// <summary>The six districts: where each lies, the landmarks each holds, and their names on Free Roam's minimap.</summary>
public sealed class DistrictTests
{
    [Theory]
    [InlineData(-135f, -27f, "Cinderbank")]
    [InlineData(-100f, 0f, "Kiteward")]
    [InlineData(-53.9f, 10f, "Belltop")]
    [InlineData(0f, -0.1f, "Tinmarket")]
    [InlineData(54f, -80f, "Gullwharf")]
    [InlineData(165f, 27f, "Reedbend")]
    // Past the quay's edge a point counts for the district it faces.
    [InlineData(-400f, 400f, "Kiteward")]
    [InlineData(400f, -400f, "Gullwharf")]
    public void APoint_LiesInOneDistrict(float x, float z, string name)
    {
        // The point hangs 3 above the ground, so the lookup must go by x and z and not need a
        // point at street level.
        Assert.Equal(name, District.At(new Vector3(x, 3f, z)).Name);
    }

    [Fact]
    public void EveryDistrict_HoldsALandmark_AndCoversItsOwnGround()
    {
        using var f = new GameFixture();
        CityBuilder.Build();
        // A district without landmarks forms no group here, so the lookup below falls back to 0
        // and fails with its name.
        var held = f.Engine.FindAll<CityLandmark>().GroupBy(l => District.At(l.Transform.Position)).ToDictionary(g => g.Key, g => g.Count());
        foreach (var d in District.All)
        {
            Assert.True(held.GetValueOrDefault(d) > 0, $"{d.Name} holds no landmark");
            Assert.Same(d, District.At(d.Centre));
        }
        Assert.Equal(6, District.All.Select(d => d.Name).Distinct().Count());
    }

    // A little wider than the bold face the names are drawn in, so a name that fits here fits on screen.
    private static float Width(string text, float height, bool bold) => text.Length * height * 0.68f;

    /// <summary>
    /// The comparisons are strict, so two boxes that only share an edge do not count as
    /// overlapping.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void OnFreeRoamsMinimap_TheDistrictsAreNamed_WithoutCoveringALandmarksName()
    {
        using var f = new GameFixture(GameSceneList.Create());
        f.Engine.Scenes.LoadScene(FreeRoamScene.Name);
        f.Step(2);
        var map = f.Engine.FindAll<Minimap>(includeInactive: true).Single();
        var hero = map.Target!;
        // The stops are the places where labels crowd: the district centres and the landmarks,
        // with two more points added.
        var stops = District.All.Select(d => d.Centre).Concat(f.Engine.FindAll<CityLandmark>().Select(l => l.Transform.Position))
            .Append(Vector3.Zero).Append(new Vector3(54f, 0f, 0f)).ToList();
        // District names appear on the map in capitals, which is how the test tells them from
        // landmark names.
        var districtNames = District.All.Select(d => d.Name.ToUpperInvariant()).ToHashSet();
        foreach (var stop in stops)
        {
            hero.Position = stop;
            // The map needs a frame to follow the hero before its shapes are read.
            f.Step(1);
            var r = map.Rect;
            var names = map.Describe(Width).Shapes.Where(s => s.Kind == SketchKind.Text).ToList();
            // Each name is drawn twice, its shadow a unit down and right first.
            var boxes = new List<(string Text, UIRect Box)>();
            // Starting at 1 and skipping by 2 takes the names and passes over their shadows. The
            // extra 1 in width and height makes the box cover the shadow as well: a name at (10,
            // 20) has its shadow at (11, 21).
            for (var i = 1; i < names.Count; i += 2)
                boxes.Add((names[i].Text!, new UIRect(names[i].A.X, names[i].A.Y, Width(names[i].Text!, names[i].Size, true) + 1f, names[i].Size + 1f)));
            Assert.Contains(boxes, b => districtNames.Contains(b.Text));
            for (var i = 0; i < boxes.Count; i++)
            {
                var (text, b) = boxes[i];
                Assert.True(b.X >= r.X && b.Y >= r.Y && b.Right <= r.Right && b.Bottom <= r.Bottom, $"hero at {stop}: \"{text}\" is cut at the map's edge");
                // Starting at i + 1 compares each pair once and never a name with itself.
                for (var j = i + 1; j < boxes.Count; j++) Assert.False(Overlap(b, boxes[j].Box), $"hero at {stop}: \"{text}\" covers \"{boxes[j].Text}\"");
            }
        }
    }
}
