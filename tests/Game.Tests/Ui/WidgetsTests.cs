/*
 * Checks what Widgets.Button builds: the object's name, the click wiring, the caption and the
 * three face colours. A small Picker component receives the clicks and records the argument, which
 * shows that the operation named by the caller ran with the right value. The colour test needs no
 * click; it compares brightness and distance to the palette's haze colour.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.UI;
using Skysling.Game.Ui;

namespace Skysling.Game.Tests.Ui;

public sealed class WidgetsTests
{
    private sealed class Picker : Component
    {
        /// <summary>
        /// Starts at -1, a value no button here passes, so a click that does nothing cannot look
        /// like a pick.
        /// </summary>
        public int Picked = -1;

        public void Pick(int index) => Picked = index;
    }

    /// <summary>
    /// Weighted by how bright each channel looks, on a scale of 0 to 1: 0x15213A comes to about
    /// 0.13 and 0x3FA9F5 to about 0.57.
    /// </summary>
    private static float Brightness(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>
    /// Leaves alpha out, so the distance to the haze colour depends on colour alone.
    /// </summary>
    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    [Fact]
    public void Button_IsNamedAfterItsOperation_UnlessNamed_AndClicksWithItsArgument()
    {
        using var f = new GameFixture();
        var picker = new SceneObject("Picker").AddComponent<Picker>();
        var plain = Widgets.Button(picker, nameof(Picker.Pick), null, Anchor.Center, Vector2.Zero, new Vector2(100, 40), "GO", argument: 3);
        // Same operation as the first button, so only the explicit name tells the two objects
        // apart.
        var named = Widgets.Button(picker, nameof(Picker.Pick), null, Anchor.Center, Vector2.Zero, new Vector2(100, 40), "", argument: 5, name: "Pick5");

        Assert.Equal(nameof(Picker.Pick), plain.Owner.Name);
        Assert.Equal("Pick5", named.Owner.Name);
        Assert.True(plain.Click());
        Assert.Equal(3, picker.Picked);
        Assert.True(named.Click());
        Assert.Equal(5, picker.Picked);
        // The caption fills the button; an empty caption leaves the face bare.
        var caption = plain.Owner.GetComponentInChildren<Label>()!;
        Assert.Equal(plain.Rect, caption.Rect);
        Assert.Equal(Color.White, caption.Color);
        Assert.Null(named.Owner.GetComponentInChildren<Label>());
        // Checked after both clicks, so an operation that failed and was merely logged would show
        // up here.
        Assert.DoesNotContain(f.LogLines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0x15213Au, true)]
    [InlineData(0xE63946u, false)]
    [InlineData(0x3FA9F5u, false)]
    public void Face_HoverLifts_PressDarkens_AndDarkFacesLiftTowardTheNightBlueNotWhite(uint rgb, bool dark)
    {
        using var f = new GameFixture();
        var picker = new SceneObject("Picker").AddComponent<Picker>();
        var face = Color.FromHex(rgb, 0.9f);
        var b = Widgets.Button(picker, nameof(Picker.Pick), null, Anchor.Center, Vector2.Zero, new Vector2(100, 40), "", face, argument: 0);

        Assert.Equal(face, b.NormalColor);
        Assert.True(Brightness(b.HoverColor) > Brightness(face));
        Assert.True(Brightness(b.PressedColor) < Brightness(face));
        // A dark face lightened toward white reads as greyed out: it takes on the night blue's hue instead, and
        // keeps its own see-through (the night blue is opaque).
        var haze = Rgb(FrontendPalette.Haze);
        // Counts as moving toward the haze when hovering removes more than half of the face's
        // distance to it. Lighter faces must not pass this test, so they keep their own hue.
        var towardHaze = Vector3.Distance(Rgb(b.HoverColor), haze) < Vector3.Distance(Rgb(face), haze) * 0.5f;
        Assert.Equal(dark, towardHaze);
        if (dark) Assert.Equal(face.A, b.HoverColor.A, 3);
    }
}
