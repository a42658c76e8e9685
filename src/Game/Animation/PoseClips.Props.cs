namespace Skysling.Game.Animation;

public static partial class PoseClips
{
    /// <summary>Plank held on straight arms, body flat over the ground.</summary>
    public static readonly PoseClip Plank = new("Plank", static (p, t) => PushUpPose(p, 0.05f * (1f + Sin(t)) * 0.5f), length: 2f);

    /// <summary>One push-up: down to the chest, then pressed back up.</summary>
    public static readonly PoseClip PushUp = new("PushUp", static (p, t) => PushUpPose(p, MathF.Sin(MathF.PI * t)), length: 1f);

    private static void PushUpPose(Pose p, float down)
    {
        // The whole body pivots at the hips to lie face down; arms point at the ground, which is "forward" for the tipped trunk.
        p.Hips(76f + 6f * down).Lift(-0.62f - 0.18f * down, 0.15f);
        p.Spine(-2f).Chest(-2f).Head(-60f + 10f * down);
        p.Arm(Side.Left, 82f - 20f * down, 18f + 25f * down).Arm(Side.Right, 82f - 20f * down, 18f + 25f * down);
        p.Elbow(Side.Left, 95f * down).Elbow(Side.Right, 95f * down).Hand(Side.Left, 70f).Hand(Side.Right, 70f);
        p.Leg(Side.Left, -2f, 3f).Leg(Side.Right, -2f, 3f).Foot(Side.Left, -60f).Foot(Side.Right, -60f);
    }

    /// <summary>A door standing shut.</summary>
    public static readonly PoseClip DoorClosed = new("DoorClosed", static (p, t) => { }, length: 1f);

    /// <summary>A door swinging open about its hinge (its object's origin) by 100 degrees, easing in and out.</summary>
    public static readonly PoseClip DoorOpen = new("DoorOpen", static (p, t) => p.PropEuler = new(0f, -100f * Smooth(0f, 1f, t), 0f), length: 1.2f, loop: false);

    public static readonly PoseClip DoorClose = new("DoorClose", static (p, t) => p.PropEuler = new(0f, -100f * (1f - Smooth(0f, 1f, t)), 0f), length: 1.2f, loop: false);

    /// <summary>The marked level button breathing in size.</summary>
    public static readonly PoseClip ButtonPulse = new("ButtonPulse", static (p, t) =>
    {
        var s = 1f + 0.09f * (0.5f - 0.5f * Cos(t));
        p.PropScale = new(s, s, 1f);
    }, length: 0.8f);

    public static readonly PoseClip ButtonRest = new("ButtonRest", static (p, t) => { }, length: 1f);
}
