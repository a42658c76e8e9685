using Skysling.Game.Combat;

namespace Skysling.Game.Hero.Hammer;

/// <summary>
/// The hammer hero's motor: the web hero's camera-relative walking alone (no camera modes, walls, rope or
/// footsteps), and a death of his own. Needs an animator, a rigid body and a capsule on its object;
/// <see cref="Move"/> runs once per physics step, called by the input.
/// </summary>
public sealed class MyThirdPersonCharacter : WalkingMotor
{
    public LayerMask HeadLayer;
    public LayerMask GroundLayer;

    protected override LayerMask GroundMask => GroundLayer;

    protected override LayerMask HeadMask => HeadLayer;

    /// <summary>
    /// Reached by the health component's death notice: the fall, the level's failure, and no more control.
    /// The hammer stays wherever it is. Health repeats the notice on every further blow; the level fails once.
    /// </summary>
    public void OnDeath()
    {
        var health = GetComponent<HealthManager>();
        if (health is not null && !health.ClaimDeath()) return;
        Engine.Log.Info("player dead");
        m_Animator?.SetTrigger("die");
        FightReferee.HeroDown(Engine);
        Destroy(GetComponent<MyThirdPersonUserControl>());
        Destroy(this);
        Destroy(GetComponent<MeleeWeaponHandler>());
    }
}
