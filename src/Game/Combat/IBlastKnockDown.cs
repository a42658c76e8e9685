namespace Skysling.Game.Combat;

/// <summary>
/// What a blast needs of a ragdoll brawler it reaches through one of the brawler's hit boxes
/// (<see cref="HitBox.AI"/>): the body's animator, which the blast switches off, and the damage call,
/// which passes 50 points to the brawler's own health and drops it as a ragdoll.
/// </summary>
public interface IBlastKnockDown
{
    /// <summary>The brawler's animator (its <c>m_animator</c>); null when it has none.</summary>
    Animator? BlastAnimator { get; }

    /// <summary>The brawler's <c>getDamage(int)</c>.</summary>
    void getDamage(int damage);
}
