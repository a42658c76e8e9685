/*
 * Paints the canvas widgets for one frame. Draw collects them in order, skips those that are
 * inactive or all but transparent, and hands each of the rest to the method for its type; the
 * focus ring comes last, on top. Rects arrive in canvas units and pass through ToScreen, and other
 * lengths are multiplied by the view's scale. Line breaks are cached per label, while pictures,
 * icons and sketch widgets go to SketchPainter. The widget list, the line buffer and the sketch
 * scale are shared between calls, so the code expects one Draw at a time.
 */
using Raylib_cs;
using Skysling.Desktop.Rendering;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.UI;
using EngineColor = Skysling.Engine.Core.Color;
using EngineImage = Skysling.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Skysling.Desktop.UI;

/// <summary>Draws the canvas widgets over the 3D view in canvas order, and the on-screen controls in touch mode.</summary>
internal sealed class UiRenderer
{
    private readonly FontSet _fonts;
    private readonly List<Widget> _widgets = new();
    /// <summary>
    /// Scratch output of Wrap. The next Wrap clears it, so Wrapped copies the lines out at once.
    /// </summary>
    private readonly List<string> _lines = new();
    /// <summary>
    /// Keys are held weakly and compared by reference, so a label's entry goes away with the label
    /// and needs no removal.
    /// </summary>
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Label, WrappedText> _wrapped = new();

    /// <summary>A label's text as last broken into lines, kept while the text, font and width stay the same.</summary>
    private sealed class WrappedText
    {
        /// <summary>
        /// These four fields are the key that Lines was broken for. A new entry has a null Text,
        /// which no label that gets this far has, so the first use wraps.
        /// </summary>
        public string? Text;
        public Font Font;
        public float Size;
        public float Width;
        public readonly List<string> Lines = new();
    }

    private readonly GlyphPainter _glyphs;

