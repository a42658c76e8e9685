namespace Skysling.Game.Animation;

public static partial class PoseClips
{
    /// <summary>Take-off: right knee driven up, arms thrown up (mirror it for the left leg).</summary>
    public static readonly PoseClip JumpUp = new("JumpUp", static (p, t) =>
    {
        var s = 1f + 0.05f * Sin(t);
        p.Leg(Side.Right, 70f * s, 5f).Knee(Side.Right, 95f).Foot(Side.Right, 20f);
        p.Leg(Side.Left, -15f, 5f).Knee(Side.Left, 35f).Foot(Side.Left, 35f);
        p.Arm(Side.Right, -20f, 30f).Arm(Side.Left, 120f, 25f).Elbow(Side.Right, 30f).Elbow(Side.Left, 25f);
        p.Spine(-4f).Chest(-6f).Head(-8f);
    }, length: 0.6f);

    /// <summary>Top of the arc: legs gathered, arms balancing.</summary>
    public static readonly PoseClip JumpApex = new("JumpApex", static (p, t) =>
    {
        p.Leg(Side.Right, 55f, 8f).Knee(Side.Right, 90f).Leg(Side.Left, 25f, 8f).Knee(Side.Left, 70f).Foot(Side.Left, 20f).Foot(Side.Right, 15f);
        p.Arm(Side.Right, 40f, 45f).Arm(Side.Left, 60f, 40f).Elbow(Side.Right, 40f).Elbow(Side.Left, 40f);
        p.Spine(6f).Chest(4f).Head(-4f);
    }, length: 0.6f);

    /// <summary>Dropping: legs reaching for the ground, arms out and circling.</summary>
    public static readonly PoseClip Fall = new("Fall", static (p, t) =>
    {
        var s = Sin(t);
        p.Leg(Side.Right, 20f + 10f * s, 12f).Leg(Side.Left, 5f - 10f * s, 12f).Knee(Side.Right, 35f).Knee(Side.Left, 25f).Foot(Side.Left, 25f).Foot(Side.Right, 25f);
        p.Arm(Side.Right, 30f + 25f * s, 75f).Arm(Side.Left, 30f - 25f * s, 75f).Elbow(Side.Right, 25f).Elbow(Side.Left, 25f);
        p.Spine(-6f).Chest(-6f).Head(10f);
    }, length: 0.8f);

    /// <summary>Touch-down: a deep dip that springs back up.</summary>
    public static readonly PoseClip Land = new("Land", static (p, t) =>
    {
        var k = Bump(0f, 0.2f, 0.45f, 1f, t);
        p.Lift(-0.35f * k).Hips(25f * k);
        p.Leg(Side.Left, 85f * k + 2f, 8f).Leg(Side.Right, 75f * k, 8f).Knee(Side.Left, 110f * k + 4f).Knee(Side.Right, 115f * k + 4f);
        p.Foot(Side.Left, -20f * k).Foot(Side.Right, -20f * k);
        p.Spine(20f * k).Chest(10f * k).Head(-30f * k);
        p.Arm(Side.Left, 35f * k, 30f * k + 6f).Arm(Side.Right, 35f * k, 30f * k + 6f).Elbow(Side.Left, 30f * k + 10f).Elbow(Side.Right, 30f * k + 10f);
    }, length: 0.35f, loop: false);

    /// <summary>Forward roll: the whole body tumbles once about the hips, tucked tight, hips brought down to the ground.</summary>
    public static readonly PoseClip Roll = new PoseClip("Roll", static (p, t) =>
    {
        var tuck = Bump(0f, 0.18f, 0.8f, 1f, t);
        var spin = Smooth(0.12f, 0.85f, t) * 360f;
        p.Hips(spin > 180f ? spin - 360f : spin).Lift(-0.55f * tuck + 0.05f * MathF.Sin(MathF.PI * t));
        p.Spine(40f * tuck).Chest(35f * tuck).Head(-10f + 45f * tuck);
        p.Leg(Side.Left, 120f * tuck, 6f).Leg(Side.Right, 115f * tuck, 6f).Knee(Side.Left, 140f * tuck).Knee(Side.Right, 140f * tuck);
        p.Arm(Side.Left, 70f * tuck + 10f, 15f).Arm(Side.Right, 70f * tuck + 10f, 15f).Elbow(Side.Left, 100f * tuck).Elbow(Side.Right, 100f * tuck);
    }, length: 0.9f, loop: false).WithRoot(new Vector3(0f, 0f, 5f));

    /// <summary>
    /// On the rope: right hand high on the line, body swinging as a pendulum; the root moves forward fast and
    /// dips then climbs through each cycle.
    /// </summary>
    public static readonly PoseClip Swing = new PoseClip("Swing", static (p, t) =>
    {
        var s = Sin(t);
        // The body swings under the hand on the line, not about its own hips: move the hips against the
        // tilt so the gripping hand (about 1.05 above them) stays put.
        var tilt = -25f * s * Rotations.Deg2Rad;
        p.Hips(-25f * s).Lift(1.05f * (1f - MathF.Cos(tilt)), -1.05f * MathF.Sin(tilt));
        p.Spine(-5f).Chest(-8f).Head(-15f + 8f * s);
        p.Arm(Side.Right, 165f, 10f).Elbow(Side.Right, 10f).Hand(Side.Right, 0f);
        p.Arm(Side.Left, 40f - 30f * s, 50f).Elbow(Side.Left, 45f);
        p.Leg(Side.Left, 30f + 25f * s, 4f).Leg(Side.Right, 20f + 25f * s, 4f).Knee(Side.Left, 50f - 20f * s).Knee(Side.Right, 35f - 20f * s);
    }, length: 1.4f).WithRootCurve(static t => new Vector3(0f, -6f * MathF.Cos(Tau * t), 14f));

