using Skysling.Game.Basics;

namespace Skysling.Game.Combat;

/// <summary>One entry of a reaction table: the state a carrier plays when a blow of <see cref="hitType"/> lands.</summary>
public sealed class HitReaction
{
    public Hits hitType;

    public string State = "";

    /// <summary>Played once when this reaction starts; may be empty.</summary>
    public AudioClip? ReactionClip;

    public HitReaction() { }

    public HitReaction(Hits hitType, string state, AudioClip? reactionClip = null)
    {
        this.hitType = hitType;
        State = state;
        ReactionClip = reactionClip;
    }

    public override string ToString() => $"{hitType} -> \"{State}\"";
}
