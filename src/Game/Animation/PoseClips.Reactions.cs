namespace Skysling.Game.Animation;

public static partial class PoseClips
{
    /// <summary>
    /// How a body gives under a blow, as amounts of four distinct movements: the head snapped round to one
    /// side (<see cref="Side"/> +1 turns the face to the hit one's right, what a blow from the attacker's right
    /// does), the head thrown back, the trunk doubled over, and a stagger backwards on a stepping leg.
    /// </summary>
    public readonly record struct Recoil(float Side, float Snap, float Back, float Fold, float Stagger);

    /// <summary>
    /// A hit reaction over the guard: the body reaches its extreme within two frames at 30 fps, holds it for
    /// a few more so it reads, and recovers to guard; the arms lag the head a little.
    /// </summary>
    public static PoseClip Reaction(string name, Recoil r, float length = 0.7f) => new PoseClip(name, (p, t) =>
    {
        var k = Bump(0f, 0.1f, 0.3f, 1f, t);
        var arms = Bump(0.03f, 0.16f, 0.35f, 1f, t);
        var step = Bump(0.05f, 0.28f, 0.45f, 1f, t);
        var s = r.Side;
        Guard(p, t);
        p.Additive = true;
        // Side snap: face and trunk wrenched away from the blow, weight onto the leg on that side, the guard knocked open.
        var snap = r.Snap * k;
        p.Head(-8f * snap, 42f * s * snap, 22f * s * snap).Neck(-4f * snap, 14f * s * snap);
        p.Chest(-3f * snap, 16f * s * snap, 10f * s * snap).Spine(0f, 8f * s * snap, 6f * s * snap);
        var open = r.Snap * arms;
        p.Arm(Side.Left, -15f * open, (s < 0f ? 40f : 15f) * open).Arm(Side.Right, -15f * open, (s > 0f ? 40f : 15f) * open);
        p.Elbow(Side.Left, -35f * open).Elbow(Side.Right, -35f * open);
        p.Knee(Side.Left, 12f * snap).Knee(Side.Right, 12f * snap).Lift(-0.02f * snap, -0.04f * snap, 0.07f * s * snap);
        // Thrown back: chin up, chest opening, arms lifting out of the guard.
        var back = r.Back * k;
        p.Head(-38f * back, 6f * s * back).Neck(-14f * back).Chest(-12f * back).Spine(-8f * back);
        p.Arm(Side.Left, 10f * r.Back * arms, 25f * r.Back * arms).Arm(Side.Right, 10f * r.Back * arms, 25f * r.Back * arms);
        p.Lift(0f, -0.06f * back);
        // Doubled over: trunk folds forward round the belly, forearms drop to cover it, knees give, hips go back.
        var fold = r.Fold * k;
        p.Spine(34f * fold, 6f * s * fold).Chest(26f * fold).Neck(8f * fold).Head(6f * fold);
        var cover = r.Fold * arms;
        p.Arm(Side.Left, -22f * cover, -6f * cover).Arm(Side.Right, -22f * cover, -6f * cover).Elbow(Side.Left, -25f * cover).Elbow(Side.Right, -25f * cover);
        p.Leg(Side.Left, 18f * fold).Leg(Side.Right, 18f * fold).Knee(Side.Left, 32f * fold).Knee(Side.Right, 32f * fold);
        p.Lift(-0.05f * fold, -0.1f * fold);
        // Stagger: trunk rocked back, the rear leg steps back to catch it, arms flung wide for balance.
        var stagger = r.Stagger * step;
        var rocked = r.Stagger * k;
        p.Spine(-14f * rocked).Chest(-10f * rocked).Head(14f * rocked);
        p.Leg(Side.Right, -28f * stagger, 4f * stagger).Knee(Side.Right, 22f * stagger).Foot(Side.Right, 15f * stagger);
        p.Leg(Side.Left, 14f * stagger).Knee(Side.Left, 24f * stagger);
        var wide = r.Stagger * arms;
        p.Arm(Side.Left, 5f * wide, 50f * wide).Arm(Side.Right, 5f * wide, 50f * wide).Elbow(Side.Left, -55f * wide).Elbow(Side.Right, -55f * wide);
        p.Lift(-0.04f * stagger, -0.32f * stagger);
        p.Additive = false;
    }, length, loop: false).WithGrounding(ClipGrounding.Planted);

