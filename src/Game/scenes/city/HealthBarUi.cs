/*
 * Builds the bar from two images and a caption under one root, and returns only the fill. Nothing
 * here reads the hero's health, so the caller has to drive the returned image.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.UI;

namespace Skysling.Game.Scenes.City;

/// <summary>The hero's health bar for an overlay: a caption, a dark track and a fill that shrinks to the left.</summary>
public static class HealthBarUi
{
    public static readonly Color Fill = Color.FromHex(0xE8434A);

    public static Image Build(Transform parent, Vector2 offset, Anchor anchor = Anchor.TopLeft)
    {
        var root = new SceneObject("HeroHealth", parent);
        var track = Widget.Create<Image>("HealthTrack", root.Transform, anchor, offset, new Vector2(300, 22));
        track.Color = Color.FromHex(0x101826, 0.8f);
        track.CornerRadius = 6f;
        // Neither image catches the pointer, so touches on the bar reach what lies behind it.
        track.RaycastTarget = false;
        // Inset by 3 on each side at the default anchor: 3 + 294 + 3 = 300 and 3 + 16 + 3 = 22.
        var fill = Widget.Create<Image>("HealthBar", root.Transform, anchor, offset + new Vector2(3, 3), new Vector2(294, 16));
        fill.Color = Fill;
        fill.FillMethod = FillMethod.Horizontal;
        fill.CornerRadius = 4f;
        fill.RaycastTarget = false;
        var caption = Ui.Text("HealthCaption", root.Transform, "HEALTH", offset + new Vector2(310, -3), new Vector2(120, 28), 20f, anchor, bold: true);
        caption.Alignment = TextAlign.Left;
        caption.Outline = Color.Black;
        return fill;
    }
}
