namespace Skysling.Game.Animation;

public static partial class PoseClips
{
    /// <summary>Fighting stance: left foot ahead, fists up by the chin, knees soft.</summary>
    internal static void Guard(Pose p, float t)
    {
        var b = Sin(t) * 0.5f;
        p.Hips(0f, 20f).Lift(-0.06f + 0.01f * b);
        p.Spine(6f, -8f).Chest(4f, -8f).Head(-8f, -4f);
        p.Arm(Side.Left, 45f, 18f, 10f).Elbow(Side.Left, 115f).Hand(Side.Left, 10f);
        p.Arm(Side.Right, 35f, 22f, 10f).Elbow(Side.Right, 130f).Hand(Side.Right, 10f);
        p.Leg(Side.Left, 18f, 8f, -10f).Knee(Side.Left, 18f).Leg(Side.Right, -14f, 8f, 10f).Knee(Side.Right, 22f);
        p.Foot(Side.Left, -4f).Foot(Side.Right, 6f);
    }

    public static readonly PoseClip FightIdle = new("FightIdle", static (p, t) =>
    {
        Guard(p, t);
        p.Additive = true;
        p.Lift(0.015f * MathF.Abs(Sin(t * 2f)));
        p.Additive = false;
    }, length: 1.2f);

    /// <summary>How far a blow is out: 0 in guard, 1 at full reach (out by 0.35, back by 0.8).</summary>
    private static float Reach(float t) => Bump(0.12f, 0.35f, 0.5f, 0.82f, t);

    /// <summary>The gathering before a blow, gone as it lands.</summary>
    private static float Gather(float t) => Bump(0f, 0.14f, 0.16f, 0.34f, t);

    private static PoseClip Strike(string name, float length, Action<Pose, float, float, float> blow, bool mirror = false) =>
        new PoseClip(name, (p, t) =>
        {
            Guard(p, t);
            p.Additive = true;
            blow(p, Reach(t), Gather(t), t);
            p.Additive = false;
            if (mirror) p.Mirror();
        }, length, loop: false).WithGrounding(ClipGrounding.Planted);

    private static void RightJabMove(Pose p, float k, float g, float t)
    {
        p.Arm(Side.Right, 52f * k - 8f * g, -12f * k, -10f * k).Elbow(Side.Right, -125f * k + 10f * g);
        p.Chest(0f, -18f * k).Spine(5f * k, -8f * k).Head(0f, 10f * k).Lift(0f, 0.1f * k);
    }

    private static void RightCrossMove(Pose p, float k, float g, float t)
    {
        p.Arm(Side.Right, 58f * k - 10f * g, -15f * k, -15f * k).Elbow(Side.Right, -125f * k + 15f * g);
        p.Hips(0f, -30f * k + 6f * g).Spine(6f * k, -6f * k).Chest(4f * k, -8f * k).Head(0f, 25f * k);
        p.Leg(Side.Right, 0f, 0f, -25f * k).Knee(Side.Right, 10f * k).Foot(Side.Right, 20f * k);
        p.Lift(0f, 0.12f * k);
    }

    private static void RightHookMove(Pose p, float k, float g, float t)
    {
        // Elbow up at shoulder height, forearm level: the fist sweeps across in front of the face, not up past it.
        // The weight steps in behind it so the hook lands on a man squared up at arm's length, not beside him.
        p.Arm(Side.Right, 40f * k, 10f * k + 10f * g).Elbow(Side.Right, -80f * k);
        p.Hips(0f, -30f * k + 10f * g).Spine(6f * k, -15f * k + 12f * g).Chest(0f, -25f * k + 15f * g, -6f * k).Head(0f, 20f * k);
        p.Leg(Side.Right, 0f, 0f, -20f * k).Foot(Side.Right, 15f * k).Lift(0f, 0.3f * k);
    }

    private static void RightUppercutMove(Pose p, float k, float g, float t)
    {
        // The fist drives up to chin height with the elbow still bent, never above the head; a step in
        // carries it to a man at arm's length.
        p.Arm(Side.Right, 40f * k - 30f * g, -25f * k, 0f).Elbow(Side.Right, -70f * k + 10f * g);
        p.Lift(-0.12f * g + 0.04f * k, 0.3f * k).Spine(18f * g + 8f * k, -12f * k).Chest(10f * g - 10f * k, -15f * k).Head(-20f * k);
        p.Knee(Side.Left, 35f * g - 10f * k).Knee(Side.Right, 35f * g - 10f * k).Foot(Side.Right, 25f * k);
    }

    /// <summary>Overhand punch thrown down at the head, weight falling forward onto the front leg.</summary>
    private static void RightHeadPunchMove(Pose p, float k, float g, float t)
    {
        p.Arm(Side.Right, 85f * k + 20f * g, -10f * k, -20f * k).Elbow(Side.Right, -110f * k + 20f * g);
        p.Spine(14f * k, -18f * k).Chest(10f * k, -20f * k).Head(4f * k, 20f * k).Hips(8f * k, -20f * k);
        p.Leg(Side.Left, 12f * k).Knee(Side.Left, 25f * k).Lift(-0.05f * k, 0.15f * k);
    }

    private static void RightHighKickMove(Pose p, float k, float g, float t)
    {
        p.Hips(0f, -20f * k).Lift(0f, 0.1f * k).Leg(Side.Right, 140f * k + 40f * g, -15f * k, 0f).Knee(Side.Right, -22f * k + 60f * g).Foot(Side.Right, 30f * k);
        p.Spine(-24f * k, 5f * k).Chest(-10f * k).Head(18f * k);
        p.Arm(Side.Right, -20f * k, 30f * k).Arm(Side.Left, 10f * k, 25f * k).Elbow(Side.Left, -40f * k);
        p.Knee(Side.Left, 10f * k + 15f * g).Foot(Side.Left, -10f * k).Lift(0.03f * k);
    }