    /// <summary>
    /// How each kind of blow moves the one it lands on: head blows snap the head away from the hand that
    /// threw them, uppercuts throw it back, jabs and crosses dig into the body and double it over, kicks
    /// stagger it back (head kicks wrench it round as well).
    /// </summary>
    public static Recoil RecoilFor(string blow) => blow switch
    {
        "Head_Right_Punch" => new(1f, 1f, 0.25f, 0f, 0.1f),
        "Head_Left_Punch" => new(-1f, 1f, 0.25f, 0f, 0.1f),
        "Right_Hook" => new(1f, 1.25f, 0f, 0.1f, 0f),
        "Left_Hook" => new(-1f, 1.25f, 0f, 0.1f, 0f),
        "Right_Uppercut" => new(1f, 0.2f, 1.2f, 0f, 0.15f),
        "Left_Uppercut" => new(-1f, 0.2f, 1.2f, 0f, 0.15f),
        "Left_Jab" => new(-1f, 0f, 0.1f, 0.65f, 0f),
        "Right_Jab" => new(1f, 0f, 0.1f, 0.65f, 0f),
        "Right_Cross" => new(1f, 0f, 0f, 1.05f, 0.15f),
        "Left_Cross" => new(-1f, 0f, 0f, 1.05f, 0.15f),
        "Right_Kick_High" => new(1f, 0.15f, 0.55f, 0f, 1f),
        "Right_Kick_Straight" => new(1f, 0f, 0f, 0.8f, 1f),
        "Head_Right_Kick" => new(1f, 1.4f, 0f, 0f, 0.8f),
        "Head_Left_Kick" => new(-1f, 1.4f, 0f, 0f, 0.8f),
        "Combo" => new(1f, 0.7f, 0f, 0.5f, 1.25f),
        // A light blow high on the front: the head nods back and the weight rocks onto the heels.
        _ => new(0f, 0f, 0.6f, 0f, 0.25f),
    };

    /// <summary>The stock reaction, a light blow high on the front.</summary>
    public static readonly PoseClip HitHighFrontWeak = Reaction("KB_Hit_p_HighFront_Weak", RecoilFor(""), 0.6f);

    /// <summary>Knocked out backwards: knees buckle, the body falls flat on its back and stays down.</summary>
    public static readonly PoseClip KnockOutBack = new("KB_MidKO_Back", static (p, t) =>
    {
        var buckle = Smooth(0f, 0.25f, t);
        var fall = Smooth(0.15f, 0.65f, t);
        var bounce = Bump(0.62f, 0.68f, 0.7f, 0.8f, t);
        p.Hips(-88f * fall + 4f * bounce).Lift(-0.82f * fall - 0.1f * buckle * (1f - fall), -0.35f * fall);
        p.Spine(20f * buckle * (1f - fall) - 5f * fall).Chest(10f * buckle - 5f * fall).Head(25f * buckle - 10f * fall - 10f * bounce, 15f * fall);
        p.Leg(Side.Left, 45f * buckle * (1f - fall) + 15f * fall, 10f).Leg(Side.Right, 35f * buckle * (1f - fall) + 30f * fall, 12f);
        p.Knee(Side.Left, 70f * buckle * (1f - fall) + 20f * fall).Knee(Side.Right, 60f * buckle * (1f - fall) + 55f * fall);
        p.Arm(Side.Left, 60f * buckle * (1f - fall) + 140f * fall, 40f * fall + 10f).Arm(Side.Right, 40f * buckle * (1f - fall) + 100f * fall, 55f * fall + 10f);
        p.Elbow(Side.Left, 50f * (1f - fall) + 30f).Elbow(Side.Right, 40f * (1f - fall) + 15f);
    }, length: 1.6f, loop: false);

