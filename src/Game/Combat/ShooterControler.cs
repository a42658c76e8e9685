using Skysling.Game.Platform.Weapons;

namespace Skysling.Game.Combat;

/// <summary>
/// The chasing gunman: walks his patrol (<see cref="NavMeshMovementPoints"/>, when he has one) until the
/// hero comes closer than <see cref="max_followdistance"/>, then pauses it and runs at the hero. Within his
/// agent's stopping distance he raises the gun, turns to the hero, plays "Fire" every <see cref="firerate"/>
/// seconds, and each shot animation ("OfficerGun") asks the weapon to fire once it is past 0.6.
/// </summary>
public sealed class ShooterControler : Component
{
    public const string ShotState = "OfficerGun";

    /// <summary>How far into the shot animation the gun goes off.</summary>
    public const float ShotAt = 0.6f;

    /// <summary>Within this he turns to face the hero while in reach.</summary>
    public const float FaceRange = 20f;

    public const float RemoveAfter = 5f;

    /// <summary>The hero.</summary>
    public SceneObject? Target;

    public Animator? animator;

    /// <summary>The gun with its <see cref="WeaponLauncher"/>; its parent is shown only while the hero is in reach.</summary>
    public SceneObject? Weaponshoot;

    public bool dead;

    public float max_followdistance = 25f;

    public float firerate = 2f;

    public float stopdistance = 2f;

    public NavMeshAgent? navAgent;

    public bool canPunch;

    public float distance;

    public float m_Yaw;

    public float YPrevAngle;

    public float rate;

    private NavMeshMovementPoints? _patrol;
    private bool _warnedTarget;
    private bool _warnedWeapon;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        _patrol = GetComponent<NavMeshMovementPoints>();
        // His aim before each shot, quicker on a harder difficulty.
        firerate /= Difficulty.Factor(Engine);
        if (navAgent is null) Engine.Log.Warn($"{Owner.Name}: ShooterControler has no navAgent; he does not chase");
        YPrevAngle = Transform.EulerAngles.Y;
    }

    protected override void Update()
    {
        if (!Target.IsAlive())
        {
            if (!_warnedTarget) Engine.Log.Warn($"{Owner.Name}: ShooterControler has no Target (the hero); he stands still");
            _warnedTarget = true;
            return;
        }
        var target = Target!.Transform.Position;
        distance = Vector3.Distance(target, Transform.Position);
        if (dead) return;

        // Strict both ways: exactly at the follow distance the patrol is left as it is.
        if (_patrol is not null)
        {
            if (distance < max_followdistance) _patrol.canMove = false;
            else if (distance > max_followdistance) _patrol.canMove = true;
        }

        if (distance < max_followdistance && navAgent is not null)
        {
            if (!navAgent.Enabled) navAgent.Enabled = true;
            navAgent.StoppingDistance = stopdistance;
            navAgent.SetDestination(target);
            animator?.SetFloat("speed", navAgent.Speed > 0f ? navAgent.Velocity.Length() / navAgent.Speed : 0f);
        }

        var reach = navAgent is not null ? navAgent.StoppingDistance : stopdistance;
        canPunch = !(distance > reach);
        ShowWeapon(canPunch);
        animator?.SetBool("canPunch", canPunch);

        var yaw = Transform.EulerAngles.Y;
        m_Yaw = Rotations.Wrap180(yaw - YPrevAngle);
        animator?.SetFloat("yaw", m_Yaw);

        if (canPunch)
        {
            if (animator is not null)
            {
                var state = animator.GetCurrentAnimatorStateInfo(0);
                if (state.IsName(ShotState) && state.NormalizedTime > ShotAt) LaunchWeapon();
            }
            if (distance < FaceRange)
            {
                Transform.LookAt(new Vector3(target.X, Transform.Position.Y, target.Z));
                Weaponshoot?.GetComponent<AimLine>()?.Show(target + new Vector3(0f, 1.2f, 0f));
            }
            if (rate > firerate)
            {
                animator?.SetTrigger("Fire");
                rate = 0f;
            }
            else rate += Time.DeltaTime;
        }
        YPrevAngle = Transform.EulerAngles.Y;
    }

    /// <summary>Asks the gun to fire; its interval decides whether a shot leaves.</summary>
    public void LaunchWeapon()
    {
        if (!Weaponshoot.IsAlive())
        {
            if (!_warnedWeapon) Engine.Log.Warn($"{Owner.Name}: ShooterControler has no Weaponshoot; it does not fire");
            _warnedWeapon = true;
            return;
        }
        if (WeaponLauncher.FireOn(Weaponshoot!)) return;
        if (!_warnedWeapon) Engine.Log.Warn($"{Owner.Name}: ShooterControler's Weaponshoot '{Weaponshoot!.Name}' has no WeaponLauncher; it does not fire");
        _warnedWeapon = true;
    }

    public void Die()
    {
        if (dead) return;
        dead = true;
        animator?.SetTrigger("Dead");
        ShowWeapon(false);
        // He stops where he falls: the agent would otherwise carry the body on to the hero's last position.
        if (navAgent is not null && navAgent.Enabled) navAgent.IsStopped = true;
        Invoke(nameof(offthis_obj), RemoveAfter);
        FightReferee.EnemyDown(this, KillKind.Gunman);
    }

    public void onHit() => animator?.SetTrigger("Hit");

    public void offthis_obj() => Owner.SetActive(false);

    private void ShowWeapon(bool show)
    {
        var holder = Weaponshoot.IsAlive() ? Weaponshoot!.Transform.Parent : null;
        if (holder is not null && holder.Owner.ActiveSelf != show) holder.Owner.SetActive(show);
    }
}
