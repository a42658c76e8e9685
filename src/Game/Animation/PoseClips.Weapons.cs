namespace Skysling.Game.Animation;

public static partial class PoseClips
{
    /// <summary>Two-handed aim with the pistol (right hand), <paramref name="raise"/> from 0 (lowered) to 1 (on target).</summary>
    internal static void Aim(Pose p, float t, float raise)
    {
        var b = Sin(t) * 0.5f;
        p.Hips(0f, 15f).Spine(2f, -10f * raise).Chest(-2f, -8f * raise).Head(-3f, -5f * raise);
        p.Arm(Side.Right, 20f + 68f * raise + b, 10f - 8f * raise, 0f).Elbow(Side.Right, 15f - 10f * raise).Hand(Side.Right, 0f);
        p.Arm(Side.Left, 15f + 65f * raise, 8f - 30f * raise).Elbow(Side.Left, 20f + 25f * raise);
        p.Leg(Side.Left, 12f, 8f).Leg(Side.Right, -10f, 8f).Knee(Side.Left, 12f).Knee(Side.Right, 10f);
    }

    public static readonly PoseClip GunIdle = new("GunIdle", static (p, t) => Aim(p, t, 0f), length: 2.5f);

    public static readonly PoseClip GunAim = new("GunAim", static (p, t) => Aim(p, t, 1f), length: 2f);

    /// <summary>A shot: recoil throws the gun hand up and the shoulders back.</summary>
    public static readonly PoseClip GunFire = new("GunFire", static (p, t) =>
    {
        Aim(p, t, 1f);
        var kick = Bump(0f, 0.06f, 0.1f, 0.5f, t);
        p.Additive = true;
        p.Arm(Side.Right, 18f * kick).Hand(Side.Right, 20f * kick).Arm(Side.Left, 12f * kick).Chest(-6f * kick).Head(-4f * kick);
        p.Additive = false;
    }, length: 0.5f, loop: false);

    /// <summary>The chasing gunman's shot: raise from the hip, steady, fire at 0.6, hold.</summary>
    public static readonly PoseClip OfficerGun = new("OfficerGun", static (p, t) =>
    {
        Aim(p, t, Smooth(0f, 0.4f, t));
        var kick = Bump(0.6f, 0.65f, 0.7f, 0.95f, t);
        p.Additive = true;
        p.Arm(Side.Right, 20f * kick).Hand(Side.Right, 25f * kick).Chest(-7f * kick);
        p.Additive = false;
    }, length: 1f, loop: false);

    /// <summary>Walking with the pistol held low.</summary>
    public static readonly PoseClip GunWalk = new PoseClip("GunWalk", static (p, t) =>
    {
        Gait(p, t, 26f, 40f, 14f, 0f, 3f, 20f);
        p.Arm(Side.Right, 25f, 10f).Elbow(Side.Right, 35f);
    }, length: 1.05f).WithRoot(new Vector3(0f, 0f, 1.7f));

    public static readonly PoseClip GunRun = new PoseClip("GunRun", static (p, t) =>
    {
        Gait(p, t, 44f, 85f, 30f, 0.04f, 10f, 80f);
        p.Arm(Side.Right, 40f, 12f).Elbow(Side.Right, 70f);
    }, length: 0.7f).WithRoot(new Vector3(0f, 0f, 4f));

    /// <summary>
    /// The hammer held ready in the right hand at the chest, its head out beside the shoulder: held in front of
    /// the face it covered the head and read as a salute.
    /// </summary>
    internal static void HammerGuard(Pose p, float t)
    {
        var b = Sin(t) * 0.5f;
        p.Hips(0f, 15f).Lift(-0.05f).Spine(5f, -5f).Chest(3f, -6f).Head(-6f);
        p.Arm(Side.Right, 25f + b, 40f, 20f).Elbow(Side.Right, 75f).Hand(Side.Right, -15f);
        p.Arm(Side.Left, 30f, 25f).Elbow(Side.Left, 70f);
        p.Leg(Side.Left, 18f, 10f).Knee(Side.Left, 18f).Leg(Side.Right, -15f, 10f).Knee(Side.Right, 20f);
    }

    public static readonly PoseClip HammerIdle = new("HammerIdle", static (p, t) => HammerGuard(p, t), length: 2.5f);

    private static PoseClip HammerMove(string name, float length, Action<Pose, float, float, float> move) => new PoseClip(name, (p, t) =>
    {
        HammerGuard(p, t);
        p.Additive = true;
        move(p, Bump(0.25f, 0.45f, 0.55f, 0.9f, t), Bump(0f, 0.22f, 0.25f, 0.45f, t), t);
        p.Additive = false;
    }, length, loop: false).WithGrounding(ClipGrounding.Planted);

    /// <summary>Wide forehand sweep from right to left.</summary>
    public static readonly PoseClip Melee1 = HammerMove("Melee 1", 0.9f, static (p, k, g, t) =>
    {
        p.Arm(Side.Right, 50f * k, 60f * g - 10f * k, -20f * k).Elbow(Side.Right, -70f * k + 20f * g);
        p.Hips(0f, 30f * g - 45f * k).Spine(0f, 25f * g - 30f * k).Chest(0f, 20f * g - 30f * k).Head(0f, 20f * k);
    });