    /// <summary>
    /// Struck by a car: thrown back off the feet, a moment flat on the back, then a roll up onto one knee
    /// and back to standing.
    /// </summary>
    public static readonly PoseClip KnockedDown = new("KnockedDown", static (p, t) =>
    {
        var fly = Bump(0f, 0.06f, 0.14f, 0.3f, t);
        var down = Bump(0.05f, 0.3f, 0.58f, 0.92f, t);
        var tuck = Bump(0.5f, 0.66f, 0.8f, 0.98f, t);
        p.Hips(-85f * down + 35f * tuck * (1f - down)).Lift(-0.82f * down - 0.35f * tuck * (1f - down), -0.4f * down);
        p.Spine(-12f * fly + 25f * tuck).Chest(-10f * fly - 5f * down + 15f * tuck).Head(-25f * fly + 20f * down + 10f * tuck, 12f * down);
        p.Leg(Side.Left, 35f * fly + 15f * down + 95f * tuck, 10f).Leg(Side.Right, 20f * fly + 30f * down + 20f * tuck, 12f);
        p.Knee(Side.Left, 30f * fly + 20f * down + 110f * tuck).Knee(Side.Right, 20f * fly + 55f * down + 95f * tuck);
        p.Arm(Side.Left, 120f * fly + 130f * down + 30f * tuck, 60f * fly + 40f * down + 15f).Arm(Side.Right, 100f * fly + 100f * down + 45f * tuck, 70f * fly + 55f * down + 15f);
        p.Elbow(Side.Left, 30f + 20f * tuck).Elbow(Side.Right, 15f + 40f * tuck);
    }, length: 2f, loop: false);

    /// <summary>Knocked out by a head blow from the left: the head whips, the body spins and drops on its side.</summary>
    public static readonly PoseClip KnockOutHighLeft = new("KB_HighKO_L", static (p, t) =>
    {
        var whip = Bump(0f, 0.1f, 0.3f, 0.6f, t);
        var spin = Smooth(0.05f, 0.5f, t);
        var fall = Smooth(0.25f, 0.7f, t);
        p.Hips(-10f * fall, -70f * spin, 85f * fall).Lift(-0.8f * fall, 0f, 0.3f * fall);
        p.Head(-20f * whip, 50f * whip, 30f * whip + 10f * fall).Spine(10f * fall, 15f * spin).Chest(5f * fall, 10f * spin, 10f * fall);
        p.Arm(Side.Left, 30f * spin, 70f * fall + 15f).Elbow(Side.Left, 40f).Arm(Side.Right, 90f * fall, 20f).Elbow(Side.Right, 70f * fall);
        p.Leg(Side.Left, 20f * fall, 5f).Knee(Side.Left, 50f * fall).Leg(Side.Right, 45f * fall, 10f).Knee(Side.Right, 80f * fall);
    }, length: 1.5f, loop: false);

    /// <summary>Shot or spent: sinks to the knees, then topples forward onto the face.</summary>
    public static readonly PoseClip Dying = new("Dying", static (p, t) =>
    {
        var kneel = Smooth(0f, 0.4f, t);
        var topple = Smooth(0.45f, 0.85f, t);
        p.Lift(-0.45f * kneel - 0.4f * topple, 0.2f * topple).Hips(85f * topple);
        p.Leg(Side.Left, 80f * kneel * (1f - topple) - 5f * topple, 6f).Leg(Side.Right, 70f * kneel * (1f - topple), 8f);
        p.Knee(Side.Left, 100f * kneel * (1f - topple) + 10f * topple).Knee(Side.Right, 110f * kneel * (1f - topple) + 25f * topple);
        p.Spine(25f * kneel - 10f * topple).Chest(15f * kneel).Head(35f * kneel - 50f * topple, 20f * topple);
        p.Arm(Side.Left, 30f * kneel + 60f * topple, 10f + 30f * topple).Arm(Side.Right, 20f * kneel + 50f * topple, 15f + 40f * topple);
        p.Elbow(Side.Left, 60f * kneel).Elbow(Side.Right, 40f * kneel);
    }, length: 1.8f, loop: false);

    /// <summary>A gunman stung by a hit: hunches, clutching the belly with the free hand.</summary>
    public static readonly PoseClip GunHit = new("GunHit", static (p, t) =>
    {
        var k = Bump(0f, 0.12f, 0.3f, 1f, t);
        Aim(p, t, 1f - k);
        p.Additive = true;
        p.Spine(25f * k, 10f * k).Chest(15f * k).Head(-10f * k).Arm(Side.Left, 20f * k).Elbow(Side.Left, 60f * k).Knee(Side.Left, 20f * k).Knee(Side.Right, 20f * k);
        p.Lift(-0.06f * k, -0.12f * k);
        p.Additive = false;
    }, length: 0.6f, loop: false);
}
