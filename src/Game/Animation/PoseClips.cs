namespace Skysling.Game.Animation;

/// <summary>
/// The library of hand-written poses every controller plays. Locomotion cycles keep one convention: the
/// right leg is furthest forward at a quarter of the cycle and the left at three quarters, so a motor that
/// adds a leg offset to the normalised time can tell the leading leg (see <see cref="LeadingLeg"/>).
/// </summary>
public static partial class PoseClips
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Which clips stand on the ground; runs set their own height (see <see cref="Gait"/>), the rest are airborne or hanging.</summary>
    static PoseClips()
    {
        foreach (var c in new[]
                 {
                     Idle, Walk, WalkBack, TurnInPlace, CrouchIdle, CrouchWalk, Land, Roll, CrawlIdle, CrawlForward, CrawlBack, CrawlTurn,
                     KnockOutBack, KnockOutHighLeft, KnockedDown, Dying, FightIdle, Combo, GunIdle, GunAim, GunFire, OfficerGun, GunWalk, GunHit,
                     HammerIdle, HammerThrow, HammerThrowFollow, HammerCall, HammerCatch, Plank, PushUp,
                 })
            c.WithGrounding(ClipGrounding.Planted);
        foreach (var c in new[] { Run, Sprint, GunRun }) c.WithGrounding(ClipGrounding.NoSink);
    }

    private static float Sin(float t) => MathF.Sin(Tau * t);

    private static float Cos(float t) => MathF.Cos(Tau * t);

    /// <summary>0 at <paramref name="a"/>, 1 at <paramref name="b"/>, eased.</summary>
    internal static float Smooth(float a, float b, float t)
    {
        if (b <= a) return t < a ? 0f : 1f;
        var x = Math.Clamp((t - a) / (b - a), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Rises over [a, b], holds, falls over [c, d].</summary>
    internal static float Bump(float a, float b, float c, float d, float t) => Smooth(a, b, t) * (1f - Smooth(c, d, t));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// +1 while the right leg leads the cycle at <paramref name="normalizedTime"/> shifted by
    /// <paramref name="offset"/> (what a run-to-jump picks its tucked leg by), -1 while the left does.
    /// </summary>
    public static float LeadingLeg(float normalizedTime, float offset)
    {
        var c = normalizedTime + offset;
        c -= MathF.Floor(c);
        return c < 0.5f ? 1f : -1f;
    }

    /// <summary>
    /// One walking or running cycle; the numbers are stride, knee lift, arm swing, flight height, lean and elbow
    /// bend in degrees and units. The two gaits bounce the other way round: a walk vaults over a straight stance
    /// leg, so its hips peak as the legs pass and drop where they split (the grounding after sampling gives that
    /// from the leg shapes alone); a run sinks into a bent stance knee as the legs pass and is highest in the
    /// flight between strides, when the legs are split. With <paramref name="flight"/> above 0 the cycle sets
    /// its own height: the stance foot on the ground, the feet that far clear of it at the split.
    /// </summary>
    internal static void Gait(Pose p, float t, float stride, float knee, float arm, float flight, float lean, float elbow)
    {
        var s = Sin(t);
        var c = Cos(t);
        var running = flight > 0f;
        p.Leg(Side.Right, stride * s).Leg(Side.Left, -stride * s);
        // The swing knee folds from toe-off (a run folds it earlier, already in the flight); the stance knee
        // gives under the body's weight as it passes beneath, far more in a run, and a runner's leading leg
        // reaches with the knee soft rather than locked.
        var lead = running ? 0.07f : 0f;
        var swingR = MathF.Max(0f, Cos(t + lead));
        var swingL = MathF.Max(0f, -Cos(t + lead));
        var give = running ? knee * 0.38f : knee * 0.1f;
        var reach = running ? stride * 0.8f : 0f;
        var stanceR = MathF.Max(0f, -c);
        var stanceL = MathF.Max(0f, c);
        stanceR *= stanceR;
        stanceL *= stanceL;
        p.Knee(Side.Right, 6f + knee * swingR + give * stanceR + reach * MathF.Max(0f, s));
        p.Knee(Side.Left, 6f + knee * swingL + give * stanceL + reach * MathF.Max(0f, -s));
        // The stance foot lies flat under the bent knee; the swing foot trails toes down.
        p.Foot(Side.Right, -8f * s + 6f * swingR - give * 0.8f * stanceR).Foot(Side.Left, 8f * s + 6f * swingL - give * 0.8f * stanceL);
        // Arms against the legs: the right arm is furthest back as the right leg is furthest forward, the
        // forearm folding as it comes through in front and opening as it drives back past the hip.
        p.Arm(Side.Right, -arm * s, 8f).Arm(Side.Left, arm * s, 8f);
        p.Elbow(Side.Right, elbow + elbow * 0.35f * MathF.Max(0f, -s) - elbow * 0.15f * MathF.Max(0f, s));
        p.Elbow(Side.Left, elbow + elbow * 0.35f * MathF.Max(0f, s) - elbow * 0.15f * MathF.Max(0f, -s));
        // The pelvis turns with the forward leg and the shoulders the other way, the head steady on the goal.
        var pelvis = running ? 7f : 5f;
        var shoulders = running ? 10f : 6f;
        p.Hips(0f, -pelvis * s).Spine(lean, pelvis * s).Chest(lean * 0.4f, shoulders * s).Head(-lean * 0.8f, -shoulders * s);
        if (running) p.HipsOffset.Y = StanceHeight(p, give) + flight * Smooth(0.35f, 1f, s * s);
    }

    /// <summary>
    /// Hips height at which a run's stance leg, passing under the body with its knee given, meets the ground:
    /// the bottom of the bounce. Found on the pose's own legs so it holds for any stride and knee.
    /// </summary>
    private static float StanceHeight(Pose p, float give)
    {
        const int first = (int)HumanBone.LeftUpperLeg;
        Span<Vector3> legs = stackalloc Vector3[6];
        for (var i = 0; i < 6; i++) legs[i] = p.Euler[first + i];
        var hipsTurn = p.Euler[(int)HumanBone.Hips];
        var hips = p.HipsOffset;
        p.Euler[(int)HumanBone.Hips] = Vector3.Zero;
        p.HipsOffset = Vector3.Zero;
        p.Leg(Side.Left, 0f).Knee(Side.Left, 6f + give).Foot(Side.Left, -give * 0.8f);
        p.Leg(Side.Right, 0f).Knee(Side.Right, 6f + give).Foot(Side.Right, -give * 0.8f);
        var level = -PoseGround.Lowest(p);
        for (var i = 0; i < 6; i++) p.Euler[first + i] = legs[i];
        p.Euler[(int)HumanBone.Hips] = hipsTurn;
        p.HipsOffset = hips;
        return level;
    }

    public static readonly PoseClip Idle = new("Idle", static (p, t) =>
    {
        var b = Sin(t);
        p.Spine(1f + 1.5f * b).Chest(-1f - 2f * b).Head(2f, 4f * Sin(t * 0.5f + 0.1f));
        p.Shoulder(Side.Left, 2f * b).Shoulder(Side.Right, 2f * b);
        p.Arm(Side.Left, 3f, 7f + b).Arm(Side.Right, 3f, 7f + b).Elbow(Side.Left, 10f).Elbow(Side.Right, 10f);
        p.Leg(Side.Left, 2f, 4f).Leg(Side.Right, -1f, 3f).Knee(Side.Left, 3f).Knee(Side.Right, 5f);
        p.Hips(0f, 0f, 1.5f * Sin(t * 0.5f)).Lift(-0.01f + 0.005f * b);
    }, length: 3f);

    public static readonly PoseClip Walk = new PoseClip("Walk", static (p, t) => Gait(p, t, 24f, 40f, 22f, 0f, 3f, 12f), length: 1.1f)
        .WithRoot(new Vector3(0f, 0f, 1.6f));

    public static readonly PoseClip Run = new PoseClip("Run", static (p, t) => Gait(p, t, 45f, 85f, 55f, 0.04f, 10f, 80f), length: 0.7f)
        .WithRoot(new Vector3(0f, 0f, 4.2f));

    public static readonly PoseClip Sprint = new PoseClip("Sprint", static (p, t) =>
    {
        Gait(p, t, 60f, 110f, 70f, 0.05f, 20f, 90f);
        p.Additive = true;
        p.Head(6f);
        p.Additive = false;
    }, length: 0.55f).WithRoot(new Vector3(0f, 0f, 7.5f));

    /// <summary>A backward shuffle, for crawling and strafing backwards.</summary>
    public static readonly PoseClip WalkBack = new PoseClip("WalkBack", static (p, t) => Gait(p, 1f - t, 18f, 35f, 12f, 0f, -2f, 15f), length: 1.2f)
        .WithRoot(new Vector3(0f, 0f, -1.2f));

    /// <summary>Standing turn on the spot: small steps, shoulders leading.</summary>
    public static readonly PoseClip TurnInPlace = new("TurnInPlace", static (p, t) =>
    {
        var s = Sin(t);
        p.Leg(Side.Right, 8f * s, 6f).Leg(Side.Left, -8f * s, 6f).Knee(Side.Right, 8f + 14f * MathF.Max(0f, s)).Knee(Side.Left, 8f + 14f * MathF.Max(0f, -s));
        p.Spine(2f, 10f).Chest(0f, 8f).Head(0f, 15f);
        p.Arm(Side.Left, 5f, 10f).Arm(Side.Right, -5f, 10f).Elbow(Side.Left, 15f).Elbow(Side.Right, 15f);
    }, length: 0.9f);

    public static readonly PoseClip CrouchIdle = new("CrouchIdle", static (p, t) =>
    {
        var b = Sin(t);
        p.Lift(-0.38f).Hips(20f);
        p.Leg(Side.Left, 95f, 10f).Leg(Side.Right, 70f, 12f).Knee(Side.Left, 115f).Knee(Side.Right, 125f).Foot(Side.Left, -20f).Foot(Side.Right, 10f);
        p.Spine(12f + b).Chest(8f).Head(-30f);
        p.Arm(Side.Left, 30f, 10f).Arm(Side.Right, 25f, 12f).Elbow(Side.Left, 60f).Elbow(Side.Right, 55f);
    }, length: 2.5f);

    public static readonly PoseClip CrouchWalk = new PoseClip("CrouchWalk", static (p, t) =>
    {
        var s = Sin(t);
        var c = Cos(t);
        p.Lift(-0.34f - 0.02f * s * s).Hips(22f);
        p.Leg(Side.Right, 75f + 25f * s, 10f).Leg(Side.Left, 75f - 25f * s, 10f);
        p.Knee(Side.Right, 105f + 20f * MathF.Max(0f, c)).Knee(Side.Left, 105f + 20f * MathF.Max(0f, -c)).Foot(Side.Left, -15f).Foot(Side.Right, -15f);
        p.Spine(15f, 4f * s).Chest(8f, -6f * s).Head(-32f);
        p.Arm(Side.Left, 30f + 12f * s, 12f).Arm(Side.Right, 30f - 12f * s, 12f).Elbow(Side.Left, 60f).Elbow(Side.Right, 60f);
    }, length: 1.1f).WithRoot(new Vector3(0f, 0f, 1.1f));
}
