using Skysling.Game.Options;
using Skysling.Game.Ui;

namespace Skysling.Game.Scenes.FreeRoam.Races;

/// <summary>
/// What a race shows over play: the timer and the ring count under the city's caption and its news line, the 3-2-1 in the middle of
/// the screen, a message (won, lost, a ghost that could not be read) above it, the prompt by a start marker at the
/// bottom, and the arrow to the next ring.
/// </summary>
public sealed class RaceHud
{
    public required Label Timer { get; init; }
    public required Label Info { get; init; }
    public required Label Count { get; init; }
    public required Label Message { get; init; }
    public required Label Prompt { get; init; }
    public required RaceArrow Arrow { get; init; }

    public static RaceHud Build(Transform overlay, Transform hero)
    {
        var timer = Widgets.Text("RaceTimer", overlay, Anchor.Top, new Vector2(0, 148), new Vector2(360, 52), "", 44f, bold: true);
        timer.Color = Color.FromHex(0xFFB020);
        timer.Outline = Color.Black;
        var info = Widgets.Text("RaceInfo", overlay, Anchor.Top, new Vector2(0, 198), new Vector2(620, 32), "", 24f, bold: true);
        info.Outline = Color.Black;
        var count = Widgets.Text("RaceCount", overlay, Anchor.Center, new Vector2(0, -30), new Vector2(400, 160), "", 120f, bold: true);
        count.Color = Color.FromHex(0xFFB020);
        count.Outline = Color.Black;
        var message = Widgets.Text("RaceMessage", overlay, Anchor.Center, new Vector2(0, -116), new Vector2(900, 96), "", 36f, bold: true);
        message.Outline = Color.Black;
        var prompt = Widgets.Text("RacePrompt", overlay, Anchor.Bottom, new Vector2(0, -150), new Vector2(820, 64), "", 26f, bold: true);
        prompt.Color = Color.FromHex(0x5CF2B4);
        prompt.Outline = Color.Black;
        var arrow = new SceneObject("RaceArrow", overlay).AddComponent<RaceArrow>();
        arrow.Anchor = Anchor.Stretch;
        arrow.Offset = Vector2.Zero;
        arrow.Scales = false;
        arrow.From = hero;
        SubtitleScale.On(message);
        SubtitleScale.On(prompt);
        return new RaceHud { Timer = timer, Info = info, Count = count, Message = message, Prompt = prompt, Arrow = arrow };
    }
}
