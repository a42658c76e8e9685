namespace Skysling.Game.Levels;

/// <summary>What a level's cover piece is made of, to the eye: both kinds are solid, climbable and take the rope.</summary>
public enum CoverLook
{
    /// <summary>A wooden crate on the street.</summary>
    Crate,

    /// <summary>Painted steel girders: towers, gantries, a bridge's frame.</summary>
    Steel,
}
