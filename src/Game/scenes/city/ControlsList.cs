/*
 * Turns key and pad bindings into the help text of a label. Enabling the component passes the live
 * bindings to Describe, whose result replaces the label's text; with no label set, nothing
 * happens. Describe only reads its argument.
 */
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.UI;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The pause panel's list of controls, written from the player's current bindings each time the panel
/// opens, so a binding changed in the options is the one listed.
/// </summary>
public sealed class ControlsList : Component
{
    public Label? Text;

    protected override void OnEnable()
    {
        if (Text is not null) Text.Text = Describe(Engine.Input.Controls.Bindings);
    }

    public static string Describe(ControlBindings bindings)
    {
        // An action missing from the bindings gives a dash, one with nothing assigned "unbound".
        // Key K, no alternative and pad button A give "K / pad A".
        string Keys(string action)
        {
            var b = bindings.Find(action);
            if (b is null) return "—";
            var keys = new[] { b.Key, b.AltKey }.Where(k => k != Key.None).Select(k => k.ToString());
            var pad = b.Pad != PadButton.None ? new[] { "pad " + b.Pad } : Array.Empty<string>();
            var all = keys.Concat(pad).ToArray();
            return all.Length == 0 ? "unbound" : string.Join(" / ", all);
        }
        // Only primary keys are listed, in the order up, left, down, right; unassigned directions
        // are skipped, so this may be empty.
        string Move() => string.Join(" ", new[] { ControlBindings.MoveUp, ControlBindings.MoveLeft, ControlBindings.MoveDown, ControlBindings.MoveRight }
            .Select(a => bindings.Find(a)?.Key ?? Key.None).Where(k => k != Key.None));
        return
            $"{Move()} / left stick — run (and crawl on a wall)\n" +
            $"{Keys("Sprint")} (hold) — sprint\n" +
            $"{Keys("Jump")} — jump (jump at a wall to climb it, again to let go)\n" +
            $"{Keys("Roll")} — roll\n" +
            $"{Keys("Crouch")} (hold) — crouch\n" +
            "Mouse drag / right stick — look around\n" +
            "Esc — pause";
    }
}
