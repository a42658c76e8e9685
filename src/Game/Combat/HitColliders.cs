namespace Skysling.Game.Combat;

/// <summary>Which of the hero's limb colliders an action arms; <see cref="combo"/> arms all four.</summary>
public enum HitColliders
{
    None = 0,
    Right_Hand = 1,
    Left_Hand = 2,
    Right_Foot = 3,
    Left_Foot = 4,
    combo = 5,
}
