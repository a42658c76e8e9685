namespace Skysling.Game.Combat;

/// <summary>Damage data on an object that hurts a health component it collides with; no behaviour of its own.</summary>
public sealed class damageGiver : Component
{
    /// <summary>Points taken from the health component on collision.</summary>
    public int DamageToGive;

    /// <summary>Spawned at the first contact point with the colliding object's rotation; may be empty.</summary>
    public Template? HitFx;
}
