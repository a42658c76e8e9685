namespace Skysling.Game.Combat.Enemies;

/// <summary>Marks a street fighter's fighting set; it has no behaviour and leaves with the fighter's death.</summary>
public sealed class EnemyFightController : Component
{
}
