namespace Skysling.Game.Levels;

/// <summary>The hour a level is played at, which sets the city's sky, light and fog.</summary>
public enum TimeOfDay
{
    Dusk,
    Night,
    LateNight,
    Dawn,
}
