using Skysling.Game.Basics;

namespace Skysling.Game.Mission;

/// <summary>
/// A door that opens while the hero is in its trigger. Any collider leaving closes it, whatever its tag,
/// so an enemy walking out shuts the door on a hero still standing inside.
/// </summary>
public sealed class HomeDoorOpen : Component
{
    public const string OpenParameter = "Open";

    public SceneObject? Door;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        DoorAnimator().SetBool(OpenParameter, true);
    }

    protected override void OnTriggerExit(Collider other) => DoorAnimator().SetBool(OpenParameter, false);

    private Animator DoorAnimator() => Door!.GetComponent<Animator>()!;
}
