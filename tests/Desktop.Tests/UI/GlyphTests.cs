/*
 * Checks that controls are shown to the player as drawn glyphs. Glyphs.Of turns a key or pad
 * button into a token, Glyphs.Split cuts text into glyph and word parts, and GlyphPainter.Knows
 * tells whether a part can be drawn. The tests take this path for the default bindings and for the
 * pause panel's rows, and Plain is checked for turning tokens back into words.
 */
using Skysling.Desktop.UI;
using Skysling.Engine.Input;
using Skysling.Game.Basics;
using Skysling.Game.Scenes.City;

namespace Skysling.Desktop.Tests.UI;

/// <summary>Every default binding, and every row of the pause panel's list, reads as drawn key caps and pad buttons, never as a raw name.</summary>
public sealed class GlyphTests
{
    public static TheoryData<string> Actions()
    {
        GameActions.Define();
        var data = new TheoryData<string>();
        // Only the action's name is passed on; the test looks up its binding again in a fresh
        // ControlBindings.
        foreach (var b in new ControlBindings().All) data.Add(b.Action);
        return data;
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void DefaultBinding_HasAGlyphForEachKeyAndPadButton(string action)
    {
        GameActions.Define();
        var b = new ControlBindings().Find(action)!;
        // A slot holding None is unbound and needs no glyph.
        foreach (var key in new[] { b.Key, b.AltKey }.Where(k => k != Key.None))
        {
            // Single also fails when a token is cut into several parts or leaves stray text beside
            // it.
            var part = Assert.Single(Glyphs.Split(Glyphs.Of(key)));
            Assert.True(part.IsGlyph && GlyphPainter.Knows(part), $"{action}: no glyph for key {key}");
            var cap = Glyphs.Cap(key);
            // A cap says a short name; the mouse and the arrows are drawn, with no name at all.
            if (key is Key.Mouse0 or Key.Mouse1 or Key.Mouse2 or Key.Up or Key.Down or Key.Left or Key.Right) Assert.Equal("", cap);
            else Assert.InRange(cap.Length, 1, 7);
            Assert.DoesNotContain("Mouse", cap, StringComparison.Ordinal);
        }
        if (b.Pad != PadButton.None)
        {
            var part = Assert.Single(Glyphs.Split(Glyphs.Of(b.Pad)));
            Assert.True(part.IsGlyph && GlyphPainter.Knows(part), $"{action}: no glyph for pad {b.Pad}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PausePanelRows_ShowGlyphs_NotRawNames(bool hammerHero)
    {
        GameActions.Define();
        foreach (var (keys, _) in ControlsList.Describe(new ControlBindings(), hammerHero))
        {
            var parts = Glyphs.Split(keys);
            Assert.Contains(parts, p => p.IsGlyph);
            Assert.All(parts.Where(p => p.IsGlyph), p => Assert.True(GlyphPainter.Knows(p), p.Text));
            // Between the glyphs only separators and words such as "(hold)" remain.
            var words = string.Concat(parts.Where(p => !p.IsGlyph).Select(p => p.Text));
            // Only the word parts are searched, since a glyph's own text may well hold such a
            // name.
            foreach (var raw in new[] { "Mouse0", "Mouse1", "LeftStickPress", "RightStickPress", "LeftShoulder", "pad ", "Left", "Right" })
                Assert.DoesNotContain(raw, words, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// A pad button gains the word "pad" and Mouse0 becomes "left mouse". A token that is never
    /// closed, or is empty, stays as typed.
    /// </summary>
    [Theory]
    [InlineData("[[k:Space]] / [[p:South]]", "Space / pad South")]
    [InlineData("[[k:Mouse0]] punch", "left mouse punch")]
    [InlineData("[[p:LeftStick]] run", "left stick run")]
    [InlineData("no glyph [[k:Space", "no glyph [[k:Space")]
    [InlineData("[[]] plain", "[[]] plain")]
    public void Plain_ReadsGlyphsAsWords_AndLeavesBrokenTokensAlone(string text, string plain) => Assert.Equal(plain, Glyphs.Plain(text));
}
