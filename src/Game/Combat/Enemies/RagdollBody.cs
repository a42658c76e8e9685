namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// The bones of a ragdoll body: kinematic and carried by the animation while the animator plays, limp
/// under physics (held together by their joints) while it is off. Whoever switches the animator off
/// (a knock-down, a blast, a death) lets the body fall; switching it back on stands the bones up again.
/// </summary>
public sealed class RagdollBody : Component
{
    /// <summary>The body's animator; while it is missing or off the bones are limp.</summary>
    public Animator? Animator;

    /// <summary>The simulated bones, hip first.</summary>
    public Rigidbody[] Bones = Array.Empty<Rigidbody>();

    /// <summary>Whether the bones are under physics now.</summary>
    public bool Limp { get; private set; }

    /// <summary>
    /// Speed, m/s, at which the upper body is sent reeling backward as it goes limp: a figure standing
    /// straight would otherwise balance on its stiff legs for ever.
    /// </summary>
    public float Stagger = 1.5f;

    /// <summary>How many bones from the hip up (spine, chest, head) reel back; the rest follow through their joints.</summary>
    public int StaggerBones = 4;

    /// <summary>Times the body went limp, for dumps and tests.</summary>
    public int Falls;

    /// <summary>Puts the bones under physics at once (so a blast in the same call can push them) or back under the animation.</summary>
    public void SetLimp(bool limp)
    {
        if (Limp == limp) return;
        Limp = limp;
        if (limp) Falls++;
        var back = -Transform.Forward * Stagger;
        for (var i = 0; i < Bones.Length; i++)
        {
            var bone = Bones[i];
            if (!bone.IsAlive()) continue;
            bone.IsKinematic = !limp;
            if (!limp) continue;
            bone.WakeUp();
            if (i > 0 && i < StaggerBones) bone.AddForce(back * i / (StaggerBones - 1f), ForceMode.VelocityChange);
        }
    }

    // Before each physics step: the animator's switch decides, whoever flipped it.
    protected override void FixedUpdate() => SetLimp(Animator is null || !Animator.IsAlive() || !Animator.Enabled);
}
