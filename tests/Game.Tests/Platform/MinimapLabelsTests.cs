using System.Numerics;
using Skysling.Engine.UI;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Tests.Platform;

public sealed class MinimapLabelsTests
{
    private static readonly UIRect Map = new(0f, 0f, 220f, 220f);

    private static float Width(string text) => text.Length * 7f;

    private static bool Overlap(UIRect a, UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void CrowdedNames_NeverOverlapOrLeaveTheMap_AndTheNearestKeepsItsFullName()
    {
        var hero = new UIRect(100f, 100f, 20f, 20f);
        var requests = new[]
        {
            // Two posts side by side near the top, as the north side's lookouts are seen from the avenue.
            new MinimapLabels.Request(new Vector2(110f, 40f), 6f, "Lookout Post 1"),
            new MinimapLabels.Request(new Vector2(150f, 40f), 6f, "Lookout Post 2"),
            // A long name at the very right edge and one tucked into the top-left corner.
            new MinimapLabels.Request(new Vector2(214f, 120f), 6f, "Wrenhollow Infirmary"),
            new MinimapLabels.Request(new Vector2(8f, 8f), 6f, "Boxing Gym"),
            // Just below the hero and right of him, nearest the centre.
            new MinimapLabels.Request(new Vector2(130f, 140f), 6f, "East Street Shops"),
            // Three more crowding the posts: not all can be named.
            new MinimapLabels.Request(new Vector2(120f, 30f), 6f, "Vantrell Spire"),
            new MinimapLabels.Request(new Vector2(140f, 50f), 6f, "West Street School"),
            new MinimapLabels.Request(new Vector2(130f, 24f), 6f, "Harbour"),
        };
        var placed = MinimapLabels.Layout(requests, Map, Width, 13f, 3f, new[] { hero });

        foreach (var p in placed)
        {
            var b = p.Box;
            Assert.True(b.X >= Map.X && b.Y >= Map.Y && b.Right <= Map.Right && b.Bottom <= Map.Bottom, $"\"{p.Text}\" runs off the map: {b}");
            Assert.Equal(Width(p.Text), b.Width);
            Assert.Contains(p.Text, MinimapLabels.Shortenings(requests[p.Index].Text));
            Assert.False(Overlap(b, hero), $"\"{p.Text}\" covers the hero");
            foreach (var q in placed)
            {
                if (q.Index != p.Index) Assert.False(Overlap(b, q.Box), $"\"{p.Text}\" covers \"{q.Text}\"");
            }
            for (var k = 0; k < requests.Length; k++)
            {
                var a = requests[k];
                if (k != p.Index) Assert.False(Overlap(b, new UIRect(a.Anchor.X - 6f, a.Anchor.Y - 6f, 12f, 12f)), $"\"{p.Text}\" covers the mark of {a.Text}");
            }
        }
        Assert.Equal(placed.Count, placed.Select(p => p.Index).Distinct().Count());
        // Nearest the centre, placed first, in full; the edge's and the corner's names turned inwards.
        Assert.Contains(placed, p => p.Text == "East Street Shops");
        Assert.Contains(placed, p => p.Index == 2);
        Assert.Contains(placed, p => p.Index == 3);
        Assert.True(placed.Count < requests.Length, "every name fitted: the fixture is not crowded enough to show a drop");

        // The two posts alone, as they first showed written over each other: both named in full, apart.
        var posts = MinimapLabels.Layout(requests[..2], Map, Width, 13f, 3f, new[] { hero });
        Assert.Equal(new[] { "Lookout Post 1", "Lookout Post 2" }, posts.OrderBy(p => p.Index).Select(p => p.Text));
        Assert.False(Overlap(posts[0].Box, posts[1].Box));
    }

    [Theory]
    [InlineData("Lookout Post 2", new[] { "Lookout Post 2", "Lookout 2" })]
    [InlineData("Wrenhollow Infirmary", new[] { "Wrenhollow Infirmary", "Wrenhollow" })]
    [InlineData("East Street Shops", new[] { "East Street Shops", "East Street" })]
    [InlineData("Harbour", new[] { "Harbour" })]
    public void Shortenings_DropTrailingWords_KeepTheNumber_AndNeverCutToAStub(string name, string[] expected)
    {
        Assert.Equal(expected, MinimapLabels.Shortenings(name));
    }
}
