namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// A ragdoll brawler's logic, on its invisible mover. While standing, the visible body
/// (<see cref="ThisRagdol"/>) is glued to the mover every frame; once the hero comes within
/// <see cref="AlertArea"/> the brawler chases him and swings every 2 seconds in reach. A damaging hit
/// switches the body's animator and the agent off so the body falls as a ragdoll; once it rests it stands
/// up again after <see cref="StandDelay"/>.
/// </summary>
public sealed class CharacterAI : Component, IBlastKnockDown
{
    public const float AttackInterval = 2f;
    public const float AttackHold = 0.3f;
    public const float DamageGuard = 2f;
    public const float RestSpeed = 2f;
    public const float EffectDelay = 2f;
    public const float BodyRemoval = 3f;

    /// <summary>Seconds a fallen body is down before it can count as at rest; it starts its fall slowly.</summary>
    public const float SettleTime = 0.6f;

    public int forwardHash;
    public int turnHash;

    /// <summary>The hero.</summary>
    public Transform? Target;

    /// <summary>The body's animator.</summary>
    public Animator? m_animator;

    /// <summary>The visible body that follows the mover.</summary>
    public Transform? ThisRagdol;

    /// <summary>The body's hip bone, which carries a rigid body.</summary>
    public Transform? Pelvis;

    /// <summary>The agent speed that maps to animator value 1.</summary>
    public float maxMovementSpeed = 3f;

    public float animationDampTime = 0.15f;

    /// <summary>Radius within which the brawler notices and fights the hero.</summary>
    public float AlertArea = 12f;

    public NavMeshAgent? agent;

    /// <summary>Chasing the hero: the agent's destination is set every frame.</summary>
    public bool follow;

    /// <summary>Standing: the body follows the mover.</summary>
    public bool followAgent;

    /// <summary>The agent's position a second after the start; its height pins the mover while the body lies.</summary>
    public Vector3 iniPoint;

    public float attcktime;

    /// <summary>Set for 2 seconds after a damaging hit; further damage is ignored meanwhile.</summary>
    public bool damageTook;

    /// <summary>The attacking hand, with a sphere collider that deals the blow while enabled.</summary>
    public Transform? Hand;

    /// <summary>Spawned when the fallen body comes to rest; may be empty.</summary>
    public Template? StandFx;

    public Vector3 StandOffset;

    /// <summary>The spawned stand-up effect; while it exists no new stand-up is scheduled.</summary>
    public SceneObject? StandFx_Ref;

    /// <summary>Seconds from coming to rest to standing up.</summary>
    public float StandDelay = 2f;

    /// <summary>Heard from the body as a swing starts; may be empty.</summary>
    public AudioClip? SwingClip;

    /// <summary>Seed of the swing draw, set by the scene so fights repeat.</summary>
    public int Seed = 31;

    /// <summary>Times the brawler stood up, for dumps and tests.</summary>
    public int StandUps;

    /// <summary>Seconds between swings in reach: <see cref="AttackInterval"/> divided by the difficulty's factor when the scene starts.</summary>
    public float AttackEvery = AttackInterval;

    /// <summary>The "Attack" value of the two-handed swing, every third swing: no counter stops it, only a dodge escapes it.</summary>
    public const int TwoHandedSwing = 2;

    /// <summary>Seconds an ordinary swing gathers (the counter window, the cue's time).</summary>
    public const float SwingWindUp = Skysling.Game.Animation.PoseClips.ThugWindUp;

    /// <summary>Seconds the two-handed swing is raised overhead before it comes down.</summary>
    public const float TwoHandedWindUp = Skysling.Game.Animation.PoseClips.TwoHandedWindUp;

    /// <summary>The swing running (0 and 1 by one hand, <see cref="TwoHandedSwing"/> with both), -1 while none runs.</summary>
    public int Swing = -1;

    /// <summary>Seconds since the running swing started.</summary>
    public float SwingAge;

    /// <summary>Swings started, for the rhythm of the two-handed one and for tests.</summary>
    public int Swings;

    /// <summary>Swings stopped by the hero's counter.</summary>
    public int Staggers;

    /// <summary>Whether the running swing is still gathering: its cue shows over his head.</summary>
    public bool WindingUp => Swing >= 0 && SwingAge <= (Swing == TwoHandedSwing ? TwoHandedWindUp : SwingWindUp);

    /// <summary>Whether a counter would stop the running swing now.</summary>
    public bool Counterable => WindingUp && Swing != TwoHandedSwing;

