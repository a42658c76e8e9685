using Skysling.Game.Animation;
using Skysling.Game.Platform.Minimap;

namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// A street fighter: waits until the hero first comes within <see cref="TargetDistance"/>, then chases
/// him for the rest of its life, squares up in reach and at every <see cref="punchRate"/> seconds picks
/// one of eight punches and kicks, arming the limb that throws it. Killed by blows it is counted, stripped
/// of its fighting components and removed 5 seconds later; killed by web it is counted and stays, wrapped.
/// </summary>
public class FightingPed : Component
{
    public const int AttackCount = 8;
    public const string KnockOutState = "KB_HighKO_L";
    public const string NoState = "None";
    public const float AttackEnd = 0.8f;
    public const float TurnRate = 6f;
    public const float RemoveAfter = 5f;
    public const float WebAfter = 1.5f;

    /// <summary>
    /// An agent comes to rest a little past its stopping distance (neighbours nudging it as they keep apart,
    /// the hero's body in the way), so reach allows that much: a fighter that walked up to the hero must be
    /// able to hit him. Too small a margin left a fighter standing at the hero's back for ever, never
    /// striking, and his wave never ended.
    /// </summary>
    public const float ArrivalTolerance = 0.17f;

    protected Animator? animator;

    /// <summary>The fighter's navigation agent; its stopping distance is the fighter's reach.</summary>
    public NavMeshAgent? navAgent;

    /// <summary>Distance to the target measured this frame.</summary>
    public float distance;

    /// <summary>The fighter starts chasing once the target comes nearer than this.</summary>
    public float TargetDistance = 12f;

    /// <summary>The hero.</summary>
    public Transform? Target;

    public float YPrevAngle;

    /// <summary>Yaw change since the previous frame, degrees in -180..180 (the animator's "yaw").</summary>
    public float m_Yaw;

    /// <summary>The target is in reach this frame.</summary>
    public bool canPunch;

    /// <summary>Seconds between attack decisions.</summary>
    public float punchRate = 2f;

    /// <summary>The attack timer.</summary>
    public float rate;

    /// <summary>The running attack's number, -1 while none runs; the fighter only attacks if the scene starts it at -1.</summary>
    public int Attack = -1;

    /// <summary>Animator states of the attacks by number; eight are used.</summary>
    public string[] States = Array.Empty<string>();

    public CapsuleCollider? RightHand;
    public CapsuleCollider? LeftHand;
    public CapsuleCollider? RightFoot;
    public CapsuleCollider? LeftFoot;

    /// <summary>The fighter's reactions, looked up when the scene starts; may be absent.</summary>
    public EnemyReactionController? ERC;

    public string CurrentState = NoState;

    /// <summary>Latched the first time the target comes within <see cref="TargetDistance"/>.</summary>
    public bool startFollow;

    /// <summary>Seed of the attack draw, set by the scene so fights repeat.</summary>
    public int Seed = 23;

    /// <summary>Heard as an attack starts, from the fighter's audio source; may be empty.</summary>
    public AudioClip? SwingClip;

    /// <summary>Attack decisions taken (lost ones included), for dumps and tests.</summary>
    public int Decisions;

    /// <summary>
    /// Seconds from an attack's decision in which it can be countered: its wind-up (the state takes a frame
    /// to come in, then gathers for <see cref="PoseClips.ThugWindUp"/>). The cue over his head shows for as long.
    /// </summary>
    public const float CounterWindow = PoseClips.ThugWindUp + 0.02f;

    /// <summary>Blows of his stopped by the hero's counter, for dumps and tests.</summary>
    public int Staggers;

    /// <summary>Seconds since the running attack was decided.</summary>
    public float AttackAge;

    /// <summary>Whether the running attack is still winding up: the counter cue shows and a counter stops it.</summary>
    public bool WindingUp => Attack >= 0 && AttackAge <= CounterWindow;

