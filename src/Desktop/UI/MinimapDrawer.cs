using System.Numerics;
using Raylib_cs;
using Skysling.Game.Platform.Minimap;
using RlColor = Raylib_cs.Color;

namespace Skysling.Desktop.UI;

/// <summary>Draws the minimap widget: a framed top-down square with footprints, objective rings and the hero's arrow on top.</summary>
internal static class MinimapDrawer
{
    public static void Draw(Minimap map, CanvasView v, float alpha, FontSet fonts)
    {
        var p = v.ToScreen(map.Rect.X, map.Rect.Y);
        var r = new Rectangle(p.X, p.Y, map.Rect.Width * v.Scale, map.Rect.Height * v.Scale);
        var rad = 0.12f;
        // Walked by index: a foreach over the read-only list would box its enumerator, three times a frame.
        var blips = map.Blips;
        Raylib.DrawRectangleRounded(r with { Y = r.Y + 4 * v.Scale }, rad, 8, new RlColor(0, 0, 0, (int)(70 * alpha)));
        Raylib.DrawRectangleRounded(r, rad, 8, Rl(map.Background, alpha));

        // Footprints near the edge are cut at the frame, not drawn over the city.
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        for (var i = 0; i < blips.Count; i++)
        {
            var b = blips[i];
            if (b.Kind != MinimapMarkerKind.Building) continue;
            var w = b.Size.X * r.Width;
            var h = b.Size.Y * r.Height;
            var c = At(b.Position, r);
            Raylib.DrawRectangleRec(new Rectangle(c.X - w / 2, c.Y - h / 2, w, h), Rl(b.Color, alpha * 0.9f));
        }
        var pulse = 0.5f + 0.5f * MathF.Sin((float)Raylib.GetTime() * 5f);
        for (var i = 0; i < blips.Count; i++)
        {
            var b = blips[i];
            var c = At(b.Position, r);
            var size = MathF.Max(b.Size.X * r.Width, 6f * v.Scale);
            switch (b.Kind)
            {
                case MinimapMarkerKind.Objective:
                    // Where to go is what the map is for: the ring is drawn larger than the dots.
                    size = MathF.Max(size, 16f * v.Scale);
                    Raylib.DrawCircleV(c, size * (0.55f + 0.25f * pulse), Rl(b.Color, alpha * 0.35f));
                    Raylib.DrawRing(c, size * 0.45f, size * 0.65f, 0, 360, 24, Rl(b.Color, alpha));
                    break;
                case MinimapMarkerKind.Landmark:
                {
                    // A diamond and the place's name, so the map says where the story's places are.
                    var d = 5f * v.Scale;
                    var dark = new RlColor(0, 0, 0, (int)(170 * alpha));
                    Raylib.DrawPoly(c, 4, d + v.Scale, 0, dark);
                    Raylib.DrawPoly(c, 4, d, 0, Rl(b.Color, alpha));
                    _labels.Add(new MinimapLabels.Request(c, d + v.Scale, b.Label));
                    _labelColors.Add(b.Color);
                    break;
                }
                case MinimapMarkerKind.Enemy:
                case MinimapMarkerKind.Friendly:
                    Raylib.DrawCircleV(c, size * 0.4f + v.Scale, new RlColor(0, 0, 0, (int)(160 * alpha)));
                    Raylib.DrawCircleV(c, size * 0.4f, Rl(b.Color, alpha));
                    break;
            }
        }
        DrawLabels(blips, r, v, alpha, fonts);
        Raylib.EndScissorMode();

        // The hero goes last so nothing hides where he is.
        for (var i = 0; i < blips.Count; i++)
        {
            var b = blips[i];
            if (b.Kind != MinimapMarkerKind.Player) continue;
            var c = At(b.Position, r);
            var s = 9f * v.Scale;
            var (sin, cos) = MathF.SinCos(b.Heading * MathF.PI / 180f);
            // North (+Z) is up and a positive heading turns towards +X (right): forward on screen is (sin, -cos).
            var fwd = new Vector2(sin, -cos);
            var side = new Vector2(cos, sin);
            var tip = c + fwd * s;
            var left = c - fwd * s * 0.7f - side * s * 0.7f;
            var right = c - fwd * s * 0.7f + side * s * 0.7f;
            var notch = c - fwd * s * 0.3f;
            var outline = new RlColor(0, 0, 0, (int)(200 * alpha));
            Raylib.DrawCircleV(c, s * 1.05f, new RlColor(0, 0, 0, (int)(90 * alpha)));
            DrawArrow(tip, left, notch, right, Rl(b.Color, alpha));
            Raylib.DrawLineEx(tip, left, 1.5f * v.Scale, outline);
            Raylib.DrawLineEx(tip, right, 1.5f * v.Scale, outline);
        }
        Raylib.DrawRectangleRoundedLinesEx(r, rad, 8, 2f * v.Scale, new RlColor(255, 255, 255, (int)(120 * alpha)));
    }

