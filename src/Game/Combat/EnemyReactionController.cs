using Skysling.Game.Basics;

namespace Skysling.Game.Combat;

/// <summary>
/// Plays the reaction that answers the kind of blow that landed. Carried by the street fighters, the
/// training dummies and the web hero himself: attackers read <see cref="reacting"/> and hold back their
/// own blows while it is set.
/// </summary>
public sealed class EnemyReactionController : Component
{
    /// <summary>Played by the default reaction (web hits and blows with no entry).</summary>
    public const string DefaultReactionState = "KB_Hit_p_HighFront_Weak";

    /// <summary>Looked up on the same object when the scene starts.</summary>
    public Animator? ThisAnimator;

    /// <summary>Looked up on the same object when the scene starts.</summary>
    public AudioSource? ThisAudio;

    /// <summary>Sound of the default reaction; may be empty.</summary>
    public AudioClip? DefaultClip;

    /// <summary>Searched from the first entry; the first whose kind matches wins.</summary>
    public HitReaction[] hitReactions = Array.Empty<HitReaction>();

    /// <summary>True from a matched reaction's start until its state has played past 0.9 on <see cref="ReactionLayer"/>.</summary>
    public bool reacting;

    /// <summary>The reaction being played (the last matched one).</summary>
    public HitReaction? CurrentHit;

    /// <summary>Animator layer the reaction states are watched on.</summary>
    public int ReactionLayer;

    /// <summary>How many blows have reached this component (matched or not): a figure for dumps and tests.</summary>
    public int HitsTaken;

    protected override void Start()
    {
        ThisAnimator = GetComponent<Animator>();
        ThisAudio = GetComponent<AudioSource>();
    }

    /// <summary>A blow of kind <paramref name="hit"/> landed; a kind with no entry gets the default reaction.</summary>
    public void Hit(Hits hit)
    {
        HitReaction? match = null;
        var table = hitReactions;
        if (table is not null)
        {
            for (var i = 0; i < table.Length; i++)
            {
                if (table[i] is { } r && r.hitType == hit)
                {
                    match = r;
                    break;
                }
            }
        }
        if (match is null)
        {
            Hit();
            return;
        }
        HitsTaken++;
        reacting = true;
        CurrentHit = match;
        if (ThisAnimator is null)
        {
            Engine.Log.Warn($"{Owner.Name}: EnemyReactionController.ThisAnimator is missing; reaction \"{match.State}\" not played");
            return;
        }
        ThisAnimator.CrossFade(match.State, 0f);
        if (match.ReactionClip is not null) ThisAudio?.PlayOneShot(match.ReactionClip);
    }

    /// <summary>The default reaction: a short flinch that never sets <see cref="reacting"/>, so the carrier fights on through it.</summary>
    public void Hit()
    {
        HitsTaken++;
        if (ThisAnimator is null)
        {
            Engine.Log.Warn($"{Owner.Name}: EnemyReactionController.ThisAnimator is missing; default reaction not played");
            return;
        }
        ThisAnimator.CrossFade(DefaultReactionState, 0f);
        if (DefaultClip is not null) ThisAudio?.PlayOneShot(DefaultClip);
    }

    protected override void Update()
    {
        if (!reacting || CurrentHit is null || ThisAnimator is null) return;
        var info = ThisAnimator.GetCurrentAnimatorStateInfo(ReactionLayer);
        if (info.IsName(CurrentHit.State) && info.NormalizedTime > 0.9f) reacting = false;
    }
}
