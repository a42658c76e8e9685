namespace Skysling.Game.Options;

/// <summary>
/// Hides the heads-up display (minimap, mission line) when the player turns it off. It switches the
/// widgets themselves, not their objects, so the level director's own showing and hiding still holds.
/// </summary>
public sealed class HudVisibility : Component
{
    public Widget?[] Hud = Array.Empty<Widget?>();

    protected override void LateUpdate()
    {
        var shown = !Engine.Input.Options.HudOff;
        foreach (var w in Hud)
        {
            if (w.IsAlive()) w!.Enabled = shown;
        }
    }
}
