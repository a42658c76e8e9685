using Skysling.Game.Levels;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// The card a level opens with: its own title and, under it, the hour it is played at. It sits in the band
/// below the HUD's top corners and clear of them; while it shows, the destination's distance label keeps off it.
/// </summary>
public static class LevelTitleCard
{
    /// <summary>Where the card lies on the 1280x720 canvas: between the top-left block (to x 440, y 128) and the map (from x 1028).</summary>
    public static readonly UIRect Area = new(340f, 142f, 600f, 92f);

    public const float TitleSize = 38f;
    public const float TimeSize = 22f;

    public static string Title(LevelData level) => level.Title;

    /// <summary>The line under the title: the hour, and which of the story's levels this is.</summary>
    public static string TimeLine(LevelData level, int levelCount) =>
        $"{TimeName(level.Time)} · level {level.Index + 1} of {levelCount}";

    public static string TimeName(TimeOfDay time) => time switch
    {
        TimeOfDay.Dusk => "Dusk",
        TimeOfDay.LateNight => "Late night",
        TimeOfDay.Dawn => "Dawn",
        _ => "Night",
    };

    /// <summary>Whether two canvas rectangles share any area.</summary>
    public static bool Overlaps(UIRect a, UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