    private Random? _random;
    private bool _warnedTarget;
    private bool _warnedLimbs;
    private bool _holdsUnseen;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        ERC = GetComponent<EnemyReactionController>();
        startFollow = false;
        Engine.GetSystem<FighterSpacing>();
        // Harder fights come quicker: the interval between his attacks divided by the difficulty's factor.
        punchRate /= Difficulty.Factor(Engine);
        YPrevAngle = Transform.EulerAngles.Y;
        if (States.Length < AttackCount)
        {
            Engine.Log.Warn($"{Owner.Name}: FightingPed.States has {States.Length} of {AttackCount} attack states; the missing ones play \"{NoState}\"");
        }
        if (!HasAllLimbs) WarnLimbs();
    }

    private bool HasAllLimbs => RightHand is not null && LeftHand is not null && RightFoot is not null && LeftFoot is not null;

    protected override void Update()
    {
        if (Target is null)
        {
            if (!_warnedTarget) Engine.Log.Warn($"{Owner.Name}: FightingPed.Target is missing; the fighter stands still");
            _warnedTarget = true;
            return;
        }
        var dt = Time.DeltaTime;
        if (Attack >= 0) AttackAge += dt;
        distance = Vector3.Distance(Target.Position, Transform.Position);

        if (distance < TargetDistance) startFollow = true;
        var stopping = navAgent?.StoppingDistance ?? 0f;
        var inReach = distance <= stopping + ArrivalTolerance;
        if (startFollow && navAgent is not null)
        {
            if (!navAgent.Enabled) navAgent.Enabled = true;
            // Out of reach he makes for a free place round the hero, not for the hero's back.
            navAgent.SetDestination(Engine.GetSystem<FightRing>().Destination(this, Transform.Position, Target, stopping, inReach));
        }

        if (inReach)
        {
            UpdateRotation(dt);
            animator?.SetFloat("speed", 0f);
            canPunch = true;
        }
        else
        {
            var top = navAgent is null || navAgent.Speed <= 0f ? 0f : navAgent.Velocity.Length() / navAgent.Speed;
            animator?.SetFloat("speed", top);
            canPunch = false;
        }
        animator?.SetBool("canPunch", canPunch);

        var yaw = Transform.EulerAngles.Y;
        m_Yaw = Rotations.Wrap180(yaw - YPrevAngle);
        animator?.SetFloat("yaw", m_Yaw);

        if (canPunch)
        {
            if (rate > punchRate)
            {
                rate = 0f;
                Engine.Log.Info("called");
                UpdateAttack();
            }
            else rate += dt;
        }

        YPrevAngle = Transform.EulerAngles.Y;
        AttackAnimation();
    }

    /// <summary>Turns toward the target the shorter way by 6 × frame time, keeping pitch and roll.</summary>
    private void UpdateRotation(float dt)
    {
        var to = Target!.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        var want = MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg;
        var e = Transform.EulerAngles;
        var t = Math.Clamp(TurnRate * dt, 0f, 1f);
        e.Y = Rotations.Wrap360(e.Y + Rotations.Wrap180(want - e.Y) * t);
        Transform.EulerAngles = e;
    }

    /// <summary>The attack decision: a random punch or kick, unless one runs or the fighter is reeling from a blow.</summary>
    public void UpdateAttack()
    {
        Decisions++;
        if (Attack >= 0) return;
        _random ??= new Random(Seed);
        var a = _random.Next(AttackCount);
        if (ERC is not null && ERC.reacting)
        {
            SetLimbs(null);
            return;
        }
        // A blow from out of the player's sight is held back while another unseen thug is striking.
        var unseen = Engine.GetSystem<UnseenAttack>();
        if (!unseen.TryAttack(this, Transform.Position)) return;
        _holdsUnseen = unseen.Holder == this;
        SetLimbs(a switch
        {
            <= 2 => RightHand,
            <= 5 => LeftHand,
            _ => RightFoot,
        });
        Attack = a;
        AttackAge = 0f;
        CurrentState = a < States.Length ? States[a] : NoState;
        Engine.GetSystem<EnemyBlows>().Started(this);
        if (SwingClip is not null) GetComponent<AudioSource>()?.PlayOneShot(SwingClip);
    }

    /// <summary>Arms <paramref name="armed"/> and switches the other limbs off; with a limb missing nothing changes.</summary>
    private void SetLimbs(CapsuleCollider? armed)
    {
        if (!HasAllLimbs)
        {
            WarnLimbs();
            return;
        }
        RightHand!.Enabled = armed == RightHand;
        LeftHand!.Enabled = armed == LeftHand;
        RightFoot!.Enabled = armed == RightFoot;
        LeftFoot!.Enabled = false;
    }

    private void WarnLimbs()
    {
        if (_warnedLimbs) return;
        _warnedLimbs = true;
        var missing = new[] { (nameof(RightHand), RightHand), (nameof(LeftHand), LeftHand), (nameof(RightFoot), RightFoot), (nameof(LeftFoot), LeftFoot) }
            .Where(l => l.Item2 is null).Select(l => l.Item1);
        Engine.Log.Warn($"{Owner.Name}: FightingPed.{string.Join(", FightingPed.", missing)} missing; the limbs are never armed or switched off");
    }

    private void AttackAnimation()
    {
        if (Attack < 0 || animator is null) return;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        if (state.IsName(CurrentState))
        {
            if (state.NormalizedTime <= AttackEnd) return;
            SetLimbs(null);
            Attack = -1;
            ReleaseUnseen();
        }
        else animator.CrossFade(CurrentState, 0f, 0);
    }

    /// <summary>
    /// The hero's counter: a blow still winding up is stopped (limbs off, back to his guard), he reels from
    /// the counter's blow and must wait a full interval before the next. False, and nothing changes, once
    /// the blow has left the guard (or when none runs).
    /// </summary>
    public bool Stagger()
    {
        if (!WindingUp) return false;
        SetLimbs(null);
        Attack = -1;
        CurrentState = NoState;
        rate = 0f;
        ReleaseUnseen();
        animator?.CrossFade("FightIdle", 0.05f, 0);
        Staggers++;
        return true;
    }

    private void ReleaseUnseen()
    {
        if (!_holdsUnseen) return;
        _holdsUnseen = false;
        Engine.FindSystem<UnseenAttack>()?.Release(this);
    }

    /// <summary>Death notice from the health component: killed by blows.</summary>
    public void OnDeath()
    {
        animator?.CrossFade(KnockOutState, 0f, 0);
        CountKill();
        Engine.Log.Info("FightingPed OnDeath killscheckcall");
        RemoveFighting(web: false);
        Destroy(Owner, RemoveAfter);
    }

    /// <summary>Death notice from the health component: killed by a web shot; the body stays, wrapped.</summary>
    public void OnDeathWeb()
    {
        animator?.CrossFade(KnockOutState, 0f, 0);
        CountKill();
        RemoveFighting(web: true);
        if (GetComponent<WebActivation>() is { } web) web.ActivateWebAfter(WebAfter);
    }

    /// <summary>
    /// One kill per fighter: a second death notice in the same frame (two blows landing together) runs the
    /// death again but is not counted again.
    /// </summary>
    private void CountKill()
    {
        var health = GetComponent<HealthManager>();
        if (health is not null ? !health.ClaimDeath() : _counted) return;
        _counted = true;
        FightReferee.EnemyDown(this, KillKind.Fighter);
    }

    private bool _counted;

    private void RemoveFighting(bool web)
    {
        ReleaseUnseen();
        Remove(navAgent ?? GetComponent<NavMeshAgent>());
        Remove(GetComponent<Rigidbody>());
        Remove(GetComponent<EnemyFightController>());
        Remove(GetComponent<EnemyReactionController>());
        Remove(GetComponent<HealthManager>());
        // The standing capsule goes the moment he falls, however he dies: the body on the ground is
        // drawn for a while yet, but an upright body nobody sees must not stop the hero.
        Remove(GetComponent<CapsuleCollider>());
        if (web)
        {
            Remove(GetComponent<MinimapMarker>());
            Remove(LeftFoot);
            Remove(RightFoot);
            Remove(LeftHand);
            Remove(RightHand);
        }
        Destroy(this);
    }

    private static void Remove(Component? c)
    {
        if (c is not null && !c.IsDestroyed) Destroy(c);
    }
}