    private Random? _random;
    private Rigidbody? _pelvisBody;
    private SphereCollider? _handCollider;
    private RagdollBody? _ragdoll;
    private bool _counted;
    private float _downFor;
    private bool _dying;

    Animator? IBlastKnockDown.BlastAnimator => m_animator;

    protected override void Start()
    {
        forwardHash = Animator.StringToHash("Forward");
        turnHash = Animator.StringToHash("Turn");
        agent = GetComponent<NavMeshAgent>();
        followAgent = true;
        Engine.GetSystem<FighterSpacing>();
        AttackEvery = AttackInterval / Difficulty.Factor(Engine);
        _pelvisBody = Pelvis?.Owner.GetComponent<Rigidbody>();
        if (_pelvisBody is null) Engine.Log.Warn($"{Owner.Name}: CharacterAI.Pelvis {(Pelvis is null ? "is missing" : "has no rigid body")}; a fallen brawler never comes to rest and stays down");
        _handCollider = Hand?.Owner.GetComponent<SphereCollider>();
        _ragdoll = ThisRagdol?.Owner.GetComponent<RagdollBody>();
        Invoke(nameof(CallIni), 1f);
    }

    public void CallIni()
    {
        if (agent is not null) iniPoint = agent.Transform.Position;
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (Swing >= 0) SwingAge += dt;
        var d = Target is null ? float.PositiveInfinity : Vector3.Distance(Target.Position, Transform.Position);
        // An animator switched off from outside (a blast while the damage guard holds) has already let the
        // body go limp: treat it as the knock-down it is, or the brawler would stand frozen for ever.
        if (followAgent && m_animator is not null && !m_animator.Enabled) getDamage();
        FeedAnimator(dt);
        if (follow && Target is not null && agent is { Enabled: true })
        {
            var inReach = d <= agent.StoppingDistance + FightingPed.ArrivalTolerance;
            agent.SetDestination(Engine.GetSystem<FightRing>().Destination(this, Transform.Position, Target, agent.StoppingDistance, inReach));
        }
        if (followAgent) Stand(d, dt);
        else Lie(dt);
    }

    private void FeedAnimator(float dt)
    {
        if (m_animator is null || !m_animator.Enabled || ThisRagdol is null || maxMovementSpeed <= 0f) return;
        var desired = agent is { Enabled: true } ? agent.DesiredVelocity : Vector3.Zero;
        m_animator.SetFloat(forwardHash, Vector3.Dot(ThisRagdol.Forward, desired) / maxMovementSpeed, animationDampTime, dt);
        m_animator.SetFloat(turnHash, Vector3.Dot(ThisRagdol.Right, desired) / maxMovementSpeed, animationDampTime, dt);
    }

    private void Stand(float d, float dt)
    {
        ThisRagdol?.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        if (d >= AlertArea) return;
        // As for street fighters: an agent at rest may stand a hair past its stopping distance.
        if (d <= (agent?.StoppingDistance ?? 0f) + FightingPed.ArrivalTolerance)
        {
            // Out of the player's sight the swing waits (the timer stays ripe) while another unseen enemy strikes.
            if (attcktime > AttackEvery && Engine.GetSystem<UnseenAttack>().TryAttack(this, Transform.Position))
            {
                _random ??= new Random(Seed);
                var one = _random.Next(2);
                // Every third swing both fists come down from overhead: it gathers longer, and no counter stops it.
                var swing = Swings % 3 == 2 ? TwoHandedSwing : one;
                Swings++;
                Swing = swing;
                SwingAge = 0f;
                m_animator?.SetInteger("Attack", swing);
                Engine.GetSystem<EnemyBlows>().Started(this);
                if (SwingClip is not null) ThisRagdol?.Owner.GetComponent<AudioSource>()?.PlayOneShot(SwingClip);
                if (swing == TwoHandedSwing)
                {
                    // The fists are only dangerous once they come down.
                    Invoke(nameof(ArmHand), TwoHandedWindUp);
                    Invoke(nameof(ResetAttackAnim), TwoHandedWindUp + AttackHold);
                }
                else
                {
                    if (_handCollider is not null) _handCollider.Enabled = true;
                    Invoke(nameof(ResetAttackAnim), AttackHold);
                }
                attcktime = 0f;
            }
            else attcktime += dt;
        }
        follow = true;
    }