    /// <summary>Rope flight toward a building: body stretched out flat, right arm reaching along the line, left arm trailing.</summary>
    public static readonly PoseClip Fly = new("Fly", static (p, t) =>
    {
        var s = Sin(t);
        p.Hips(65f + 3f * s).Spine(-10f).Chest(-10f).Head(-45f);
        p.Arm(Side.Right, 170f, 5f).Elbow(Side.Right, 5f).Hand(Side.Right, 10f);
        p.Arm(Side.Left, -30f, 25f + 5f * s).Elbow(Side.Left, 20f);
        p.Leg(Side.Left, -10f + 6f * s, 4f).Leg(Side.Right, -20f - 6f * s, 4f).Knee(Side.Left, 25f).Knee(Side.Right, 40f).Foot(Side.Left, 40f).Foot(Side.Right, 40f);
    }, length: 0.8f);

    /// <summary>Hanging by the right hand from a ledge, legs dangling and swaying.</summary>
    public static readonly PoseClip HangIdle = new("Hangidle", static (p, t) =>
    {
        var s = Sin(t);
        p.Hips(4f * s, 6f * s).Spine(-3f).Head(-20f, 10f * s);
        p.Arm(Side.Right, 175f, 8f).Elbow(Side.Right, 8f).Arm(Side.Left, 150f + 8f * s, 20f).Elbow(Side.Left, 30f);
        p.Leg(Side.Left, 8f + 5f * s, 5f).Leg(Side.Right, 3f - 5f * s, 5f).Knee(Side.Left, 15f).Knee(Side.Right, 25f).Foot(Side.Left, 30f).Foot(Side.Right, 30f);
        p.Lift(0.05f);
    }, length: 2.2f);

    /// <summary>Pull up from a hang, swing a knee over the edge and stand.</summary>
    public static readonly PoseClip ClimbUp = new PoseClip("ClimbUp", static (p, t) =>
    {
        var pull = Smooth(0f, 0.4f, t);
        var knee = Bump(0.3f, 0.55f, 0.75f, 1f, t);
        var stand = Smooth(0.75f, 1f, t);
        var hang = 1f - Smooth(0.35f, 0.7f, t);
        p.Arm(Side.Right, 175f * hang + 30f * (1f - hang) * (1f - stand), 10f).Arm(Side.Left, 175f * hang + 30f * (1f - hang) * (1f - stand), 10f);
        p.Elbow(Side.Right, 15f + 110f * pull * hang + 40f * (1f - hang) * (1f - stand)).Elbow(Side.Left, 15f + 110f * pull * hang + 40f * (1f - hang) * (1f - stand));
        p.Leg(Side.Right, 20f * pull + 100f * knee, 5f).Knee(Side.Right, 30f * pull + 120f * knee);
        p.Leg(Side.Left, 10f * pull + 40f * knee, 5f).Knee(Side.Left, 20f * pull + 60f * knee);
        p.Spine(25f * knee).Chest(15f * knee).Head(-25f * hang);
        p.Lift(-0.3f * knee);
    }, length: 1.6f, loop: false).WithRootCurve(static t => new Vector3(0f, t < 0.6f ? 2.2f : 0f, t > 0.5f ? 1.2f : 0f));

    /// <summary>Spider crawl on a wall (the character's up is the wall normal): opposite hands and feet reach together.</summary>
    public static readonly PoseClip CrawlForward = new("CrawlForward", static (p, t) => Crawl(p, t, 1f));

    public static readonly PoseClip CrawlBack = new("CrawlBack", static (p, t) => Crawl(p, 1f - t, 0.7f));

    public static readonly PoseClip CrawlIdle = new("CrawlIdle", static (p, t) => Crawl(p, 0.1f * Sin(t), 0.1f), length: 2.5f);

    /// <summary>Crawl turning on the spot: limbs step sideways in turn.</summary>
    public static readonly PoseClip CrawlTurn = new("CrawlTurn", static (p, t) =>
    {
        Crawl(p, 0f, 0f);
        var s = Sin(t);
        p.Additive = true;
        p.Arm(Side.Right, 0f, 15f * s).Arm(Side.Left, 0f, -15f * s).Leg(Side.Right, 0f, -12f * s).Leg(Side.Left, 0f, 12f * s);
        p.Spine(0f, 8f * s).Hips(0f, 6f * s);
        p.Additive = false;
    }, length: 0.9f);

    private static void Crawl(Pose p, float t, float amount)
    {
        var s = Sin(t) * amount;
        var c = Cos(t) * amount;
        // Body low against the wall: hips pitched so the trunk lies along it, limbs splayed.
        p.Lift(-0.55f).Hips(80f);
        p.Spine(-8f).Chest(-6f).Head(-55f);
        p.Arm(Side.Right, 120f + 25f * s, 45f).Elbow(Side.Right, 70f - 25f * MathF.Max(0f, c));
        p.Arm(Side.Left, 120f - 25f * s, 45f).Elbow(Side.Left, 70f - 25f * MathF.Max(0f, -c));
        p.Leg(Side.Left, 70f + 25f * s, 50f).Knee(Side.Left, 110f - 20f * MathF.Max(0f, c));
        p.Leg(Side.Right, 70f - 25f * s, 50f).Knee(Side.Right, 110f - 20f * MathF.Max(0f, -c));
        p.Foot(Side.Left, 30f).Foot(Side.Right, 30f);
    }
}
