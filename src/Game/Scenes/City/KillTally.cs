using Skysling.Game.Mission;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// On the overlay's mission line: on a level with a kill target, once the line has been typed it ends in
/// the count, "defeated / target", kept up to date as enemies fall.
/// </summary>
public sealed class KillTally : Component
{
    public Missions? Lines;
    public My_Game_Manager? Director;

    private string? _shown;

    protected override void LateUpdate()
    {
        if (Lines?.missionTextMesh is not { } label || Director is null) return;
        var level = Director.currentlevel;
        var target = level >= 0 && level < Director.EnemiesToKill.Length ? Director.EnemiesToKill[level] : 0;
        // Untouched until the typing is over: the line types letter by letter into the same label.
        if (target <= 0 || !Lines.isMissionTyping) return;
        var text = Text(Lines.mission1, Director.killCounter, target);
        if (text == _shown && label.Text == text) return;
        _shown = text;
        label.Text = text;
    }

    public static string Text(string line, int defeated, int target) => $"{line}   {Math.Min(defeated, target)} / {target}";
}
