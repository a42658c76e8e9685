/*
 * Builds the panels, labels and buttons of the gameplay screens as scene objects under a given
 * parent. Panel and FullScreen return the object, ready to be a parent or to be switched on and
 * off, while Text and Button return the component.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.UI;

namespace Skysling.Game.Scenes.City;

/// <summary>Small builders for the gameplay panels: every button object is named after the operation it is bound to.</summary>
internal static class Ui
{
    public static readonly Color PanelColor = Color.FromHex(0x101826, 0.92f);
    public static readonly Color Accent = Color.FromHex(0xF2B134);

    /// <summary>
    /// A null colour means PanelColor, which cannot be the default itself because it is not a
    /// compile-time constant.
    /// </summary>
    public static SceneObject Panel(string name, Transform? parent, Vector2 size, bool active, Color? color = null, Anchor anchor = Anchor.Center, Vector2 offset = default)
    {
        var img = Widget.Create<Image>(name, parent, anchor, offset, size);
        img.Color = color ?? PanelColor;
        img.CornerRadius = 18f;
        img.Owner.SetActive(active);
        return img.Owner;
    }

    public static SceneObject FullScreen(string name, Transform? parent, Color color, bool active)
    {
        var o = new SceneObject(name, parent);
        var img = o.AddComponent<Image>();
        img.Anchor = Anchor.Stretch;
        img.Color = color;
        // Square corners, as rounded ones would let the scene show at the corners of the screen.
        img.CornerRadius = 0f;
        o.SetActive(active);
        return o;
    }

    public static Label Text(string name, Transform parent, string text, Vector2 offset, Vector2 size, float fontSize = 28f, Anchor anchor = Anchor.Center, bool bold = false)
    {
        return Label.Create(name, parent, text, anchor, offset, size, fontSize, Color.White, bold);
    }

    /// <summary>
    /// The one operation string names the object and goes to Bind, so the two cannot drift apart.
    /// The caption takes the button's final size, so Size must be set before it is made.
    /// </summary>
    public static Button Button(Component target, string operation, Transform parent, string caption, Vector2 offset, Vector2? size = null, Anchor anchor = Anchor.Center)
    {
        var o = new SceneObject(operation, parent);
        var b = o.AddComponent<Button>();
        b.Anchor = anchor;
        b.Offset = offset;
        b.Size = size ?? new Vector2(220, 64);
        b.Bind(target, operation);
        var l = Text("Caption", o.Transform, caption, Vector2.Zero, b.Size, 26f, bold: true);
        l.Anchor = Anchor.Center;
        return b;
    }
}
