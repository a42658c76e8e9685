namespace Skysling.Game.Hero;

/// <summary>
/// The plain walking motor that the hammer hero's and the AI's motors share: a desired world movement in,
/// turning, jumps, crouching, the animator's "Forward", "Turn", "Crouch", "OnGround", "Jump" and "JumpLeg",
/// and root-motion velocity out. The web hero's motor carries walls, rope and camera modes on top; the
/// crouch and its headroom are <see cref="CapsuleCrouch"/>, shared with it. Needs a rigid body, an animator
/// and a capsule on its object.
/// </summary>
public abstract class WalkingMotor : Component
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
    private const float DampTime = 0.1f;
    private const float GroundRayLift = 0.1f;

    /// <summary>What the ground ray may hit.</summary>
    protected abstract LayerMask GroundMask { get; }

    /// <summary>What keeps a crouching character from standing up.</summary>
    protected abstract LayerMask HeadMask { get; }

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<Rigidbody>();
        m_Capsule = GetComponent<CapsuleCollider>();
        _crouch.Attach(m_Capsule);
        if (m_Rigidbody is not null) m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
    }

    /// <summary>One motor step with a world-space desired movement; run it once per physics step.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        move = Transform.InverseTransformDirection(move);
        CheckGroundStatus();
        move = Vectors.ProjectOnPlane(move, m_GroundNormal);
        m_TurnAmount = MathF.Atan2(move.X, move.Z);
        m_ForwardAmount = move.Z;
        var rate = m_StationaryTurnSpeed + (m_MovingTurnSpeed - m_StationaryTurnSpeed) * Math.Clamp(m_ForwardAmount, 0f, 1f);
        Transform.Rotate(Vector3.UnitY, m_TurnAmount * rate * Time.DeltaTime);

        if (m_IsGrounded) HandleGroundedMovement(crouch, jump);
        else HandleAirborneMovement();
        _crouch.Step(m_IsGrounded, crouch, m_Rigidbody?.Position ?? Transform.Position, HeadMask);
        UpdateAnimator(move);
    }

    /// <summary>Runs in the animator update of each step, after "JumpLeg" and before the playback speed is set.</summary>
    protected virtual void OnStride(float speed)
    {
    }

    private void CheckGroundStatus()
    {
        var origin = Transform.Position + Vector3.UnitY * GroundRayLift;
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, m_GroundCheckDistance, GroundMask))
        {
            m_GroundNormal = hit.Normal;
            m_IsGrounded = true;
            if (m_Animator is not null) m_Animator.ApplyRootMotion = true;
            return;
        }
        m_IsGrounded = false;
        m_GroundNormal = Vector3.UnitY;
        if (m_Animator is not null) m_Animator.ApplyRootMotion = false;
    }

    private void HandleGroundedMovement(bool crouch, bool jump)
    {
        if (crouch || !jump || m_Animator is null || m_Rigidbody is null) return;
        if (!m_Animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded")) return;
        var v = m_Rigidbody.Velocity;
        m_Rigidbody.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
        m_IsGrounded = false;
        m_Animator.ApplyRootMotion = false;
        m_GroundCheckDistance = 0.1f;
    }

    private void HandleAirborneMovement()
    {
        if (m_Rigidbody is null) return;
        var g = Physics.Gravity;
        m_Rigidbody.AddForce(g * m_GravityMultiplier - g, ForceMode.Force);
        m_GroundCheckDistance = m_Rigidbody.Velocity.Y < 0f ? m_OrigGroundCheckDistance : 0.01f;
    }

    private void UpdateAnimator(Vector3 move)
    {
        var a = m_Animator;
        if (a is null) return;
        var dt = Time.DeltaTime;
        a.SetFloat("Forward", m_ForwardAmount, DampTime, dt);
        a.SetFloat("Turn", m_TurnAmount, DampTime, dt);
        a.SetBool("Crouch", m_Crouching);
        a.SetBool("OnGround", m_IsGrounded);
        if (!m_IsGrounded && m_Rigidbody is not null) a.SetFloat("Jump", m_Rigidbody.Velocity.Y);
        if (m_IsGrounded)
        {
            // The leg leading in the run cycle decides which foot the jump pose pushes off from.
            var cycle = a.GetCurrentAnimatorStateInfo(0).NormalizedTime + m_RunCycleLegOffset;
            cycle -= MathF.Floor(cycle);
            a.SetFloat("JumpLeg", (cycle < k_Half ? 1f : -1f) * m_ForwardAmount);
        }
        var speed = move.Length();
        OnStride(speed);
        a.Speed = m_IsGrounded && speed > 0f ? m_AnimSpeedMultiplier : 1f;
    }

    protected override void OnAnimatorMove()
    {
        var a = m_Animator;
        var dt = Time.DeltaTime;
        if (a is null || !m_IsGrounded || dt <= 0f || m_Rigidbody is null) return;
        var v = a.DeltaPosition * m_MoveSpeedMultiplier / dt;
        m_Rigidbody.Velocity = new Vector3(v.X, m_Rigidbody.Velocity.Y, v.Z);
    }
}
