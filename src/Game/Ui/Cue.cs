namespace Skysling.Game.Ui;

/// <summary>The coloured signals of play whose colour carries meaning (see <see cref="CuePalette"/>).</summary>
public enum Cue
{
    /// <summary>The hero's health bar.</summary>
    Health,
    /// <summary>The hero's armour bar, read apart from health.</summary>
    Armor,
    /// <summary>A gunman's sight line before he fires.</summary>
    SightLine,
    /// <summary>The moment a foe's blow can be countered.</summary>
    Counter,
    /// <summary>A foe's blow that no counter stops: only a dodge escapes it.</summary>
    Uncounterable,
    /// <summary>The rope's aim marker on a building in range.</summary>
    RopeReady,
    /// <summary>The rope's aim marker anywhere else.</summary>
    RopeIdle,
    /// <summary>A foe on the minimap.</summary>
    EnemyDot,
    /// <summary>Someone to rescue on the minimap.</summary>
    FriendlyDot,
    /// <summary>The screen's edges when a shot lands.</summary>
    HurtEdge,
}
