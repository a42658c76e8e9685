using Skysling.Game.Hero;

namespace Skysling.Game.Scenes.SurfaceWalk;

/// <summary>Drives the walker figure's locomotion from the engine input and the controller's contact, so it walks when it moves.</summary>
public sealed class SurfaceWalkerAnimation : Component
{
    public QM_CharController? Walker;
    public Animator? Animator;

    protected override void Update()
    {
        if (Walker is null || Animator is null) return;
        var input = Engine.Input;
        // Half of full forward is the walk of the locomotion blend; the walker's 6 units a second reads as a brisk walk.
        Animator.SetFloat("Forward", MathF.Abs(input.GetAxis("Vertical")) * 0.5f, 0.1f, Time.DeltaTime);
        Animator.SetFloat("Turn", input.GetAxis("Horizontal"), 0.1f, Time.DeltaTime);
        Animator.SetBool("OnGround", Walker.IsGrounded || Walker.Jumping);
    }
}
