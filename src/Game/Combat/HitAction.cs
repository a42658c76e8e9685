using Skysling.Game.Basics;

namespace Skysling.Game.Combat;

/// <summary>
/// One entry of the hero's action table. A class, not a struct: the fight controller tells "idle"
/// from "playing" by whether its current action is the very idle record, so identity matters.
/// </summary>
public sealed class HitAction
{
    /// <summary>Written into the armed limb's hit box, so the target reacts to this kind of blow.</summary>
    public Hits HitName;

    public HitColliders AssociatedCollider;

    /// <summary>The animator state (on the action layer) that plays the blow.</summary>
    public string HitStateName = "";

    public HitAction() { }

    public HitAction(Hits hitName, HitColliders associatedCollider, string hitStateName)
    {
        HitName = hitName;
        AssociatedCollider = associatedCollider;
        HitStateName = hitStateName;
    }

    public override string ToString() => $"{HitName} ({AssociatedCollider}, \"{HitStateName}\")";
}
