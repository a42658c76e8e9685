using Skysling.Game.Hero;

namespace Skysling.Game.Combat;

/// <summary>
/// The walking motor of characters the game drives itself (pedestrians, through their control), with a
/// footstep cycle on top of the shared walk. Needs a rigid body, an animator and a capsule on its object;
/// an audio source for the footsteps.
/// </summary>
public sealed class AIThirdPersonCharacter : WalkingMotor
{
    public float m_StepInterval;
    public bool footsSoundActive;
    public AudioClip[]? m_FootstepSounds;

    /// <summary>Seed of the footstep choice, so runs repeat.</summary>
    public int FootstepSeed = 11;

    internal AudioSource? m_AudioSource;
    internal float m_StepCycle;
    internal float m_NextStep;
    private Random? _footstepRandom;

    protected override LayerMask GroundMask => LayerMask.DefaultRaycast;

    protected override LayerMask HeadMask => LayerMask.Everything;

    protected override void Start()
    {
        base.Start();
        m_AudioSource = GetComponent<AudioSource>();
        m_StepCycle = 0f;
    }

    protected override void OnStride(float speed)
    {
        if (!m_Crouching) ProgressStepCycle(speed);
    }

    internal void ProgressStepCycle(float speed)
    {
        var moving = m_Rigidbody is not null && m_Rigidbody.Speed > 0f;
        if (Footsteps.Stride(ref m_StepCycle, ref m_NextStep, moving, Time.FixedDeltaTime, speed, m_StepInterval) && footsSoundActive) PlayFootStepAudio();
    }

    // The clip just played waits in slot 0, out of the draw, so no step sounds twice in a row.
    private void PlayFootStepAudio()
    {
        if (!m_IsGrounded) return;
        var clips = m_FootstepSounds;
        if (clips is null || clips.Length < 2)
        {
            // The clip just played waits in slot 0 and is never drawn: one clip alone could never play.
            Engine.Log.WarnOnce("AIThirdPersonCharacter.m_FootstepSounds", $"{Owner}: AIThirdPersonCharacter has {clips?.Length ?? 0} footstep clips and needs two; footsteps are silent");
            return;
        }
        if (m_AudioSource is null) return;
        Footsteps.PlayNext(m_AudioSource, clips, ref _footstepRandom, FootstepSeed);
    }
}
