using Skysling.Game.Animation;

namespace Skysling.Game.Combat.Enemies;

/// <summary>The boss (<see cref="Levels.Villains.TowerBoss"/>): he fights like his men, but his guard stops every third blow.</summary>
public static class Bosses
{
    /// <summary>Eight blows that land (every third besides is blocked), or four web shots that get through.</summary>
    public const int Health = 400;

    /// <summary>Lean and tall in a long coat, unlike any of his men (<see cref="RigStyles.Boss"/>).</summary>
    public static RigStyle Look => RigStyles.Boss;

    public static readonly Color BarColor = Color.FromHex(0xFFC83D);

    public static SceneObject[] Build(EnemyType type, EnemyOrder order)
    {
        var o = StreetFighters.Fighter(type, order, Health, BarColor);
        var guard = o.AddComponent<BlowGuard>();
        guard.BlockClip = AudioClip.Get(BlowGuard.BlockClipName);
        return new[] { o };
    }
}
