/*
 * Builds one-shot clips for bodies that are hit, knocked out or dying, each a function that writes
 * joint angles for normalised time. RecoilFor maps a blow's name to a Recoil, with a light default
 * for names not listed, and Reaction captures that record in a new PoseClip. Reactions and GunHit
 * first write a base stance, then add offsets to it with Additive set. The knockouts and Dying
 * write absolute angles onto the pose PoseClip has just cleared, so bones they skip stay at zero.
 */
namespace Skysling.Engine.Animation;

public static partial class PoseClips
{
    /// <summary>How a body gives under a blow: head snap, trunk fold and twist, a stagger step.</summary>
    public readonly record struct Recoil(float HeadNod, float HeadTurn, float HeadTilt, float Fold, float Twist, float Lean, float Step, float Knees);

    /// <summary>A hit reaction: the body snaps to the recoil fast and recovers to guard.</summary>
    public static PoseClip Reaction(string name, Recoil r, float length = 0.7f) => new PoseClip(name, (p, t) =>
    {
        // One envelope scales every offset below, so wherever k is 0 the pose is exactly what
        // Guard wrote.
        var k = Bump(0f, 0.12f, 0.3f, 1f, t);
        Guard(p, t);
        // Must follow Guard and precede the offsets: without it each setter would replace the
        // guard's angle for that bone instead of adding to it.
        p.Additive = true;
        p.Head(r.HeadNod * k, r.HeadTurn * k, r.HeadTilt * k).Neck(r.HeadNod * 0.4f * k, r.HeadTurn * 0.3f * k);
        p.Spine(r.Fold * k, r.Twist * k, r.Lean * k).Chest(r.Fold * 0.6f * k, r.Twist * 0.6f * k, r.Lean * 0.5f * k);
        // Negative values work against the guard: at k = 1 each elbow loses 40 degrees of bend
        // while the arms drop back and spread.
        p.Arm(Side.Left, -20f * k, 25f * k).Arm(Side.Right, -20f * k, 25f * k).Elbow(Side.Left, -40f * k).Elbow(Side.Right, -40f * k);
        // Knees may be negative: the uppercuts' -10 takes bend out of the legs, so the body
        // straightens.
        p.Knee(Side.Left, r.Knees * k).Knee(Side.Right, r.Knees * k).Leg(Side.Left, r.Knees * 0.6f * k).Leg(Side.Right, r.Knees * 0.6f * k);
        // Step pushes the hips backward; their final height comes from the Planted grounding,
        // which runs after this function and shifts the pose by its lowest point.
        p.Lift(-r.Knees * 0.003f * k, -r.Step * k);
        p.Additive = false;
    }, length, loop: false).WithGrounding(ClipGrounding.Planted);

    /// <summary>Recoil for each kind of blow, by the blow's name.</summary>
    public static Recoil RecoilFor(string blow) => blow switch
    {
        "Head_Right_Punch" => new(-25f, -30f, -15f, -5f, -10f, -6f, 0.15f, 10f),
        "Head_Left_Punch" => new(-25f, 30f, 15f, -5f, 10f, 6f, 0.15f, 10f),
        "Head_Right_Kick" => new(-10f, -45f, -35f, 0f, -20f, -25f, 0.35f, 25f),
        "Head_Left_Kick" => new(-10f, 45f, 35f, 0f, 20f, 25f, 0.35f, 25f),
        "Left_Jab" => new(-22f, 8f, 0f, -4f, 0f, 0f, 0.08f, 5f),
        "Right_Jab" => new(-22f, -8f, 0f, -4f, 0f, 0f, 0.08f, 5f),
        "Right_Hook" => new(-5f, -50f, -20f, 5f, -25f, -10f, 0.1f, 12f),
        "Left_Hook" => new(-5f, 50f, 20f, 5f, 25f, 10f, 0.1f, 12f),
        "Right_Cross" => new(-30f, -20f, 0f, -8f, -12f, 0f, 0.2f, 10f),
        "Left_Cross" => new(-30f, 20f, 0f, -8f, 12f, 0f, 0.2f, 10f),
        "Right_Uppercut" => new(-45f, -10f, 0f, -15f, -5f, 0f, 0.15f, -10f),
        "Left_Uppercut" => new(-45f, 10f, 0f, -15f, 5f, 0f, 0.15f, -10f),
        "Right_Kick_High" => new(-20f, -15f, -10f, -15f, -10f, -15f, 0.3f, 15f),
        "Right_Kick_Straight" => new(25f, 0f, 0f, 40f, 0f, 0f, 0.4f, 35f),
        "Combo" => new(-35f, 25f, 20f, 30f, 20f, 10f, 0.5f, 40f),
        _ => new(-18f, 0f, 0f, -6f, 0f, 0f, 0.1f, 8f),
    };

    /// <summary>The stock reaction, a light blow high on the front.</summary>
    public static readonly PoseClip HitHighFrontWeak = Reaction("KB_Hit_p_HighFront_Weak", RecoilFor(""), 0.6f);

