using Skysling.Engine.Physics;
using Skysling.Game.App;

namespace Skysling.Game.Combat;

/// <summary>
/// The layer pairs a blow must never touch, set on the running engine's physics: a fist or a web shot
/// that brushed the ground, its own side or another fist would be spent there and the real blow lost.
/// Safe to call more than once; every builder of fighters calls it.
/// </summary>
public static class CombatLayers
{
    private static readonly (int A, int B)[] Ignored =
    {
        // Web shots fly from the hero's hand: never the hero, his limbs or each other.
        (GameLayers.WebShot, GameLayers.Player),
        (GameLayers.WebShot, GameLayers.HeroLimb),
        (GameLayers.WebShot, GameLayers.EnemyLimb),
        (GameLayers.WebShot, GameLayers.WebShot),
        (GameLayers.WebShot, GameLayers.Trigger),
        // A kick starts with the foot on the ground; limbs meet bodies and walls, not the floor.
        (GameLayers.HeroLimb, GameLayers.Ground),
        (GameLayers.EnemyLimb, GameLayers.Ground),
        (GameLayers.HeroLimb, GameLayers.HeroLimb),
        (GameLayers.HeroLimb, GameLayers.EnemyLimb),
        (GameLayers.EnemyLimb, GameLayers.EnemyLimb),
        (GameLayers.HeroLimb, GameLayers.Player),
        // Thugs do not brawl among themselves.
        (GameLayers.EnemyLimb, GameLayers.Enemy),
        (GameLayers.HeroLimb, GameLayers.Trigger),
        (GameLayers.EnemyLimb, GameLayers.Trigger),
    };

    public static void Apply()
    {
        foreach (var (a, b) in Ignored) Physics.IgnoreLayerCollision(a, b);
    }
}
