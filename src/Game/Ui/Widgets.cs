namespace Skysling.Game.Ui;

/// <summary>
/// The builders every screen makes its widgets with, all in one order: name, parent, anchor, offset, size, then
/// what the widget needs. A button's object is named after the operation it is bound to (scripts and tests click
/// it by that name), so the target and operation stand where a name does. A sort order is only for what must
/// draw above its page, such as the adverts.
/// </summary>
public static class Widgets
{
    public static Image Panel(string name, Transform? parent, Anchor anchor, Vector2 offset, Vector2 size, Color color, float corner = 8f,
        int sortOrder = 0)
    {
        return PanelOn(new SceneObject(name, parent), anchor, offset, size, color, corner, sortOrder);
    }

    /// <summary>Puts the panel on <paramref name="obj"/> itself, for objects whose own image is their face.</summary>
    public static Image PanelOn(SceneObject obj, Anchor anchor, Vector2 offset, Vector2 size, Color color, float corner = 8f, int sortOrder = 0)
    {
        var image = obj.AddComponent<Image>();
        image.Anchor = anchor;
        image.Offset = offset;
        image.Size = size;
        image.Color = color;
        image.CornerRadius = corner;
        image.SortOrder = sortOrder;
        return image;
    }

    /// <summary>A full-screen layer; <paramref name="blocks"/> says whether it stops clicks reaching what is under it.</summary>
    public static Image Layer(string name, Transform? parent, Color color, bool blocks = true)
    {
        var image = Panel(name, parent, Anchor.Stretch, Vector2.Zero, Vector2.Zero, color, 0f);
        image.RaycastTarget = blocks;
        return image;
    }

    /// <summary>A text label, white unless a colour is given.</summary>
    public static Label Text(string name, Transform? parent, Anchor anchor, Vector2 offset, Vector2 size, string text, float fontSize,
        Color? color = null, bool bold = false, TextAlign align = TextAlign.Center, int sortOrder = 0)
    {
        var label = Label.Create(name, parent, text, anchor, offset, size, fontSize, color ?? Color.White, bold, align);
        label.SortOrder = sortOrder;
        return label;
    }

    /// <summary>A button with a caption, its object named after <paramref name="operation"/> unless a name is given.</summary>
    public static Button Button(Component target, string operation, Transform? parent, Anchor anchor, Vector2 offset, Vector2 size, string caption,
        Color? face = null, float fontSize = 30f, Color? captionColor = null, int? argument = null, string? name = null)
    {
        var obj = new SceneObject(name ?? operation, parent);
        return ButtonOn(obj, target, operation, anchor, offset, size, caption, face, fontSize, captionColor, argument);
    }

    /// <summary>
    /// Makes <paramref name="obj"/> a button, for buttons whose own object carries the component they call. Without a
    /// <paramref name="face"/> the button keeps the engine's colours; an empty caption adds no label, and a caption is
    /// bold and white unless <paramref name="captionColor"/> says otherwise.
    /// </summary>
    public static Button ButtonOn(SceneObject obj, Component target, string operation, Anchor anchor, Vector2 offset, Vector2 size, string caption,
        Color? face = null, float fontSize = 30f, Color? captionColor = null, int? argument = null)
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
        if (caption.Length > 0) Text("Caption", obj.Transform, Anchor.Stretch, Vector2.Zero, Vector2.Zero, caption, fontSize, captionColor, bold: true);
        return button;
    }

    /// <summary>A stat or progress bar drawn as a filled image over a track; returns the fill.</summary>
    public static Image FillBar(string name, Transform? parent, Anchor anchor, Vector2 offset, Vector2 size, Color fill, float amount)
    {
        var track = Panel(name, parent, anchor, offset, size, Color.FromHex(0x0A0F1C, 0.9f), size.Y / 2);
        var bar = Panel("Fill", track.Transform, Anchor.Stretch, new Vector2(3, 3), Vector2.Zero, fill, (size.Y - 6) / 2);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = amount;
        return bar;
    }
}
