namespace Skysling.Game.Options;

/// <summary>Sits on a subtitle or caption label and sizes it by the player's subtitle choice.</summary>
public sealed class SubtitleScale : Component
{
    private Label? _label;
    private float _baseSize;

    protected override void Awake()
    {
        _label = GetComponent<Label>();
        _baseSize = _label?.FontSize ?? 0f;
    }

    protected override void LateUpdate()
    {
        if (_label is not null) _label.FontSize = _baseSize * Engine.Input.Options.SubtitleScale;
    }

    /// <summary>Adds the scaling to <paramref name="label"/>'s object and returns the label.</summary>
    public static Label On(Label label)
    {
        label.Owner.AddComponent<SubtitleScale>();
        return label;
    }
}
