/*
 * Checks single widgets and the percent text: value clamping, when a button accepts a click, the
 * report for a bad binding, and nested layout. The tests share no state of their own, and those
 * that build widgets create an EngineFixture first.
 */
using System.Globalization;
using Skysling.Engine.Core;
using Skysling.Engine.UI;

namespace Skysling.Engine.Tests.UI;

public class WidgetTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountAndSliderValue_AreClampedToTheirRange(float set, float expected)
    {
        using var f = new EngineFixture();
        var image = new SceneObject("bar").AddComponent<Image>();
        var slider = new SceneObject("slider").AddComponent<Slider>();
        image.FillAmount = set;
        slider.Value = set;
        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Button_ClicksOnlyWhenInteractableAndActive()
    {
        using var f = new EngineFixture();
        var b = new SceneObject("PlaY").AddComponent<Button>();
        var clicks = 0;
        b.Clicked += () => clicks++;
        f.Step();
        // Click reports whether the click was accepted. Of three calls only this one counts; the
        // locked and the inactive button return false and raise no event, which leaves clicks at
        // 1.
        Assert.True(b.Click());
        b.Interactable = false;
        Assert.False(b.Click());
        b.Interactable = true;
        b.Owner.SetActive(false);
        Assert.False(b.Click());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void BindingToAMissingOperation_IsReported()
    {
        using var f = new EngineFixture();
        var b = new SceneObject("x").AddComponent<Button>();
        // The missing name must end in a log line, not an exception, which would fail the test
        // here.
        b.Bind(b, "Nothing");
        Assert.Contains(f.LogLines, l => l.Contains("button bound to 'Nothing'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en-US", 0.5f, "50%")]
    [InlineData("en-US", 1f, "100%")]
    [InlineData("en-US", 0.004f, "0%")]
    [InlineData("fr-FR", 0.5f, "50 %")]
    public void Percent_UsesTheCurrentCulture(string culture, float value, string expected)
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            // Cultures differ in which kind of space they put before the sign; compare any space as one.
            var text = string.Concat(NumberText.Percent(value).Select(c => char.IsWhiteSpace(c) ? ' ' : c));
            Assert.Equal(expected, text);
        }
        finally
        {
            // The culture belongs to the thread, which goes on to run other tests, so it is put
            // back even when the assertion fails.
            CultureInfo.CurrentCulture = old;
        }
    }

    [Fact]
    public void Rect_NestsInTheParentWidget_ByAnchor()
    {
        using var f = new EngineFixture();
        var panel = new SceneObject("panel").AddComponent<Image>();
        panel.Anchor = Anchor.Center;
        panel.Size = new(400, 200);
        var close = new SceneObject("close", panel.Transform).AddComponent<Button>();
        close.Anchor = Anchor.TopRight;
        close.Offset = new(-10, 10);
        close.Size = new(40, 40);
        // The canvas is 1280 by 720, so the centred panel starts at (1280-400)/2 = 440 and
        // (720-200)/2 = 260.
        Assert.Equal(new UIRect(440, 260, 400, 200), panel.Rect);
        // The panel's right edge is at 840, less the width of 40 and the offset of 10, which gives
        // 790. The top is 260 + 10 = 270.
        Assert.Equal(new UIRect(790, 270, 40, 40), close.Rect);
    }
}
