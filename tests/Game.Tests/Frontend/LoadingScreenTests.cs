/*
 * Checks that the loading screen's bar and percentage stay readable over the lit skyline. It
 * collects the widgets in drawing order, then requires the plate to cover both figures and to come
 * after every window that overlaps them.
 */
using Skysling.Engine.Input;
using Skysling.Engine.UI;
using Skysling.Game.Frontend;

namespace Skysling.Game.Tests.Frontend;

public sealed class LoadingScreenTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't count as
    /// overlapping.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void NoLitWindowOfTheSkyline_IsDrawnOverTheBarOrItsPercentage()
    {
        using var f = new GameFixture();
        var screen = LoadingScreen.Build("Next: choose your hero", "Tip", null);
        screen.Panel.SetActive(true);
        f.Step();
        var order = new List<Widget>();
        WidgetOrder.Collect(f.Engine, order);
        var figures = new[] { screen.Bar.Rect, screen.Percentage.Rect };
        // A later index is drawn on top; -1 means no plate was found.
        var plate = order.FindIndex(w => w.Owner.Name == "BarPlate");
        Assert.True(plate >= 0, "the loading screen has no plate under its bar");
        foreach (var r in figures)
            Assert.True(order[plate].Rect.X <= r.X && order[plate].Rect.Y <= r.Y && order[plate].Rect.Right >= r.Right && order[plate].Rect.Bottom >= r.Bottom, $"the plate {order[plate].Rect} leaves part of {r} bare");
        var windows = 0;
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].Owner.Name != "Window" || !figures.Any(r => Overlap(order[i].Rect, r))) continue;
            windows++;
            Assert.True(i < plate, $"a lit window at {order[i].Rect} is drawn after the plate, over the bar");
        }
        // Without an overlapping window the loop would pass having checked nothing.
        Assert.True(windows > 0, "no window lies behind the bar: the fixture shows nothing");
    }
}
