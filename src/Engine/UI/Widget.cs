namespace Skysling.Engine.UI;

/// <summary>
/// Base of the canvas widgets. A widget is placed by an anchor in its parent widget's rectangle
/// (the whole canvas at the top) plus an offset and a size in canvas units; the host draws it.
/// </summary>
public abstract class Widget : Component
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;

    public Anchor Anchor = Anchor.Center;

    /// <summary>Offset from the anchor point, in canvas units (for <see cref="Anchor.Stretch"/>: inset on every side).</summary>
    public Vector2 Offset;

    public Vector2 Size = new(200, 60);

    /// <summary>Tint of this widget alone; a clear colour makes an invisible container whose children still show.</summary>
    public Color Color = Color.White;

    /// <summary>Fades this widget and everything under it (panels fading in and out as a whole).</summary>
    public float Alpha = 1f;

    /// <summary>Whether the pointer can hit this widget (labels let clicks through by default).</summary>
    public virtual bool BlocksPointer => true;

    /// <summary>
    /// Whether the player's UI scale applies to this widget. Off for widgets placed on the canvas by where
    /// something in the world is (a foe's bar, the distance label, the rope marker), which must stay on it.
    /// </summary>
    public bool Scales = true;

    /// <summary>The widget's rectangle on the reference canvas.</summary>
    public UIRect Rect => Layout().Rect;

    /// <summary>How much larger than designed the widget is drawn (the UI scale, held back where it would not fit): text and corners grow by it.</summary>
    public float DrawScale => Layout().Scale;

    private (UIRect Rect, float Scale) Layout()
    {
        UIRect parent;
        float inherited;
        if (Transform.Parent?.Owner.GetComponent<Widget>() is { } pw) (parent, inherited) = pw.Layout();
        else (parent, inherited) = (new UIRect(0, 0, CanvasWidth, CanvasHeight), Engine.Input.Options.UiScale);
        var s = Scales ? inherited : 1f;
        // Grown, a panel still fits the canvas: it grows only as far as it can (never below its designed size).
        if (s > 1f && Size.X > 0f && Size.Y > 0f) s = MathF.Min(s, MathF.Max(1f, MathF.Min(CanvasWidth / Size.X, CanvasHeight / Size.Y)));
        var offset = Offset * s;
        if (Anchor == Anchor.Stretch)
            return (new UIRect(parent.X + offset.X, parent.Y + offset.Y, parent.Width - 2 * offset.X, parent.Height - 2 * offset.Y), s);
        var size = Size * s;
        var col = (int)Anchor % 3;
        var row = (int)Anchor / 3;
        var ax = parent.X + parent.Width * col / 2f;
        var ay = parent.Y + parent.Height * row / 2f;
        // The anchor point is also the widget's pivot: a top-right widget hangs from its own top-right corner.
        var x = ax + offset.X - size.X * col / 2f;
        var y = ay + offset.Y - size.Y * row / 2f;
        return (new UIRect(x, y, size.X, size.Y), s);
    }

    /// <summary>A new object named <paramref name="name"/> under <paramref name="parent"/>, carrying a widget placed by anchor, offset and size.</summary>
    public static T Create<T>(string name, Transform? parent, Anchor anchor, Vector2 offset, Vector2 size) where T : Widget, new()
    {
        var widget = new SceneObject(name, parent).AddComponent<T>();
        widget.Anchor = anchor;
        widget.Offset = offset;
        widget.Size = size;
        return widget;
    }

    /// <summary>Draw order: parents before children, siblings in order; the canvas sort order on top of that.</summary>
    public int SortOrder;
}
