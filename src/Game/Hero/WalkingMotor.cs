namespace Skysling.Game.Hero;

/// <summary>
/// The plain walking motor that the hammer hero's and the AI's motors share: a desired world movement in,
/// turning, jumps, crouching, the animator's "Forward", "Turn", "Crouch", "OnGround", "Jump" and "JumpLeg",
/// and root-motion velocity out. The web hero's motor carries walls, rope and camera modes on top; the steps
/// both walk by are <see cref="MotorCore"/>'s. Needs a rigid body, an animator and a capsule on its object.
/// </summary>
public abstract class WalkingMotor : MotorCore
{
    /// <summary>What the ground ray may hit.</summary>
    protected abstract LayerMask GroundMask { get; }

    /// <summary>What keeps a crouching character from standing up.</summary>
    protected abstract LayerMask HeadMask { get; }

    protected override void Start() => AttachParts();

    /// <summary>One motor step with a world-space desired movement; run it once per physics step.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        var local = ToLocal(move);
        CheckGroundStatus();
        move = AlongGround(local);
        ApplyExtraTurnRotation(Time.DeltaTime);

        if (m_IsGrounded) JumpWhenAsked(crouch, jump);
        else Fall(0f);
        CrouchStep(crouch, HeadMask);
        UpdateAnimator(move);
    }

    /// <summary>Runs in the animator update of each step, after "JumpLeg" and before the playback speed is set.</summary>
    protected virtual void OnStride(float speed)
    {
    }

    private void CheckGroundStatus()
    {
        if (GroundRay(m_GroundCheckDistance, GroundMask, out var hit))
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

    private void UpdateAnimator(Vector3 move)
    {
        var a = m_Animator;
        if (a is null) return;
        FeedWalk(a, Time.DeltaTime);
        a.SetFloat("Turn", m_TurnAmount, DampTime, Time.DeltaTime);
        FeedJumpLeg(a);
        var speed = move.Length();
        OnStride(speed);
        SetPlaybackSpeed(a, speed);
    }

    protected override void OnAnimatorMove()
    {
        if (m_Animator is not null) CarryRootMotion(m_Animator);
    }
}