    private static void RightStraightKickMove(Pose p, float k, float g, float t)
    {
        // Chamber the knee high first, then push the sole straight out at the belly.
        p.Leg(Side.Right, 110f * k + 70f * g, -20f * k).Knee(Side.Right, 100f * g - 22f * (1f - g) * k).Foot(Side.Right, -20f * k);
        p.Spine(-20f * k).Chest(-8f * k).Head(14f * k).Hips(0f, -15f * k);
        p.Arm(Side.Right, -15f * k, 10f * k).Knee(Side.Left, 12f * k).Lift(0f, 0.1f * k);
    }

    /// <summary>
    /// Roundhouse at head height: hips turned over, shin whipping round, trunk leaning away. The foot ends up
    /// in front at head height, where the man being fought stands, not out at the kicker's side.
    /// </summary>
    private static void RightHeadKickMove(Pose p, float k, float g, float t)
    {
        p.Hips(0f, -60f * k, 30f * k).Leg(Side.Right, 115f * k + 30f * g, 10f * k, 25f * k).Knee(Side.Right, -22f * k + 90f * g).Foot(Side.Right, 35f * k);
        p.Spine(0f, 20f * k, -25f * k).Chest(0f, 15f * k, -15f * k).Head(0f, -10f * k, 20f * k);
        p.Arm(Side.Right, -25f * k, 20f * k).Arm(Side.Left, 10f * k, 30f * k);
        p.Leg(Side.Left, 0f, 0f, 45f * k).Knee(Side.Left, 12f * k).Lift(0.03f * k, 0.1f * k);
    }

    public static readonly PoseClip RightJab = Strike("Right_Jab", 0.55f, RightJabMove);
    public static readonly PoseClip LeftJab = Strike("Left_Jab", 0.5f, RightJabMove, mirror: true);
    public static readonly PoseClip RightCross = Strike("Right_Cross", 0.7f, RightCrossMove);
    public static readonly PoseClip LeftCross = Strike("Left_Cross", 0.7f, RightCrossMove, mirror: true);
    public static readonly PoseClip RightHook = Strike("Right_Hook", 0.75f, RightHookMove);
    public static readonly PoseClip LeftHook = Strike("Left_Hook", 0.75f, RightHookMove, mirror: true);
    public static readonly PoseClip RightUppercut = Strike("Right_Uppercut", 0.8f, RightUppercutMove);
    public static readonly PoseClip LeftUppercut = Strike("Left_Uppercut", 0.8f, RightUppercutMove, mirror: true);
    public static readonly PoseClip HeadRightPunch = Strike("Head_Right_Punch", 0.75f, RightHeadPunchMove);
    public static readonly PoseClip HeadLeftPunch = Strike("Head_Left_Punch", 0.75f, RightHeadPunchMove, mirror: true);
    public static readonly PoseClip RightKickHigh = Strike("Right_Kick_High", 0.9f, RightHighKickMove);
    public static readonly PoseClip RightKickStraight = Strike("Right_Kick_Straight", 0.85f, RightStraightKickMove);
    public static readonly PoseClip HeadRightKick = Strike("Head_Right_Kick", 1f, RightHeadKickMove);
    public static readonly PoseClip HeadLeftKick = Strike("Head_Left_Kick", 1f, RightHeadKickMove, mirror: true);

    [ThreadStatic] private static Pose? _joinScratch;

    private static readonly PoseClip[] ComboBlows = { LeftJab, RightCross, LeftHook, HeadRightKick };

    /// <summary>
    /// Where each blow of the combination starts, as a share of its length. The kick gets the longest share
    /// and lands before 0.8, when the fight disarms the limbs.
    /// </summary>
    private static readonly float[] ComboStarts = { 0f, 0.16f, 0.33f, 0.5f, 1f };

    /// <summary>
    /// Jab, cross, hook, then a head kick, one after another. Each blow takes over from where the last one
    /// finished, easing out of its end pose over the first third of its own time (the mirrored blows stand
    /// the other foot forward, so their stances differ).
    /// </summary>
    public static readonly PoseClip Combo = new("Combo", static (p, t) =>
    {
        var part = 0;
        while (part < 3 && t >= ComboStarts[part + 1]) part++;
        var local = Math.Clamp((t - ComboStarts[part]) / (ComboStarts[part + 1] - ComboStarts[part]), 0f, 1f);
        ComboBlows[part].Evaluate(p, local);
        if (part == 0 || local >= 0.3f) return;
        var from = _joinScratch ??= new Pose();
        ComboBlows[part - 1].Evaluate(from, 1f);
        p.BlendFrom(from, Smooth(0f, 0.3f, local));
    }, length: 1.9f, loop: false);

    /// <summary>Web shot: right arm cocked back, then flung forward with the wrist snapped (the shot leaves at 0.6).</summary>
    public static readonly PoseClip WebThrow = new("WebThrow", static (p, t) =>
    {
        var cock = Bump(0f, 0.3f, 0.45f, 0.6f, t);
        var fling = Bump(0.45f, 0.6f, 0.75f, 1f, t);
        p.Arm(Side.Right, -40f * cock + 95f * fling, 30f * cock + 5f * fling).Elbow(Side.Right, 100f * cock + 5f * fling).Hand(Side.Right, -50f * fling + 30f * cock);
        p.Arm(Side.Left, 40f * (cock + fling), 25f).Elbow(Side.Left, 80f);
        p.Spine(0f, 25f * cock - 20f * fling).Chest(-5f * cock + 6f * fling, 20f * cock - 25f * fling).Head(0f, -10f * cock + 10f * fling);
    }, length: 0.8f, loop: false);
}
