using System.Globalization;
using Skysling.Game.Combat;

namespace Skysling.Game.Scenes.City;

/// <summary>The combo count under the hero's health bar: shown from the second blow, and the finisher when it is ready.</summary>
public sealed class ComboLabel : Component
{
    public HeroCombo? Combo;
    public Label? Text;

    private int _shown = -1;
    private bool _ready;

    protected override void LateUpdate()
    {
        if (Text is null) return;
        var n = Combo.IsAlive() ? Combo!.Count : 0;
        var ready = Combo.IsAlive() && Combo!.FinisherReady;
        if (n == _shown && ready == _ready) return;
        _shown = n;
        _ready = ready;
        Text.Text = n < 2 ? "" : ready
            ? string.Create(CultureInfo.InvariantCulture, $"COMBO x{n}   FINISHER READY")
            : string.Create(CultureInfo.InvariantCulture, $"COMBO x{n}");
        Text.Color = ready ? Color.FromHex(0xFFC83D) : Color.White;
    }
}