    private void Lie(float dt)
    {
        if (Pelvis is null) return;
        var hip = Pelvis.Position;
        Transform.Position = new Vector3(hip.X, iniPoint.Y, hip.Z);
        // The body leaves its feet at a crawl: without a moment to fall it would count as resting at once
        // and stand up before it had landed.
        _downFor += dt;
        if (_downFor < SettleTime) return;
        if (_pelvisBody is null || !_pelvisBody.IsAlive() || _pelvisBody.Speed >= RestSpeed) return;
        if (StandFx_Ref.IsAlive()) return;
        // Without an effect to wait on, one stand-up at a time: a stale one would lift a brawler knocked down again.
        if (StandFx is null && IsInvoking(nameof(StandUp))) return;
        Invoke(nameof(StandUp), StandDelay);
        if (StandFx is not null) StandFx_Ref = Instantiate(StandFx, hip + StandOffset, Quaternion.Identity);
    }

    public void ArmHand()
    {
        if (_handCollider is not null && followAgent) _handCollider.Enabled = true;
    }

    /// <summary>
    /// The hero's counter: an ordinary swing still gathering is stopped (fist disarmed, back to his stance).
    /// False, and nothing changes, for the two-handed swing, a swing already coming, or none.
    /// </summary>
    public bool Stagger()
    {
        if (!Counterable) return false;
        CancelInvoke(nameof(ResetAttackAnim));
        CancelInvoke(nameof(resetCol));
        CancelInvoke(nameof(ArmHand));
        m_animator?.SetInteger("Attack", -1);
        resetCol();
        Swing = -1;
        attcktime = 0f;
        Staggers++;
        return true;
    }

    public void ResetAttackAnim()
    {
        m_animator?.SetInteger("Attack", -1);
        Invoke(nameof(resetCol), AttackHold);
    }

    public void resetCol()
    {
        Swing = -1;
        if (_handCollider is not null) _handCollider.Enabled = false;
        Engine.FindSystem<UnseenAttack>()?.Release(this);
    }

    /// <summary>Knocks the brawler down without damage.</summary>
    public void getDamage()
    {
        if (followAgent) _downFor = 0f;
        CancelInvoke(nameof(ArmHand));
        Swing = -1;
        if (m_animator is not null) m_animator.Enabled = false;
        _ragdoll?.SetLimp(true);
        follow = false;
        followAgent = false;
        if (agent is not null) agent.Enabled = false;
    }

    /// <summary>Damage and knock-down; blasts call it with 50. Ignored within 2 seconds of the last damaging hit.</summary>
    public void getDamage(int damage)
    {
        if (damageTook) return;
        GetComponent<HealthManager>()?.OnHit(damage);
        KnockDownHurt();
    }

    /// <summary>Damage with a hit effect spawned by the health component at a pose, and knock-down.</summary>
    public void getDamage(int damage, Template? fx, Vector3 pos, Quaternion rot)
    {
        if (damageTook) return;
        GetComponent<HealthManager>()?.OnHit(damage, fx, pos, rot);
        KnockDownHurt();
    }

    private void KnockDownHurt()
    {
        getDamage();
        damageTook = true;
        Invoke(nameof(ResetDamageTook), DamageGuard);
    }

    public void ResetDamageTook() => damageTook = false;

    public void StandUp()
    {
        if (IsDestroyed) return;
        followAgent = true;
        if (agent is not null) agent.Enabled = true;
        if (m_animator is not null) m_animator.Enabled = true;
        _ragdoll?.SetLimp(false);
        follow = true;
        StandUps++;
    }

    // A mover removed by anything but its death (a spawner clearing up, a scene change) takes its body
    // along; on a death the body lies for its three seconds first.
    protected override void OnDestroy()
    {
        if (!_dying && ThisRagdol.IsAlive() && !ThisRagdol!.Owner.IsDestroyed) Destroy(ThisRagdol.Owner);
    }

    /// <summary>Death notice from the mover's health component.</summary>
    public void OnDeath()
    {
        // One death per brawler, however many notices the hits of one frame send: a second would count
        // again and spawn a second death effect over the first.
        var health = GetComponent<HealthManager>();
        if (health is not null ? !health.ClaimDeath() : _counted) return;
        _counted = true;
        FightReferee.EnemyDown(this, KillKind.Brawler);
        _dying = true;
        Engine.Log.Info("characterAIOnDeath killscheckcall");
        if (m_animator is not null) m_animator.Enabled = false;
        _ragdoll?.SetLimp(true);
        Destroy(Owner);
        if (ThisRagdol is null) return;
        ThisRagdol.Owner.GetComponent<OnDeathCharacterAi>()?.OnDeathEffect(EffectDelay);
        Destroy(ThisRagdol.Owner, BodyRemoval);
    }
}
