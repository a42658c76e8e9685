/*
 * Covers the UI scale option from both ends: the rectangles and draw scales that widgets report
 * under it, and its trip through the options file. The layout test sets the scale on the engine's
 * input options and compares the results with hand-worked values on a 1280 by 720 canvas. The file
 * test needs no engine.
 */
using System.Numerics;
using Skysling.Engine.Input;
using Skysling.Engine.UI;

namespace Skysling.Engine.Tests.UI;

/// <summary>The player's UI scale: widgets grow about their anchors, text with them, a panel never past the canvas, world-placed widgets never.</summary>
public sealed class UiScaleTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.9f)]
    [InlineData(1.5f)]
    public void Widgets_GrowAboutTheirAnchors_AndPanelsStayOnTheCanvas(float scale)
    {
        using var f = new EngineFixture();
        f.Engine.Input.Options.UiScale = scale;
        var corner = Widget.Create<Image>("Bar", null, Anchor.TopLeft, new Vector2(24, 70), new Vector2(300, 22));
        var child = Widget.Create<Label>("Caption", corner.Transform, Anchor.TopLeft, new Vector2(10, 2), new Vector2(100, 18));
        var card = Widget.Create<Image>("Card", null, Anchor.Center, Vector2.Zero, new Vector2(1180, 640));
        var mark = Widget.Create<Image>("OverHead", null, Anchor.TopLeft, new Vector2(500, 300), new Vector2(80, 10));
        mark.Scales = false;

        Near(new UIRect(24 * scale, 70 * scale, 300 * scale, 22 * scale), corner.Rect);
        // The child's offset is added to its parent's and the sum is scaled once: at 1.5 its X is
        // (24 + 10) * 1.5 = 51.
        Near(new UIRect((24 + 10) * scale, (70 + 2) * scale, 100 * scale, 18 * scale), child.Rect);
        Assert.Equal(scale, child.DrawScale);
        var c = card.Rect;
        Assert.True(c.X >= -0.01f && c.Y >= -0.01f && c.X + c.Width <= 1280.01f && c.Y + c.Height <= 720.01f, $"{c}");
        // At 1.5 the card would be 1770 wide, so its scale is held to the smaller of 1280 / 1180
        // and 720 / 640, about 1.085.
        Assert.Equal(scale < 1f ? scale : MathF.Min(scale, MathF.Min(1280f / 1180f, 720f / 640f)), card.DrawScale, 3);
        Assert.Equal(new UIRect(500, 300, 80, 10), mark.Rect);
    }

    private static void Near(UIRect want, UIRect got)
    {
        foreach (var (a, b) in new[] { (want.X, got.X), (want.Y, got.Y), (want.Width, got.Width), (want.Height, got.Height) })
            Assert.True(MathF.Abs(a - b) < 0.01f, $"{got} is not {want}");
    }

    /// <summary>
    /// Numbers outside 0.9 to 1.5 are pulled to the nearer end, while a value that is not a number
    /// gives the default of 1.
    /// </summary>
    [Theory]
    [InlineData("1.25", 1.25f)]
    [InlineData("0.5", 0.9f)]
    [InlineData("3", 1.5f)]
    [InlineData("\"big\"", 1f)]
    public void UiScale_IsKeptInTheOptionsFile_WithinItsRange(string stored, float read)
    {
        var dir = Directory.CreateTempSubdirectory("skysling-uiscale-");
        try
        {
            var path = Path.Combine(dir.FullName, "options.json");
            File.WriteAllText(path, $"{{\"uiScale\": {stored}}}");
            var o = ControlOptions.Load(path);
            Assert.Equal(read, o.UiScale, 3);
            o.Save(path);
            Assert.Equal(read, ControlOptions.Load(path).UiScale, 3);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
