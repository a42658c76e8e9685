namespace Skysling.Game.Hero;

/// <summary>
/// What every walking motor is made of, the web hero's and the plain <see cref="WalkingMotor"/> alike: the
/// walking tuning, the parts it drives (rigid body, animator, capsule), the ground ray, the turn towards the
/// movement, the jump, the heavier fall, the crouch (<see cref="CapsuleCrouch"/>) and the root-motion carry.
/// Each motor decides when these steps run; none of them reads input.
/// </summary>
public abstract class MotorCore : Component
{
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;

    /// <summary>Gravity scale while airborne, 1 to 4.</summary>
    public float m_GravityMultiplier = 2f;

    public float m_RunCycleLegOffset = 0.2f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_GroundCheckDistance = 0.1f;

    /// <summary>The ground ray found ground in the last ground check.</summary>
    public bool m_IsGrounded;

    internal Rigidbody? m_Rigidbody;
    internal Animator? m_Animator;
    internal CapsuleCollider? m_Capsule;
    internal float m_OrigGroundCheckDistance;
    internal float m_TurnAmount;
    internal float m_ForwardAmount;
    internal Vector3 m_GroundNormal = Vector3.UnitY;
    private readonly CapsuleCrouch _crouch = new();
    internal bool m_Crouching => _crouch.Crouching;

    private const float k_Half = 0.5f;
    private protected const float DampTime = 0.1f;

    /// <summary>Height above the feet the ground rays start from.</summary>
    private protected const float GroundRayLift = 0.1f;

    /// <summary>Finds the parts on the object; the capsule's present shape becomes the standing one.</summary>
    private protected void AttachParts()
    {
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<Rigidbody>();
        m_Capsule = GetComponent<CapsuleCollider>();
        _crouch.Attach(m_Capsule);
        if (m_Rigidbody is not null) m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
    }

    /// <summary>A world movement as the motor's own, at most unit length.</summary>
    private protected Vector3 ToLocal(Vector3 move)
    {
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        return Transform.InverseTransformDirection(move);
    }

    /// <summary>The local movement laid along the ground found by the last check; sets the turn and forward amounts.</summary>
    private protected Vector3 AlongGround(Vector3 local)
    {
        var move = Vectors.ProjectOnPlane(local, m_GroundNormal);
        m_TurnAmount = MathF.Atan2(move.X, move.Z);
        m_ForwardAmount = move.Z;
        return move;
    }

    /// <summary>Turns towards the movement, faster standing than running.</summary>
    private protected void ApplyExtraTurnRotation(float dt)
    {
        var rate = m_StationaryTurnSpeed + (m_MovingTurnSpeed - m_StationaryTurnSpeed) * Math.Clamp(m_ForwardAmount, 0f, 1f);
        Transform.Rotate(Vector3.UnitY, m_TurnAmount * rate * dt);
    }

    /// <summary>The ground ray: straight down from a little above the feet.</summary>
    private protected bool GroundRay(float distance, LayerMask mask, out RaycastHit hit) =>
        Physics.Raycast(Transform.Position + Vector3.UnitY * GroundRayLift, -Vector3.UnitY, out hit, distance, mask);

    /// <summary>A jump asked for standing in the "Grounded" state, not crouching: whether he took off.</summary>
    private protected bool JumpWhenAsked(bool crouch, bool jump)
    {
        if (crouch || !jump || m_Animator is null || m_Rigidbody is null) return false;
        if (!m_Animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded")) return false;
        var v = m_Rigidbody.Velocity;
        m_Rigidbody.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
        m_IsGrounded = false;
        m_Animator.ApplyRootMotion = false;
        m_GroundCheckDistance = 0.1f;
        return true;
    }

    /// <summary>The airborne step: gravity times the multiplier, and the ground ray aimed for the way he moves.</summary>
    private protected void Fall(float risingSpeed)
    {
        if (m_Rigidbody is null) return;
        var g = Physics.Gravity;
        m_Rigidbody.AddForce(g * m_GravityMultiplier - g, ForceMode.Force);
        AimGroundRay(m_Rigidbody, risingSpeed);
    }

    /// <summary>Only a body going up faster than <paramref name="risingSpeed"/> gets the short ray, so it leaves the ground.</summary>
    private protected void AimGroundRay(Rigidbody body, float risingSpeed) =>
        m_GroundCheckDistance = body.Velocity.Y < risingSpeed ? m_OrigGroundCheckDistance : 0.01f;

    /// <summary>The crouch's step, after the movement, with the feet where the body now stands.</summary>
    private protected void CrouchStep(bool crouch, LayerMask head) =>
        _crouch.Step(m_IsGrounded, crouch, m_Rigidbody?.Position ?? Transform.Position, head);

    /// <summary>"Forward", "Crouch", "OnGround", and "Jump" while airborne.</summary>
    private protected void FeedWalk(Animator a, float dt)
    {
        a.SetFloat("Forward", m_ForwardAmount, DampTime, dt);
        a.SetBool("Crouch", m_Crouching);
        a.SetBool("OnGround", m_IsGrounded);
        if (!m_IsGrounded && m_Rigidbody is not null) a.SetFloat("Jump", m_Rigidbody.Velocity.Y);
    }

    /// <summary>On the ground, "JumpLeg": the leg leading in the run cycle decides which foot the jump pose pushes off from.</summary>
    private protected void FeedJumpLeg(Animator a)
    {
        if (!m_IsGrounded) return;
        var cycle = a.GetCurrentAnimatorStateInfo(0).NormalizedTime + m_RunCycleLegOffset;
        cycle -= MathF.Floor(cycle);
        a.SetFloat("JumpLeg", (cycle < k_Half ? 1f : -1f) * m_ForwardAmount);
    }

    /// <summary>The animation's playback speed: the multiplier while walking on the ground, else 1.</summary>
    private protected void SetPlaybackSpeed(Animator a, float speed) =>
        a.Speed = m_IsGrounded && speed > 0f ? m_AnimSpeedMultiplier : 1f;

    /// <summary>The root motion's horizontal step as the body's velocity (kept vertical speed); on the ground only.</summary>
    private protected void CarryRootMotion(Animator a)
    {
        var dt = Time.DeltaTime;
        if (!m_IsGrounded || dt <= 0f || m_Rigidbody is null) return;
        var v = ShapeCarry(a.DeltaPosition * m_MoveSpeedMultiplier / dt);
        m_Rigidbody.Velocity = new Vector3(v.X, m_Rigidbody.Velocity.Y, v.Z);
    }

    /// <summary>What a motor does to the root motion's velocity before the body takes it; as it is by default.</summary>
    private protected virtual Vector3 ShapeCarry(Vector3 v) => v;
}
