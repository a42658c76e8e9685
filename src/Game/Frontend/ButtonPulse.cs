namespace Skysling.Game.Frontend;

/// <summary>
/// Breathes a widget's size in and out while enabled, to draw the eye to the marked level button;
/// switching it off puts the size back.
/// </summary>
public sealed class ButtonPulse : Component
{
    /// <summary>Pulses per second.</summary>
    public float Rate = 1.4f;

    /// <summary>Largest growth, as a fraction of the size.</summary>
    public float Amount = 0.08f;

    private Widget? _widget;
    private Vector2 _baseSize;
    private float _phase;

    protected override void OnEnable()
    {
        _widget ??= GetComponent<Widget>();
        if (_widget is null) return;
        _baseSize = _widget.Size;
        _phase = 0f;
    }

    protected override void Update()
    {
        if (_widget is null) return;
        _phase += Time.DeltaTime * Rate;
        var grow = 1f + Amount * 0.5f * (1f - MathF.Cos(_phase * MathF.Tau));
        _widget.Size = _baseSize * grow;
    }

    protected override void OnDisable()
    {
        if (_widget is not null) _widget.Size = _baseSize;
    }
}
