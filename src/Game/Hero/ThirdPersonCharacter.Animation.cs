namespace Skysling.Game.Hero;

/// <summary>The motor's animator feed, root motion and footsteps.</summary>
public sealed partial class ThirdPersonCharacter
{
    private void UpdateAnimator(Vector3 move)
    {
        var a = m_Animator;
        if (a is null) return;
        var dt = Time.DeltaTime;
        if (CameraMode == CharacterCameraMode.Crawller)
        {
            var input = Engine.Input.Virtual;
            a.SetFloat("Forward", CrawlAxis(input), DampTime, dt);
            a.SetFloat("Turn", input.GetAxis("HCrawlJoystick"), DampTime, dt);
            a.SetBool("Crawl", true);
            return;
        }
        a.SetBool("Crawl", false);
        FeedWalk(a, dt);
        if (CameraMode == CharacterCameraMode.Standard) a.SetFloat("Yaw", m_Yaw);
        else a.SetFloat("Turn", m_TurnAmount, DampTime, dt);
        a.SetBool("swing", Swing);
        if (Roll) a.SetTrigger("Roll");
        // One sound a press, however many physics steps the press spans.
        if (Roll && !_rollSounded && m_IsGrounded) m_AudioSource?.PlayOneShot(RollSound);
        _rollSounded = Roll;

        FeedJumpLeg(a);
        var speed = move.Length();
        if (!m_Crouching) ProgressStepCycle(speed);
        SetPlaybackSpeed(a, speed);
    }

    protected override void OnAnimatorMove()
    {
        var a = m_Animator;
        if (a is null) return;
        var state = a.GetCurrentAnimatorStateInfo(0);
        if (state.IsName("stand_to_roll"))
        {
            // The roll carries the hero itself.
            a.ApplyRootMotion = true;
            Transform.Position += a.DeltaPosition;
            Transform.Rotation = a.DeltaRotation * Transform.Rotation;
            return;
        }
        // The swing pose is drawn only: the rope's pendulum moves him.
        if (state.IsName("swing")) return;
        CarryRootMotion(a);
    }

    private protected override Vector3 ShapeCarry(Vector3 v) => CarryInto(v);

    private void ProgressStepCycle(float speed)
    {
        var moving = m_Rigidbody is not null && m_Rigidbody.Velocity != Vector3.Zero;
        if (Footsteps.Stride(ref m_StepCycle, ref m_NextStep, moving, Time.FixedDeltaTime, speed, m_StepInterval) && footsSoundActive) PlayFootStepAudio();
    }

    /// <summary>Plays a footstep other than the last one: the played clip is parked in slot 0, out of the draw.</summary>
    private void PlayFootStepAudio()
    {
        if (!m_IsGrounded) return;
        var clips = m_FootstepSounds;
        if (clips is null || clips.Length < 2 || m_AudioSource is null) return;
        Footsteps.PlayNext(m_AudioSource, clips, ref _footstepRandom, FootstepSeed);
    }
}