    public UiRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _glyphs = new GlyphPainter(fonts);
    }

    public void Draw(GameEngine engine, CanvasView view)
    {
        WidgetOrder.Collect(engine, _widgets);
        var showControls = engine.Input.Controls.ShowOnScreen;
        foreach (var w in _widgets)
        {
            if (!w.IsActiveAndEnabled) continue;
            var alpha = Alpha(w);
            // 0.003 is about 0.77 of one step in 255, too faint to see, so the draw calls are
            // saved.
            if (alpha <= 0.003f) continue;
            // An on-screen control outside touch mode, or a widget type without a case, falls
            // through and draws nothing.
            switch (w)
            {
                case Button b: DrawButton(b, view, alpha); break;
                case EngineImage i: DrawImage(i, view, alpha); break;
                case Label l: DrawLabel(l, view, alpha); break;
                case Slider s: DrawSlider(s, view, alpha); break;
                case SketchWidget s: DrawSketch(s, view, alpha); break;
                case OnScreenJoystick j when showControls: DrawJoystick(j, view, alpha); break;
                case OnScreenButton ob when showControls: DrawControlButton(ob, view, alpha); break;
            }
        }
        DrawFocus(engine.Input.Controls.Focus, view, (float)engine.Clock.UnscaledTime);
    }

    /// <summary>A gold ring that breathes around the button the keyboard or pad would click.</summary>
    private static void DrawFocus(UiFocus focus, CanvasView v, float time)
    {
        // The ring is drawn outside the widget loop and gets none of its checks, so the button's
        // state is tested again here.
        if (!focus.Visible || focus.Current is not { } b || !b.IsAlive() || !b.IsActiveAndEnabled) return;
        // The pulse goes from 0 to 1 and back about every 1.26 seconds (2 pi / 5), moving the ring
        // from 4 to 6 canvas units out and its alpha from 190 to 255.
        var pulse = 0.5f + 0.5f * MathF.Sin(time * 5f);
        var grow = (4f + 2f * pulse) * v.Scale;
        var r = ToScreen(b.Rect, v);
        r = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
        var rad = (b.CornerRadius + 5f) * v.Scale;
        var gold = new RlColor(255, 201, 60, (int)(190 + 65 * pulse));
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, rad), 10, 4f * v.Scale, gold);
    }

    /// <summary>A widget's own tint, times the group fade of it and every widget above it.</summary>
    private static float Alpha(Widget w)
    {
        var a = w.Color.A * w.Alpha;
        // A button that cannot be pressed shows its caption faded, so it reads as off, not as hovered.
        if (w is Label && w.Transform.Parent?.Owner.GetComponent<Button>() is { Interactable: false }) a *= 0.4f;
        // Parents pass on their group fade but not their colour's alpha, so a see-through panel
        // does not fade its children. A colour alpha of 0.8 under two parents faded to 0.5 gives
        // 0.2. Parents without a widget are stepped over.
        for (var p = w.Transform.Parent; p is not null; p = p.Parent)
        {
            if (p.Owner.GetComponent<Widget>() is { } pw) a *= pw.Alpha;
        }
        return a;
    }

    private static Rectangle ToScreen(UIRect r, CanvasView v)
    {
        var p = v.ToScreen(r.X, r.Y);
        return new Rectangle(p.X, p.Y, r.Width * v.Scale, r.Height * v.Scale);
    }

    /// <summary>
    /// The alpha multiplies the colour's own. A caller whose alpha already contains that colour's A
    /// has to divide it out first, as DrawImage and DrawLabel do.
    /// </summary>
    private static RlColor C(EngineColor c, float alpha = 1f) => SceneRenderer.ToRl(c with { A = c.A * alpha });

    private static float Roundness(Rectangle r, float radius)
    {
        // Raylib wants roundness as a share of half the shorter side, not a radius: a radius of 10
        // on a 100 by 40 box gives 10 * 2 / 40 = 0.5. Larger radii stop at 1, a full pill, and an
        // empty box gives 0 instead of dividing by zero.
        var m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(radius * 2f / m, 0f, 1f);
    }

    /// <summary>
    /// The rectangle is in pixels but the radius is in canvas units and is scaled here, so a radius
    /// already in pixels must be divided by the scale before the call.
    /// </summary>
    private static void Panel(Rectangle r, float radius, RlColor color, CanvasView v, bool shadow)
    {
        var rad = radius * v.Scale;
        if (shadow && color.A > 120 && r.Width > 24 && r.Height > 24)
        {
            var drop = 4 * v.Scale;
            var s = new Rectangle(r.X, r.Y + drop, r.Width, r.Height);
            // Under a panel that all but hides what is behind it only the rim below it shows: the rest of the shadow
            // would be shaded and blended for a change of a few per cent, over a large part of the screen.
            if (color.A >= 224 && r.Height > 2 * rad + drop + 2)
            {
                // The strip is tall enough for both corner arcs, so Roundness gives it the panel's
                // own radius. With a 200 pixel panel, radius 12 and drop 4 the rim is 30 high and
                // runs from 174 to 204: its top hides under the panel and 4 pixels show below.
                var rim = 2 * rad + drop + 2;
                s = new Rectangle(r.X, r.Y + r.Height + drop - rim, r.Width, rim);
            }
            Raylib.DrawRectangleRounded(s, Roundness(s, rad), 8, new RlColor(0, 0, 0, (int)(color.A * 0.28f)));
        }
        if (rad < 0.5f) Raylib.DrawRectangleRec(r, color);
        else Raylib.DrawRectangleRounded(r, Roundness(r, rad), 8, color);
    }

    private void DrawImage(EngineImage img, CanvasView v, float alpha)
    {
        var r = ToScreen(img.Rect, v);
        // Alpha(w) already includes the image's colour alpha and C multiplies by it again, so it
        // is divided out here. A colour alpha of 0.5 with no fade stays 0.5 instead of becoming
        // 0.25. The floor of 1e-4 avoids division by zero.
        var color = C(img.Color, alpha / MathF.Max(img.Color.A, 1e-4f));
        // A picture takes precedence over the panel shapes, and only a radial fill affects it;
        // horizontal and vertical fills are passed on as full.
        if (img.Picture.Length > 0)
        {
            DrawPicture(img.Picture, r, color, img.FillMethod == FillMethod.Radial ? img.FillAmount : 1f);
            return;
        }
        var fill = img.FillAmount;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                if (fill <= 0f) return;
                Panel(new Rectangle(r.X, r.Y, r.Width * fill, r.Height), img.CornerRadius, color, v, false);
                break;
            case FillMethod.Vertical:
                if (fill <= 0f) return;
                // The top edge moves down by the empty share so the bar grows from the bottom: 100
                // pixels at 0.3 start at Y + 70 and are 30 high.
                Panel(new Rectangle(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill), img.CornerRadius, color, v, false);
                break;
            case FillMethod.Radial:
                var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                // Raylib's zero degrees points right and angles grow clockwise on screen, so -90
                // starts at the top; a fill of 0.25 ends at 0, a quarter turn.
                Raylib.DrawCircleSector(centre, MathF.Min(r.Width, r.Height) / 2, -90, -90 + 360 * fill, 48, color);
                break;
            default:
                // The size limits for the shadow are in canvas units, so the choice does not
                // change with the window; Panel adds its own limits in pixels.
                Panel(r, img.CornerRadius, color, v, shadow: img.Size.X > 80 && img.Size.Y > 50);
                break;
        }
    }

    /// <summary>
    /// A field and not a local, because the delegate in _textWidth is made once and has to read the
    /// scale of the current call.
    /// </summary>
    private float _sketchScale = 1f;
    /// <summary>
    /// Measures at the real pixel size and divides by the scale, so the widget gets its text widths
    /// in canvas units.
    /// </summary>
    private Func<string, float, bool, float>? _textWidth;

    private void DrawSketch(SketchWidget widget, CanvasView v, float alpha)
    {
        _sketchScale = v.Scale;
        // Made once: a widget drawn every frame measures its words without a new closure each time.
        _textWidth ??= (text, height, bold) => Raylib.MeasureTextEx(bold ? _fonts.Bold : _fonts.Regular, text, height * _sketchScale, 0.5f).X / _sketchScale;
        // The origin is the canvas corner, not the widget's rect, so the described shapes are in
        // canvas coordinates. The white tint leaves their colours alone and carries only the fade.
        SketchPainter.Paint(widget.Describe(_textWidth), v.ToScreen(0f, 0f), v.Scale, new RlColor(255, 255, 255, (int)(255 * alpha)), _fonts);
    }

    /// <summary>The picture <paramref name="name"/> fitted in <paramref name="r"/>; a name with no picture draws a plain panel.</summary>
    private void DrawPicture(string name, Rectangle r, RlColor tint, float fill)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Half the shorter side is the picture's unit and the centre its origin, so points from -1
        // to 1 fit the rectangle.
        var s = MathF.Min(r.Width, r.Height) / 2;
        if (SketchBook.Pictures.Find(name) is { } picture) SketchPainter.Paint(picture, c, s, tint, _fonts);
        else Raylib.DrawRectangleRounded(r, 0.2f, 8, tint);
        // The shade runs from the end of the fill round to the top: at 0.25 it covers 0 to 270
        // degrees, the three quarters still to go.
        if (fill < 1f)
        {
            // A radial fill on a picture shades what is not yet filled (cool-downs, timers).
            Raylib.DrawCircleSector(c, s, -90 + 360 * fill, 270, 36, new RlColor(0, 0, 0, (int)(tint.A * 0.55f)));
        }
    }

    private void DrawButton(Button b, CanvasView v, float alpha)
    {
        if (b.Invisible) return;
        // Visible focus from the keyboard or pad counts as hovering, so the face lights up the
        // same way for both.
        var hovered = b.Hovered || (b.Engine.Input.Controls.Focus is { Visible: true } f && f.Current == b);
        // The order matters: disabled wins over pressed, and pressed over hovered.
        var face = !b.Interactable ? b.DisabledColor : b.Pressed ? b.PressedColor : hovered ? b.HoverColor : b.NormalColor;
        var r = ToScreen(b.Rect, v);
        var rad = b.CornerRadius * b.DrawScale * v.Scale;
        // While pressed the shadow's offset drops from 4 to 1 and the face moves down by 2, so the
        // button seems to sink. The shadow rectangle has to be taken before r is moved.
        var lift = b.Pressed ? 1f : 4f;
        var shadow = new Rectangle(r.X, r.Y + lift * v.Scale, r.Width, r.Height);
        Raylib.DrawRectangleRounded(shadow, Roundness(shadow, rad), 8, new RlColor(0, 0, 0, (int)(90 * alpha * face.A)));
        if (b.Pressed) r = r with { Y = r.Y + 2 * v.Scale };
        var faceColor = C(face, alpha / MathF.Max(b.Color.A, 1e-4f) * b.Color.A);
        Raylib.DrawRectangleRounded(r, Roundness(r, rad), 8, faceColor);
        // A soft sheen on the upper half reads as a raised, clickable face.
        var top = new Rectangle(r.X + 2 * v.Scale, r.Y + 2 * v.Scale, r.Width - 4 * v.Scale, r.Height * 0.45f);
        Raylib.DrawRectangleRounded(top, Roundness(top, rad), 8, new RlColor(255, 255, 255, (int)((hovered ? 46 : 28) * alpha)));
        if (hovered && b.Interactable)
            Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, rad), 8, 2f * v.Scale, new RlColor(255, 255, 255, (int)(150 * alpha)));
        if (b.Picture.Length > 0)
        {
            var inset = MathF.Min(r.Width, r.Height) * 0.2f;
            // The icon is a square sized from the height and centred across the width: a 200 by 60
            // button has an inset of 12, so the side is 36 and starts 82 from the left.
            var icon = new Rectangle(r.X + (r.Width - (r.Height - 2 * inset)) / 2, r.Y + inset, r.Height - 2 * inset, r.Height - 2 * inset);
            DrawPicture(b.Picture, icon, new RlColor(255, 255, 255, (int)(255 * alpha)), 1f);
        }
    }

    private static void DrawSlider(Slider s, CanvasView v, float alpha)
    {
        var r = ToScreen(s.Rect, v);
        // Half the height makes a pill; it is divided by the scale because Panel multiplies it
        // back.
        var rad = r.Height / 2 / v.Scale;
        Panel(r, rad, C(s.BackColor, alpha), v, false);
        var fill = s.Normalized;
        if (fill > 0f)
        {
            var inset = MathF.Min(3f * v.Scale, r.Height * 0.2f);
            // The fill is never narrower than it is high, so its round ends survive small values.
            // A 200 by 20 slider at scale 1 has an inset of 3, and a fill of 0.01 draws 14 wide
            // instead of 1.94.
            var inner = new Rectangle(r.X + inset, r.Y + inset, MathF.Max(r.Height - 2 * inset, (r.Width - 2 * inset) * fill), r.Height - 2 * inset);
            Panel(inner, rad, C(s.FillColor, alpha), v, false);
        }
        if (s.Interactable)
        {
            // The knob follows the full width, not the inset fill, so at 0 and 1 it is centred on
            // the slider's ends and sticks out past them.
            var knob = new Vector2(r.X + r.Width * fill, r.Y + r.Height / 2);
            Raylib.DrawCircleV(knob + new Vector2(0, 2 * v.Scale), r.Height * 0.75f, new RlColor(0, 0, 0, (int)(70 * alpha)));
            Raylib.DrawCircleV(knob, r.Height * 0.75f, new RlColor(245, 247, 250, (int)(255 * alpha)));
        }
    }

    private void DrawLabel(Label l, CanvasView v, float alpha)
    {
        if (string.IsNullOrEmpty(l.Text)) return;
        var font = l.Bold ? _fonts.Bold : _fonts.Regular;
        var size = l.FontSize * l.DrawScale * v.Scale;
        var spacing = size * 0.02f;
        var r = ToScreen(l.Rect, v);
        // Without wrapping the width is unlimited, so only newlines in the text break it.
        var lines = Wrapped(l, font, size, spacing, l.Wrap ? r.Width : float.MaxValue);
        var lineHeight = size * 1.18f;
        var total = lines.Count * lineHeight;
        // The block of lines is centred, then shifted by half the extra line spacing so the
        // letters sit mid-line. Two lines of size 20 take 47.2; in a box 100 high they start at
        // 26.4 + 1.8 = 28.2. Text too tall for the box overflows evenly above and below.
        var y = r.Y + (r.Height - total) / 2f + (lineHeight - size) / 2f;
        var color = C(l.Color, alpha / MathF.Max(l.Color.A, 1e-4f));
        // This alpha still includes the text colour's own, so the outline fades together with the
        // text.
        var outline = l.Outline.A > 0 ? C(l.Outline, alpha) : new RlColor(0, 0, 0, 0);
        foreach (var line in lines)
        {
            if (Glyphs.Contains(line))
            {
                DrawGlyphLine(l, line, font, size, spacing, r, y, color);
                y += lineHeight;
                continue;
            }
            var w = Raylib.MeasureTextEx(font, line, size, spacing).X;
            var x = l.Alignment switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) / 2f,
            };
            // Whole pixels keep the font texture from being smeared between neighbouring pixels.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (outline.A > 0)
            {
                var o = MathF.Max(1f, size * 0.06f);
                // Eight copies, 45 degrees apart, form the outline. They must come before the text
                // itself, which covers their middle.
                for (var k = 0; k < 8; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                    Raylib.DrawTextEx(font, line, pos + new Vector2(cos, sin) * o, size, spacing, outline);
                }
            }
            else if (size >= 22f)
            {
                // A faint drop shadow keeps large text readable over a busy city.
                Raylib.DrawTextEx(font, line, pos + new Vector2(0, MathF.Max(1f, size * 0.05f)), size, spacing, new RlColor(0, 0, 0, (int)(color.A * 0.35f)));
            }
            Raylib.DrawTextEx(font, line, pos, size, spacing, color);
            // With no bold font loaded, a second copy one pixel to the right thickens the strokes.
            if (l.Bold && !_fonts.HasBold) Raylib.DrawTextEx(font, line, pos + new Vector2(1, 0), size, spacing, color);
            y += lineHeight;
        }
    }

    /// <summary>A line with key caps or pad buttons in it: the words and the glyphs side by side, aligned as the label says.</summary>
    private void DrawGlyphLine(Label l, string line, Font font, float size, float spacing, Rectangle r, float y, RlColor color)
    {
        var parts = Glyphs.Split(line);
        // Glyphs fill the line's height where there is room (a small table cell still gets a readable cap).
        var glyph = MathF.Max(size, MathF.Min(r.Height * 0.92f, size * 1.45f));
        // At size 20 a glyph is about 22 high in a box of 24 and 29 in a box of 60. The gap is
        // split in half on each side of it.
        var gap = glyph * 0.12f;
        var total = 0f;
        // This sum has to match the steps x takes in the loop below, or centred and right-aligned
        // lines would shift.
        foreach (var p in parts) total += p.IsGlyph ? _glyphs.Width(p, glyph) + gap : Raylib.MeasureTextEx(font, p.Text, size, spacing).X;
        var x = l.Alignment switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - total,
            _ => r.X + (r.Width - total) / 2f,
        };
        var shadow = new RlColor(0, 0, 0, (int)(color.A * 0.5f));
        foreach (var p in parts)
        {
            if (p.IsGlyph)
            {
                _glyphs.Draw(p, x + gap / 2f, y + size / 2f, glyph, color);
                x += _glyphs.Width(p, glyph) + gap;
                continue;
            }
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (l.Outline.A > 0)
            {
                // The fade is not passed in, so it is recovered from the text colour's alpha byte.
                var outline = C(l.Outline, color.A / 255f);
                var o = MathF.Max(1f, size * 0.06f);
                for (var k = 0; k < 8; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                    Raylib.DrawTextEx(font, p.Text, pos + new Vector2(cos, sin) * o, size, spacing, outline);
                }
            }
            else if (size >= 22f) Raylib.DrawTextEx(font, p.Text, pos + new Vector2(0, MathF.Max(1f, size * 0.05f)), size, spacing, shadow);
            Raylib.DrawTextEx(font, p.Text, pos, size, spacing, color);
            x += Raylib.MeasureTextEx(font, p.Text, size, spacing).X;
        }
    }

    /// <summary>A line's drawn width, a glyph counted as drawn rather than as its token.</summary>
    private float Measure(Font font, string text, float size, float spacing)
    {
        // Wrap uses this to choose its breaks. DrawGlyphLine adds up widths again at its own glyph
        // height, so a change to spacing there needs a look here.
        if (!Glyphs.Contains(text)) return Raylib.MeasureTextEx(font, text, size, spacing).X;
        var w = 0f;
        foreach (var p in Glyphs.Split(text)) w += p.IsGlyph ? _glyphs.Width(p, size) * 1.12f : Raylib.MeasureTextEx(font, p.Text, size, spacing).X;
        return w;
    }

    // Breaking text into words builds strings; a label drawn every frame with the same text is broken once.
    private List<string> Wrapped(Label l, Font font, float size, float spacing, float width)
    {
        var w = _wrapped.GetOrCreateValue(l);
        // The same string reference means the same text, since strings cannot change; an equal but
        // new string only costs another wrap. Fonts are compared by texture id, and spacing needs
        // no check because DrawLabel derives it from the size.
        if (!ReferenceEquals(w.Text, l.Text) || w.Size != size || w.Width != width || w.Font.Texture.Id != font.Texture.Id)
        {
            Wrap(font, l.Text, size, spacing, width);
            w.Lines.Clear();
            w.Lines.AddRange(_lines);
            (w.Text, w.Font, w.Size, w.Width) = (l.Text, font, size, width);
        }
        // This is the cached list itself, so callers may read it but must not change it.
        return w.Lines;
    }

    private void Wrap(Font font, string text, float size, float spacing, float width)
    {
        _lines.Clear();
        // Each newline ends a line, and an empty paragraph still adds an empty line, so blank
        // lines keep their height.
        foreach (var para in text.Split('\n'))
        {
            var words = para.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word too wide for the label gets a line of its own and is not split, because
                // an empty line accepts anything. With a width of 100, if "aaa bbb" measures 90
                // and "aaa bbb ccc" 130, the lines are "aaa bbb" and "ccc".
                if (line.Length > 0 && Measure(font, candidate, size, spacing) > width)
                {
                    _lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            _lines.Add(line);
        }
    }

    private static void DrawJoystick(OnScreenJoystick j, CanvasView v, float alpha)
    {
        var r = ToScreen(j.Rect, v);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var radius = MathF.Min(r.Width, r.Height) / 2;
        var a = alpha;
        Raylib.DrawCircleV(centre, radius, new RlColor(15, 24, 48, (int)(150 * a)));
        Raylib.DrawRing(centre, radius - 3 * v.Scale, radius, 0, 360, 48, new RlColor(242, 245, 250, (int)(190 * a)));
        for (var k = 0; k < 4; k++)
        {
            // Four arrows at quarter turns, each with its tip 16 units inside the rim and its base
            // 12 further in.
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 2f);
            var tip = centre + new Vector2(cos, sin) * (radius - 16 * v.Scale);
            var back = centre + new Vector2(cos, sin) * (radius - 28 * v.Scale);
            var side = new Vector2(-sin, cos) * 8 * v.Scale;
            Raylib.DrawTriangle(tip, back + side, back - side, new RlColor(242, 245, 250, (int)(190 * a)));
            // The same triangle with the opposite winding, so one of the two survives face
            // culling.
            Raylib.DrawTriangle(tip, back - side, back + side, new RlColor(242, 245, 250, (int)(190 * a)));
        }
        // Value.Y points up while screen Y points down, hence the minus. At length 1 the knob's
        // centre moves 0.55 of the radius, and with its own 0.4 it reaches 0.95, just inside the
        // rim.
        var knob = centre + new Vector2(j.Value.X, -j.Value.Y) * radius * 0.55f;
        var kr = radius * 0.4f;
        Raylib.DrawCircleV(knob + new Vector2(0, 3 * v.Scale), kr, new RlColor(0, 0, 0, (int)(60 * a)));
        Raylib.DrawCircleV(knob, kr, new RlColor(235, 240, 250, (int)((j.Value == Vector2.Zero ? 150 : 210) * a)));
        Raylib.DrawRing(knob, kr * 0.72f, kr * 0.8f, 0, 360, 36, new RlColor(80, 110, 160, (int)(120 * a)));
    }

    /// <summary>
    /// The front end's look: a dark rounded backing that holds its contrast over light pavement, a
    /// light rim, a light icon with the caption under it; coral while held.
    /// </summary>
    private void DrawControlButton(OnScreenButton b, CanvasView v, float alpha)
    {
        var r = ToScreen(b.Rect, v);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var radius = MathF.Min(r.Width, r.Height) / 2;
        var held = b.IsHeld;
        Raylib.DrawCircleV(centre + new Vector2(0, 3 * v.Scale), radius, new RlColor(0, 0, 0, (int)(90 * alpha)));
        // Only the face shrinks while held; the shadow and the rim keep the full radius, which
        // makes the press visible.
        Raylib.DrawCircleV(centre, held ? radius * 0.94f : radius, held ? new RlColor(230, 57, 70, (int)(225 * alpha)) : new RlColor(15, 24, 48, (int)(205 * alpha)));
        Raylib.DrawRing(centre, radius - 3 * v.Scale, radius, 0, 360, 48, new RlColor(242, 245, 250, (int)(200 * alpha)));
        var light = new RlColor(242, 245, 250, (int)(240 * alpha));
        var caption = b.Caption.Length > 0 ? b.Caption : b.ButtonName;
        // The icon is looked up by ButtonName even when there is a caption, so changing the
        // caption does not lose the icon.
        var icon = SketchBook.ButtonIcons.Find(b.ButtonName);
        if (icon is not null) SketchPainter.Paint(icon, centre - new Vector2(0, radius * 0.16f), radius * 0.5f, light, _fonts);
        var iconed = icon is not null;
        // The caption is smaller under an icon: with a radius of 50 at scale 1 it is 13, against
        // 21 when it stands alone.
        var size = iconed ? MathF.Min(radius * 0.26f, 17f * v.Scale) : MathF.Min(radius * 0.42f, 26f * v.Scale);
        var m = Raylib.MeasureTextEx(_fonts.Bold, caption, size, 1f);
        if (m.X > radius * 1.5f)
        {
            // Shrinks a caption wider than 1.5 radii in proportion: 100 wide against a limit of 75
            // gives 0.75 of the size. The 1 pixel letter spacing does not shrink with it, so the
            // text is measured again for centring.
            size *= radius * 1.5f / m.X;
            m = Raylib.MeasureTextEx(_fonts.Bold, caption, size, 1f);
        }
        var at = iconed ? centre + new Vector2(-m.X / 2, radius * 0.5f - m.Y / 2) : centre - m / 2;
        Raylib.DrawTextEx(_fonts.Bold, caption, at, size, 1f, light);
    }
}
