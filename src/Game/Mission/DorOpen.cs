using Skysling.Game.Basics;

namespace Skysling.Game.Mission;

/// <summary>A door that stands still (its animator disabled) until the hero walks into its trigger, then plays once and for all.</summary>
public sealed class DorOpen : Component
{
    public Animator? DoorAnim;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        DoorAnim!.Enabled = true;
    }
}
