using System.Numerics;
using Skysling.Engine.UI;
using Skysling.Game.Levels;
using Skysling.Game.Mission;
using Skysling.Game.Platform.Minimap;
using Skysling.Game.Tests.Mission;
using Skysling.Game.Scenes.City;

namespace Skysling.Game.Tests.Platform;

/// <summary>The place names on every level's minimap, as the hero sees them at the start and at each stop of the level's route.</summary>
public sealed class MinimapLevelLabelsTests
{
    // A little wider than the bold face the names are drawn in, so a name that fits here fits on screen.
    private static float Width(string text, float height, bool bold) => text.Length * height * 0.68f;

    private static bool Overlap(UIRect a, UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void OnEveryLevel_NoNameCoversAnother_OrRunsOffTheMap()
    {
        var named = 0;
        for (var level = 0; level < LevelCatalog.Count; level++)
        {
            using var f = new GameplayFixture(level);
            f.Click(nameof(My_Game_Manager.OnObjectiveOk));
            f.Click(nameof(CutScenePlayer.Skip));
            f.Step(2);
            var map = f.Engine.FindAll<Minimap>(includeInactive: true).Single();
            var hero = map.Target!;
            var stops = new List<Vector3> { hero.Position };
            stops.AddRange(LevelCatalog.Get(level).Chain.Select(c => c.Position));
            foreach (var stop in stops)
            {
                hero.Position = stop;
                f.Step(2);
                var r = map.Rect;
                var names = map.Describe(Width).Shapes.Where(s => s.Kind == SketchKind.Text).ToList();
                // Each name is drawn twice, its shadow a unit down and right first.
                var boxes = new List<(string Text, UIRect Box)>();
                for (var i = 1; i < names.Count; i += 2)
                    boxes.Add((names[i].Text!, new UIRect(names[i].A.X, names[i].A.Y, Width(names[i].Text!, names[i].Size, true) + 1f, names[i].Size + 1f)));
                named += boxes.Count;
                foreach (var (text, b) in boxes)
                {
                    Assert.True(b.X >= r.X && b.Y >= r.Y && b.Right <= r.Right && b.Bottom <= r.Bottom, $"level {level}, hero at {stop}: \"{text}\" is cut at the map's edge: {b} of {r}");
                    foreach (var (other, o) in boxes)
                    {
                        if (!ReferenceEquals(text, other) || o != b)
                        {
                            if (o != b) Assert.False(Overlap(b, o), $"level {level}, hero at {stop}: \"{text}\" covers \"{other}\"");
                        }
                    }
                }
            }
        }
        Assert.True(named > 0, "no level showed a single place name");
    }
}
