namespace Skysling.Game.Combat;

/// <summary>Which rotation a damage manager's death effect is spawned with.</summary>
public enum EffectRotations
{
    /// <summary>The effect template's own rotation.</summary>
    Effect = 0,

    /// <summary>The dying object's rotation.</summary>
    Self = 1,
}
