namespace Skysling.Game.Levels;

/// <summary>The names of the people behind the gang, as the story and the boss bar give them.</summary>
public static class Villains
{
    /// <summary>The gang's boss, who keeps its books and waits for the hero at the top of his tower on the last level.</summary>
    public const string TowerBoss = "Edrin Vantrell";
}
