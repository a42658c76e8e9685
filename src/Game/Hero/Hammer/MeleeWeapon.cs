namespace Skysling.Game.Hero.Hammer;

/// <summary>Marks the object that is the hero's weapon; no fields and no behaviour.</summary>
public sealed class MeleeWeapon : Component
{
}