    /// <summary>Overhead smash brought straight down in front.</summary>
    public static readonly PoseClip Melee2 = HammerMove("Melee 2", 1f, static (p, k, g, t) =>
    {
        p.Arm(Side.Right, 140f * g + 55f * k, -10f * k).Elbow(Side.Right, 40f * g - 75f * k).Arm(Side.Left, 130f * g + 50f * k, -15f * k).Elbow(Side.Left, 40f * g - 60f * k);
        p.Spine(-15f * g + 30f * k).Chest(-10f * g + 15f * k).Head(10f * k).Lift(-0.12f * k).Knee(Side.Left, 25f * k).Knee(Side.Right, 25f * k);
    });

    /// <summary>
    /// Backhand rising swing from the left hip up past the right shoulder. The wind-up opens the elbow so the
    /// hammer really drops to the hip; kept bent it stayed at the shoulder and the swing had no wind-up.
    /// </summary>
    public static readonly PoseClip Melee3 = HammerMove("Melee 3", 0.95f, static (p, k, g, t) =>
    {
        p.Arm(Side.Right, -20f * g + 110f * k, -50f * g + 50f * k, 30f * g).Elbow(Side.Right, -55f * g - 70f * k);
        p.Hips(0f, -30f * g + 40f * k).Spine(10f * g - 10f * k, -25f * g + 30f * k).Chest(0f, -20f * g + 25f * k, 10f * k).Head(-15f * k);
    });

    /// <summary>Straight punch with the hammer head driven forward (the burst goes off at the hit).</summary>
    public static readonly PoseClip HammerPunch = HammerMove("Hammer Punch", 0.9f, static (p, k, g, t) =>
    {
        p.Arm(Side.Right, -30f * g + 55f * k, -20f * k).Elbow(Side.Right, 40f * g - 80f * k).Hand(Side.Right, -20f * k);
        p.Hips(0f, 20f * g - 35f * k).Chest(0f, 15f * g - 25f * k).Spine(8f * k).Leg(Side.Left, 15f * k).Knee(Side.Left, 30f * k).Lift(-0.08f * k, 0.2f * k);
    });

    /// <summary>Throw: hammer wound back behind the head, hurled forward (it leaves the hand at 0.67).</summary>
    public static readonly PoseClip HammerThrow = new("Hammer Throw", static (p, t) =>
    {
        HammerGuard(p, t);
        var wind = Bump(0f, 0.45f, 0.55f, 0.67f, t);
        var hurl = Bump(0.55f, 0.67f, 0.8f, 1f, t);
        p.Additive = true;
        p.Arm(Side.Right, 150f * wind + 60f * hurl, -10f * wind - 20f * hurl, 0f).Elbow(Side.Right, 60f * wind - 80f * hurl).Hand(Side.Right, -30f * wind);
        p.Arm(Side.Left, 60f * wind + 20f * hurl, 20f * wind);
        p.Spine(-15f * wind + 20f * hurl, 20f * wind - 25f * hurl).Chest(-10f * wind + 10f * hurl, 15f * wind - 20f * hurl).Head(-10f * wind);
        p.Leg(Side.Left, 20f * hurl).Knee(Side.Left, 20f * hurl).Leg(Side.Right, -10f * hurl).Lift(0f, 0.15f * hurl);
        p.Additive = false;
    }, length: 1.2f, loop: false);

    /// <summary>After the throw: arm still out along the flight, body settling.</summary>
    public static readonly PoseClip HammerThrowFollow = new("Hammer Throw 0", static (p, t) =>
    {
        var settle = Smooth(0f, 1f, t);
        p.Arm(Side.Right, 80f - 30f * settle, -15f, 0f).Elbow(Side.Right, 10f + 40f * settle).Hand(Side.Right, -10f);
        p.Arm(Side.Left, 30f, 25f).Elbow(Side.Left, 60f);
        p.Spine(15f - 10f * settle, -15f * (1f - settle)).Chest(5f).Head(-5f);
        p.Leg(Side.Left, 25f - 10f * settle).Knee(Side.Left, 25f).Leg(Side.Right, -15f).Knee(Side.Right, 15f);
    }, length: 0.6f, loop: false);

    /// <summary>Calling the hammer back: right arm thrust out, open hand trembling.</summary>
    public static readonly PoseClip HammerCall = new("Hammer Throw 1", static (p, t) =>
    {
        var s = Sin(t * 4f);
        p.Arm(Side.Right, 85f + 1.5f * s, 5f).Elbow(Side.Right, 5f).Hand(Side.Right, 45f + 4f * s);
        p.Arm(Side.Left, 25f, 30f).Elbow(Side.Left, 50f).Spine(5f).Chest(2f, -10f).Head(-8f, -5f);
        p.Leg(Side.Left, 18f, 10f).Knee(Side.Left, 20f).Leg(Side.Right, -12f, 10f).Knee(Side.Right, 15f).Lift(-0.05f);
    }, length: 1f);

    /// <summary>Catching the returning hammer: the arm is knocked back and the body gives a step.</summary>
    public static readonly PoseClip HammerCatch = new("Hammer Catch", static (p, t) =>
    {
        var jolt = Bump(0f, 0.1f, 0.2f, 0.7f, t);
        var settle = Smooth(0.4f, 1f, t);
        HammerGuard(p, t);
        p.Additive = true;
        p.Arm(Side.Right, 50f * (1f - settle) - 25f * jolt, -10f).Elbow(Side.Right, -60f * (1f - settle) + 30f * jolt);
        p.Spine(-10f * jolt, 15f * jolt).Chest(-8f * jolt).Lift(-0.06f * jolt, -0.1f * jolt).Knee(Side.Left, 20f * jolt).Knee(Side.Right, 20f * jolt);
        p.Additive = false;
    }, length: 0.7f, loop: false);
}
