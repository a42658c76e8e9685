/*
 * Turns a desired world-space movement into turning, jumping, crouching, animator parameters and
 * footsteps for one character. Move does a whole step in a fixed order: the ground check comes
 * first because its normal and m_IsGrounded decide everything after it, and the animator is
 * updated last from the results. Horizontal speed on the ground is not set there; OnAnimatorMove
 * derives it from the animation's root motion. The steps communicate through the grounded and
 * crouching flags, the turn and forward amounts and m_GroundCheckDistance, which airborne code
 * rewrites for the next step's check.
 */
using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;

namespace Skysling.Game.Combat;

/// <summary>
/// A walking motor for characters the game drives itself: a desired world movement in, rotation, jumps,
/// crouching, animator parameters and root-motion velocity out, with footsteps. Nothing in the game calls
/// <see cref="Move"/> yet, so on its own it freezes its body's rotation and waits. Needs a rigid body,
/// an animator and a capsule on its object; an audio source for the footsteps.
/// </summary>
public sealed class AIThirdPersonCharacter : Component
{
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_GravityMultiplier = 2f;
    public float m_RunCycleLegOffset = 0.2f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_GroundCheckDistance = 0.1f;
    /// <summary>
    /// Distance between footsteps in m_StepCycle units: seconds of movement at full input, twice as
    /// long at half input. At 0, each moving, uncrouched step passes the threshold.
    /// </summary>
    public float m_StepInterval;
    public bool footsSoundActive;
    public AudioClip[]? m_FootstepSounds;

    /// <summary>Seed of the footstep choice, so runs repeat.</summary>
    public int FootstepSeed = 11;

    internal Rigidbody? m_Rigidbody;
    internal Animator? m_Animator;
    internal CapsuleCollider? m_Capsule;
    internal AudioSource? m_AudioSource;
    public bool m_IsGrounded;
    internal float m_OrigGroundCheckDistance;
    internal float m_TurnAmount;
    internal float m_ForwardAmount;
    internal Vector3 m_GroundNormal = Vector3.UnitY;
    internal float m_CapsuleHeight;
    internal Vector3 m_CapsuleCenter;
    internal bool m_Crouching;
    internal float m_StepCycle;
    internal float m_NextStep;
    private const float k_Half = 0.5f;
    private const float DampTime = 0.1f;
    private Random? _footstepRandom;

    protected override void Start()
    {
        m_AudioSource = GetComponent<AudioSource>();
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<Rigidbody>();
        m_Capsule = GetComponent<CapsuleCollider>();
        if (m_Capsule is not null)
        {
            // Standing size, kept because crouching halves the live capsule; standing up and the
            // headroom test both read these copies.
            m_CapsuleHeight = m_Capsule.Height;
            m_CapsuleCenter = m_Capsule.Center;
        }
        m_StepCycle = 0f;
        if (m_Rigidbody is not null) m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        // Airborne movement overwrites m_GroundCheckDistance, so the configured length is saved
        // here for falling.
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
    }

    /// <summary>One motor step with a world-space desired movement; run it once per physics step.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        // Shortens long input only: a length of 0.5 stays 0.5 and still means a slower walk.
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        move = Transform.InverseTransformDirection(move);
        CheckGroundStatus();
        move = Vectors.ProjectOnPlane(move, m_GroundNormal);
        // Angle in radians from straight ahead: local (1, 0, 0) gives about 1.57, and zero
        // movement gives 0.
        m_TurnAmount = MathF.Atan2(move.X, move.Z);
        m_ForwardAmount = move.Z;
        // Blends the two turn speeds by forward amount: with the defaults, 0.5 gives 270, while
        // sideways or backward movement gives 180.
        var turnRate = m_StationaryTurnSpeed + (m_MovingTurnSpeed - m_StationaryTurnSpeed) * Math.Clamp(m_ForwardAmount, 0f, 1f);
        Transform.Rotate(Vector3.UnitY, m_TurnAmount * turnRate * Time.DeltaTime);

        if (m_IsGrounded) HandleGroundedMovement(crouch, jump);
        else HandleAirborneMovement();

