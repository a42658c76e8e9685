namespace Skysling.Game.Ui;

/// <summary>Keeps a widget in its cue's colour, so switching the colour-blind cues on takes effect at once.</summary>
public sealed class CueTint : Component
{
    public Cue Cue;

    private Widget? _widget;

    protected override void Awake() => _widget = GetComponent<Widget>();

    protected override void LateUpdate()
    {
        if (_widget is not null) _widget.Color = CuePalette.Of(Cue, Engine).WithAlpha(_widget.Color.A);
    }

    /// <summary>Tints <paramref name="widget"/> with <paramref name="cue"/> now and from then on.</summary>
    public static void Attach(Widget widget, Cue cue)
    {
        widget.Color = CuePalette.Of(cue, widget.Engine);
        widget.Owner.AddComponent<CueTint>().Cue = cue;
    }
}
