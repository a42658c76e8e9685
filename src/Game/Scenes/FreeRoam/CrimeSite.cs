namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>Where on the streets a kind of crime is staged.</summary>
public enum CrimeSite
{
    /// <summary>The middle of a block's sidewalk, away from the crossings.</summary>
    Sidewalk,
    /// <summary>The pavement in front of a shop window.</summary>
    ShopFront,
    /// <summary>The sidewalk's corner at a crossing.</summary>
    Corner,
}
