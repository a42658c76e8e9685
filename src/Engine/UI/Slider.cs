using Skysling.Engine.Diagnostics;

namespace Skysling.Engine.UI;

/// <summary>A bar showing a value within a range (0..1 unless set otherwise); the value is clamped to it.</summary>
public sealed class Slider : Widget, IDumpExtras
{
    private float _value;

    public float MinValue;

    public float MaxValue = 1f;

    public Color FillColor = Color.FromHex(0x3FA9F5);

    public Color BackColor = Color.FromHex(0x1B2233, 0.85f);

    /// <summary>Whether the player can drag it (loading bars cannot).</summary>
    public bool Interactable;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? MinValue : Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Where the value sits in the range, 0..1.</summary>
    public float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    void IDumpExtras.WriteDumpExtras(DumpExtras extras)
    {
        extras.Add("value", _value);
        extras.Add("normalized", Normalized);
    }
}
