using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Rendering;
using Skysling.Engine.UI;

namespace Skysling.Game.Frontend;

/// <summary>Builders for the front end's widgets. A button's object is named after the operation it is bound to.</summary>
public static class FrontendWidgets
{
    public static SceneObject Camera(Color background)
    {
        var obj = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        obj.AddComponent<Camera>().Background = background;
        return obj;
    }

    public static Image Panel(string name, Transform? parent, Anchor anchor, Vector2 offset, Vector2 size, Color color, float corner = 8f)
    {
        var image = Widget.Create<Image>(name, parent, anchor, offset, size);
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    /// <summary>A full-screen layer; <paramref name="blocks"/> says whether it stops clicks reaching what is under it.</summary>
    public static Image Layer(string name, Transform? parent, Color color, bool blocks = true)
    {
        var image = Panel(name, parent, Anchor.Stretch, Vector2.Zero, Vector2.Zero, color, 0f);
        image.RaycastTarget = blocks;
        return image;
    }

    public static Label Text(string name, Transform? parent, string text, Anchor anchor, Vector2 offset, Vector2 size, float fontSize,
        Color? color = null, bool bold = false, TextAlign align = TextAlign.Center)
    {
        return Label.Create(name, parent, text, anchor, offset, size, fontSize, color ?? FrontendPalette.Text, bold, align);
    }

    /// <summary>A button with a caption, its object named after <paramref name="operation"/> unless a name is given.</summary>
    public static Button Button(Component target, string operation, string caption, Transform? parent, Anchor anchor, Vector2 offset, Vector2 size,
        Color? face = null, float fontSize = 30f, int? argument = null, string? name = null)
    {
        var obj = new SceneObject(name ?? operation, parent);
        return ButtonOn(obj, target, operation, caption, anchor, offset, size, face, fontSize, argument);
    }

    /// <summary>Makes <paramref name="obj"/> a button, for buttons whose own object carries the component they call.</summary>
    public static Button ButtonOn(SceneObject obj, Component target, string operation, string caption, Anchor anchor, Vector2 offset, Vector2 size,
        Color? face = null, float fontSize = 30f, int? argument = null)
    {
        var button = obj.AddComponent<Button>();
        button.Anchor = anchor;
        button.Offset = offset;
        button.Size = size;
        if (face is { } f)
        {
            button.NormalColor = f;
            // Dark card faces lift toward the night blue; lightening them to white reads as greyed out.
            var dark = 0.3f * f.R + 0.59f * f.G + 0.11f * f.B < 0.2f;
            button.HoverColor = dark ? Color.Lerp(f, FrontendPalette.Haze, 0.6f) with { A = f.A } : Color.Lerp(f, Color.White, 0.2f);
            button.PressedColor = Color.Lerp(f, Color.Black, 0.25f);
        }
        button.Bind(target, operation, argument);
        if (caption.Length > 0) Text("Caption", obj.Transform, caption, Anchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize, bold: true);
        return button;
    }

    /// <summary>A stat or progress bar drawn as a filled image over a track; returns the fill.</summary>
    public static Image FillBar(string name, Transform parent, Anchor anchor, Vector2 offset, Vector2 size, Color fill, float amount)
    {
        var track = Panel(name, parent, anchor, offset, size, Color.FromHex(0x0A0F1C, 0.9f), size.Y / 2);
        var bar = Panel("Fill", track.Transform, Anchor.Stretch, new Vector2(3, 3), Vector2.Zero, fill, (size.Y - 6) / 2);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = amount;
        return bar;
    }

    /// <summary>The night skyline along the bottom of a page: towers with lit windows and a moon.</summary>
    public static void Skyline(Transform parent, int seed)
    {
        var random = new Random(seed);
        // High in the corner, clear of the pages' titles and button rows.
        Panel("Moon", parent, Anchor.TopRight, new Vector2(-150, 36), new Vector2(96, 96), Color.FromHex(0xF4EBD0, 0.9f), 48f).RaycastTarget = false;
        Panel("Glow", parent, Anchor.Bottom, new Vector2(0, 0), new Vector2(1280, 260), Color.FromHex(0x3A2A5C, 0.45f), 0f);
        var x = -20f;
        var i = 0;
        while (x < 1280f)
        {
            var w = 60f + random.Next(0, 70);
            var h = 120f + random.Next(0, 220);
            var tower = Panel($"Tower{i++}", parent, Anchor.BottomLeft, new Vector2(x, 0), new Vector2(w, h), FrontendPalette.Skyline, 2f);
            tower.RaycastTarget = false;
            for (var row = 0; row < (int)(h / 34f) - 1; row++)
            {
                for (var col = 0; col < (int)(w / 22f); col++)
                {
                    if (random.NextDouble() > 0.32) continue;
                    var win = Panel("Window", tower.Transform, Anchor.TopLeft, new Vector2(8 + col * 22, 14 + row * 34), new Vector2(10, 14), FrontendPalette.WindowGlow, 1f);
                    win.RaycastTarget = false;
                }
            }
            x += w + random.Next(2, 14);
        }
    }

    /// <summary>A full-screen loading screen with a bar and a percentage, hidden until its owner shows it.</summary>
    public static LoadingScreen LoadingScreen(string heading, string tip, Transform? parent = null)
    {
        var panel = Layer("LoadingPanel", parent, FrontendPalette.Night);
        Panel("Band", panel.Transform, Anchor.Center, new Vector2(0, -40), new Vector2(1280, 300), FrontendPalette.Dusk.WithAlpha(0.6f), 0f).RaycastTarget = false;
        Skyline(panel.Transform, 77);
        Text("Title", panel.Transform, "LOADING", Anchor.Top, new Vector2(0, 150), new Vector2(640, 80), 64, FrontendPalette.Gold, bold: true);
        Text("Heading", panel.Transform, heading, Anchor.Top, new Vector2(0, 232), new Vector2(640, 40), 30, FrontendPalette.Text);
        Text("Tip", panel.Transform, tip, Anchor.Center, new Vector2(0, 30), new Vector2(720, 80), 24, FrontendPalette.SubText);
        var barObj = new SceneObject("LoadingBar", panel.Transform);
        var bar = barObj.AddComponent<Slider>();
        bar.Anchor = Anchor.Bottom;
        bar.Offset = new Vector2(0, -150);
        bar.Size = new Vector2(820, 30);
        bar.FillColor = FrontendPalette.Hero;
        bar.BackColor = Color.FromHex(0x0A0F1C);
        bar.Value = 0f;
        var percent = Text("LoadingPercentage", panel.Transform, "0%", Anchor.Bottom, new Vector2(0, -190), new Vector2(200, 40), 30, FrontendPalette.Text, bold: true);
        panel.Owner.AddComponent<KeyHint>().Hides = true;
        panel.Owner.SetActive(false);
        return new LoadingScreen(panel.Owner, bar, percent);
    }
}