        ScaleCapsuleForCrouching(crouch);
        PreventStandingInLowHeadroom();
        UpdateAnimator(move);
    }

    private void CheckGroundStatus()
    {
        // The ray starts 0.1 above the pivot, so a length of 0.1 just reaches the pivot and 0.01
        // stops 0.09 above it.
        if (Physics.Raycast(Transform.Position + Vector3.UnitY * 0.1f, -Vector3.UnitY, out var hit, m_GroundCheckDistance))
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

    /// <summary>
    /// A jump needs the animator's layer 0 to be in "Grounded"; a request made in another state or
    /// while crouch is held is dropped, not queued.
    /// </summary>
    private void HandleGroundedMovement(bool crouch, bool jump)
    {
        if (!jump || crouch || m_Animator is null || m_Rigidbody is null) return;
        if (!m_Animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded")) return;
        var v = m_Rigidbody.Velocity;
        m_Rigidbody.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
        // Cleared at once so the rest of this Move, and OnAnimatorMove, already treat him as
        // airborne.
        m_IsGrounded = false;
        m_Animator.ApplyRootMotion = false;
        m_GroundCheckDistance = 0.1f;
    }

    private void HandleAirborneMovement()
    {
        if (m_Rigidbody is null) return;
        var g = Physics.Gravity;
        // Adds just the part beyond normal gravity: a multiplier of 2 adds g once more, 1 adds
        // nothing.
        m_Rigidbody.AddForce(g * m_GravityMultiplier - g, ForceMode.Force);
        // While rising the ray is kept short so the ground just left isn't found again and the
        // jump cancelled.
        m_GroundCheckDistance = m_Rigidbody.Velocity.Y < 0f ? m_OrigGroundCheckDistance : 0.01f;
    }

    private void ScaleCapsuleForCrouching(bool crouch)
    {
        if (m_Capsule is null) return;
        if (m_IsGrounded && crouch)
        {
            // Without this return, holding crouch would halve the capsule again on each step.
            if (m_Crouching) return;
            m_Capsule.Height /= 2f;
            m_Capsule.Center /= 2f;
            m_Crouching = true;
            return;
        }
        if (HeadroomBlocked())
        {
            m_Crouching = true;
            return;
        }
        m_Capsule.Height = m_CapsuleHeight;
        m_Capsule.Center = m_CapsuleCenter;
        m_Crouching = false;
    }

    private void PreventStandingInLowHeadroom()
    {
        if (!m_Crouching && HeadroomBlocked()) m_Crouching = true;
    }

    private bool HeadroomBlocked()
    {
        if (m_Capsule is null) return false;
        var r = m_Capsule.Radius * k_Half;
        var from = (m_Rigidbody?.Position ?? Transform.Position) + Vector3.UnitY * r;
        // Casts to the saved standing height, not the current one, so a crouched character tests
        // the room he needs to stand. Triggers do not count as ceilings.
        return Physics.SphereCast(from, r, Vector3.UnitY, out _, m_CapsuleHeight - r, LayerMask.Everything, QueryTriggers.Ignore);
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
            var cycle = a.GetCurrentAnimatorStateInfo(0).NormalizedTime + m_RunCycleLegOffset;
            // Keeps the fraction of the run cycle: 3.4 plus the 0.2 offset becomes 0.6, the second
            // half, so JumpLeg gets the negative sign.
            cycle -= MathF.Floor(cycle);
            a.SetFloat("JumpLeg", (cycle < k_Half ? 1f : -1f) * m_ForwardAmount);
        }
        var speed = move.Length();
        if (!m_Crouching) ProgressStepCycle(speed);
        a.Speed = m_IsGrounded && speed > 0f ? m_AnimSpeedMultiplier : 1f;
    }

    internal void ProgressStepCycle(float speed)
    {
        if (m_Rigidbody is not null && m_Rigidbody.Speed > 0f) m_StepCycle += Time.FixedDeltaTime * speed;
        if (!(m_StepCycle > m_NextStep)) return;
        // Moves on even when sounds are off, so switching them on later releases no backlog of
        // steps.
        m_NextStep = m_StepCycle + m_StepInterval;
        if (footsSoundActive) PlayFootStepAudio();
    }

    // The clip just played waits in slot 0, out of the draw, so no step sounds twice in a row.
    private void PlayFootStepAudio()
    {
        if (!m_IsGrounded) return;
        var clips = m_FootstepSounds;
        // The draw starts at index 1, so fewer than two clips leave nothing to pick.
        if (clips is null || clips.Length < 2 || m_AudioSource is null) return;
        _footstepRandom ??= new Random(FootstepSeed);
        var n = _footstepRandom.Next(1, clips.Length);
        var clip = clips[n];
        m_AudioSource.Clip = clip;
        m_AudioSource.PlayOneShot(clip);
        // Swaps inside the assigned array itself, so its order changes as he walks.
        clips[n] = clips[0];
        clips[0] = clip;
    }

    protected override void OnAnimatorMove()
    {
        var dt = Time.DeltaTime;
        if (!m_IsGrounded || dt <= 0f || m_Animator is null || m_Rigidbody is null) return;
        // Root displacement over time becomes velocity: 0.05 in 0.02 s gives 2.5. The body's own Y
        // is kept below so physics still governs vertical motion.
        var v = m_Animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
        m_Rigidbody.Velocity = new Vector3(v.X, m_Rigidbody.Velocity.Y, v.Z);
    }
}
