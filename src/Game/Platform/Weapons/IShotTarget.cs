namespace Skysling.Game.Platform.Weapons;

/// <summary>What a projectile's hit damages: the first one up the hierarchy from the collider it meets, while it is active and enabled.</summary>
public interface IShotTarget
{
    bool IsActiveAndEnabled { get; }

    void ApplyDamage(int damage);
}