    private static readonly List<MinimapLabels.Request> _labels = new();
    private static readonly List<Skysling.Engine.Core.Color> _labelColors = new();
    private static readonly List<Skysling.Engine.UI.UIRect> _keepClear = new();

    /// <summary>The place names, laid out so none covers another, a diamond, the hero, the objective or a dot, or runs off the map.</summary>
    private static void DrawLabels(IReadOnlyList<MinimapBlip> blips, Rectangle r, CanvasView v, float alpha, FontSet fonts)
    {
        if (_labels.Count == 0) return;
        var text = 13f * v.Scale;
        var inset = 4f * v.Scale;
        var area = new Skysling.Engine.UI.UIRect(r.X + inset, r.Y + inset, r.Width - 2f * inset, r.Height - 2f * inset);
        // Names keep off the hero, the objective's ring and the people's dots: those are what the map is read for.
        _keepClear.Clear();
        for (var i = 0; i < blips.Count; i++)
        {
            var b = blips[i];
            var dot = MathF.Max(b.Size.X * r.Width, 6f * v.Scale);
            var s = b.Kind switch
            {
                MinimapMarkerKind.Player => 10f * v.Scale,
                MinimapMarkerKind.Objective => MathF.Max(dot, 16f * v.Scale) * 0.8f,
                MinimapMarkerKind.Enemy or MinimapMarkerKind.Friendly => dot * 0.4f + v.Scale,
                _ => 0f,
            };
            if (s <= 0f) continue;
            var c = At(b.Position, r);
            _keepClear.Add(new Skysling.Engine.UI.UIRect(c.X - s, c.Y - s, 2f * s, 2f * s));
        }
        var font = fonts.Bold;
        var placed = MinimapLabels.Layout(_labels, area, t => Raylib.MeasureTextEx(font, t, text, 0.5f).X, text, 3f * v.Scale, _keepClear);
        var dark = new RlColor(0, 0, 0, (int)(170 * alpha));
        foreach (var p in placed)
        {
            var at = new Vector2(p.Box.X, p.Box.Y);
            Raylib.DrawTextEx(font, p.Text, at + new Vector2(v.Scale, v.Scale), text, 0.5f, dark);
            Raylib.DrawTextEx(font, p.Text, at, text, 0.5f, Rl(_labelColors[p.Index], alpha));
        }
        _labels.Clear();
        _labelColors.Clear();
    }

    private static void DrawArrow(Vector2 tip, Vector2 left, Vector2 notch, Vector2 right, RlColor color)
    {
        // Both windings: the fill shows whichever way the arrow points.
        Raylib.DrawTriangle(tip, left, notch, color);
        Raylib.DrawTriangle(tip, notch, left, color);
        Raylib.DrawTriangle(tip, notch, right, color);
        Raylib.DrawTriangle(tip, right, notch, color);
    }

    private static Vector2 At(Vector2 unit, Rectangle r) => new(r.X + unit.X * r.Width, r.Y + unit.Y * r.Height);

    private static RlColor Rl(Skysling.Engine.Core.Color c, float alpha) => Rendering.SceneRenderer.ToRl(c with { A = c.A * alpha });
}