    /// <summary>Knocked out backwards: knees buckle, the body falls flat on its back and stays down.</summary>
    public static readonly PoseClip KnockOutBack = new("KB_MidKO_Back", static (p, t) =>
    {
        // Buckle and fall overlap, so terms multiplied by (1 - fall) fade the crumpling out as the
        // lying pose takes over.
        var buckle = Smooth(0f, 0.25f, t);
        var fall = Smooth(0.15f, 0.65f, t);
        var bounce = Bump(0.62f, 0.68f, 0.7f, 0.8f, t);
        // The same fade keeps the two drops from adding up: at fall = 1 the hips are 0.82 below
        // their 0.94 rest height, not 0.92.
        p.Hips(-88f * fall + 4f * bounce).Lift(-0.82f * fall - 0.1f * buckle * (1f - fall), -0.35f * fall);
        p.Spine(20f * buckle * (1f - fall) - 5f * fall).Chest(10f * buckle - 5f * fall).Head(25f * buckle - 10f * fall - 10f * bounce, 15f * fall);
        p.Leg(Side.Left, 45f * buckle * (1f - fall) + 15f * fall, 10f).Leg(Side.Right, 35f * buckle * (1f - fall) + 30f * fall, 12f);
        // With buckle and fall both at 1 the left knee ends at 20 degrees and the right at 55, so
        // the legs lie unevenly.
        p.Knee(Side.Left, 70f * buckle * (1f - fall) + 20f * fall).Knee(Side.Right, 60f * buckle * (1f - fall) + 55f * fall);
        p.Arm(Side.Left, 60f * buckle * (1f - fall) + 140f * fall, 40f * fall + 10f).Arm(Side.Right, 40f * buckle * (1f - fall) + 100f * fall, 55f * fall + 10f);
        p.Elbow(Side.Left, 50f * (1f - fall) + 30f).Elbow(Side.Right, 40f * (1f - fall) + 15f);
    }, length: 1.6f, loop: false);

    /// <summary>Knocked out by a head blow from the left: the head whips, the body spins and drops on its side.</summary>
    public static readonly PoseClip KnockOutHighLeft = new("KB_HighKO_L", static (p, t) =>
    {
        var whip = Bump(0f, 0.1f, 0.3f, 0.6f, t);
        var spin = Smooth(0.05f, 0.5f, t);
        var fall = Smooth(0.25f, 0.7f, t);
        // Spin starts before fall, so the body is already turning when it begins to tip over.
        p.Hips(-10f * fall, -70f * spin, 85f * fall).Lift(-0.8f * fall, 0f, 0.3f * fall);
        p.Head(-20f * whip, 50f * whip, 30f * whip + 10f * fall).Spine(10f * fall, 15f * spin).Chest(5f * fall, 10f * spin, 10f * fall);
        p.Arm(Side.Left, 30f * spin, 70f * fall + 15f).Elbow(Side.Left, 40f).Arm(Side.Right, 90f * fall, 20f).Elbow(Side.Right, 70f * fall);
        p.Leg(Side.Left, 20f * fall, 5f).Knee(Side.Left, 50f * fall).Leg(Side.Right, 45f * fall, 10f).Knee(Side.Right, 80f * fall);
    }, length: 1.5f, loop: false);

    /// <summary>Shot or spent: sinks to the knees, then topples forward onto the face.</summary>
    public static readonly PoseClip Dying = new("Dying", static (p, t) =>
    {
        // Kneeling ends at 0.4 and toppling starts at 0.45, leaving a short hold on the knees.
        var kneel = Smooth(0f, 0.4f, t);
        var topple = Smooth(0.45f, 0.85f, t);
        // Here the drops do add up: 0.45 + 0.4 = 0.85, leaving the hips 0.09 above the ground, the
        // hip radius PoseGround uses.
        p.Lift(-0.45f * kneel - 0.4f * topple, 0.2f * topple).Hips(85f * topple);
        p.Leg(Side.Left, 80f * kneel * (1f - topple) - 5f * topple, 6f).Leg(Side.Right, 70f * kneel * (1f - topple), 8f);
        p.Knee(Side.Left, 100f * kneel * (1f - topple) + 10f * topple).Knee(Side.Right, 110f * kneel * (1f - topple) + 25f * topple);
        // The head's nod goes from 35 to -15, tipping it back once the body lies face down.
        p.Spine(25f * kneel - 10f * topple).Chest(15f * kneel).Head(35f * kneel - 50f * topple, 20f * topple);
        p.Arm(Side.Left, 30f * kneel + 60f * topple, 10f + 30f * topple).Arm(Side.Right, 20f * kneel + 50f * topple, 15f + 40f * topple);
        p.Elbow(Side.Left, 60f * kneel).Elbow(Side.Right, 40f * kneel);
    }, length: 1.8f, loop: false);

    /// <summary>A gunman stung by a hit: hunches, clutching the belly with the free hand.</summary>
    public static readonly PoseClip GunHit = new("GunHit", static (p, t) =>
    {
        var k = Bump(0f, 0.12f, 0.3f, 1f, t);
        // Aim gets 1 - k, the complement of the flinch, and must run before Additive is set.
        Aim(p, t, 1f - k);
        p.Additive = true;
        // The right arm is left as Aim posed it; only the left one reaches in.
        p.Spine(25f * k, 10f * k).Chest(15f * k).Head(-10f * k).Arm(Side.Left, 20f * k).Elbow(Side.Left, 60f * k).Knee(Side.Left, 20f * k).Knee(Side.Right, 20f * k);
        p.Lift(-0.06f * k, -0.12f * k);
        p.Additive = false;
    }, length: 0.6f, loop: false);
}
