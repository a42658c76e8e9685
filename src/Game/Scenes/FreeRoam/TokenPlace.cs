namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>What a token sits on, and so the move that reaches it.</summary>
public enum TokenPlace
{
    /// <summary>The middle of a roof: a wall crawl or the rope.</summary>
    Roof,
    /// <summary>On a water tower's cap, above a roof: the rope or a swing, or a crawl up its tank.</summary>
    WaterTower,
    /// <summary>Where a block's alleys cross: walked to from the street.</summary>
    Alley,
    /// <summary>On the promenade by the water: walked to.</summary>
    Quay,
    /// <summary>A landmark's deck or stack: climbed.</summary>
    Ledge,
}
