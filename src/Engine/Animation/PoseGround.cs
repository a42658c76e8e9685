namespace Skysling.Engine.Animation;

/// <summary>
/// Where a pose's lowest point lies relative to the ground, worked out on the rig's proportions at the
/// reference height (rigs scale the hips' offset with their height, so the answer holds for every figure).
/// Clips written by hand drift through the floor as knees bend and hips turn; this lets them be corrected
/// after sampling instead of tuned by eye.
/// </summary>
public static class PoseGround
{
    private static readonly Vector3 HipsRest = new(0f, 0.94f, 0f);

    /// <summary>Height of the pose's lowest drawn point above the ground (negative: below it).</summary>
    public static float Lowest(Pose p)
    {
        var hipsRot = Animator.EulerToQuaternion(p.Euler[(int)HumanBone.Hips]);
        var hips = HipsRest + p.HipsOffset;
        var low = Point(hips, 0.09f, float.MaxValue);
        low = Leg(p, hips, hipsRot, -0.1f, HumanBone.LeftUpperLeg, low);
        low = Leg(p, hips, hipsRot, 0.1f, HumanBone.RightUpperLeg, low);
        // With the hips upright nothing above them reaches below the feet; skipping the trunk keeps crowds cheap.
        var h = p.Euler[(int)HumanBone.Hips];
        if (MathF.Abs(h.X) < 40f && MathF.Abs(h.Z) < 40f) return low;
        var spineRot = hipsRot * Rot(p, HumanBone.Spine);
        var spine = hips + Vector3.Transform(new Vector3(0f, 0.1f, 0f), hipsRot);
        low = Point(spine, 0.12f, low);
        var chestRot = spineRot * Rot(p, HumanBone.Chest);
        var chest = spine + Vector3.Transform(new Vector3(0f, 0.2f, 0f), spineRot);
        low = Point(chest, 0.11f, low);
        low = Point(chest + Vector3.Transform(new Vector3(0f, 0.26f, 0f), chestRot), 0.11f, low);
        var neckRot = chestRot * Rot(p, HumanBone.Neck);
        var neck = chest + Vector3.Transform(new Vector3(0f, 0.26f, 0f), chestRot);
        var headRot = neckRot * Rot(p, HumanBone.Head);
        var head = neck + Vector3.Transform(new Vector3(0f, 0.08f, 0f), neckRot);
        low = Point(head + Vector3.Transform(new Vector3(0f, 0.115f, 0f), headRot), 0.115f, low);
        low = Arm(p, chest, chestRot, -1f, HumanBone.LeftShoulder, low);
        low = Arm(p, chest, chestRot, 1f, HumanBone.RightShoulder, low);
        return low;
    }

    /// <summary>Moves the hips so the pose meets the ground as <paramref name="mode"/> asks.</summary>
    public static void Apply(Pose p, ClipGrounding mode)
    {
        if (mode == ClipGrounding.Free) return;
        var low = Lowest(p);
        if (mode == ClipGrounding.NoSink && low >= 0f) return;
        p.HipsOffset.Y -= low;
    }

    private static Quaternion Rot(Pose p, HumanBone b) => Animator.EulerToQuaternion(p.Euler[(int)b]);

    private static float Point(Vector3 at, float radius, float low) => MathF.Min(low, at.Y - radius);

    private static float Leg(Pose p, Vector3 hips, Quaternion hipsRot, float x, HumanBone upper, float low)
    {
        var ulRot = hipsRot * Rot(p, upper);
        var knee = hips + Vector3.Transform(new Vector3(x, -0.02f, 0f), hipsRot) + Vector3.Transform(new Vector3(0f, -0.44f, 0f), ulRot);
        low = Point(knee, 0.06f, low);
        var llRot = ulRot * Rot(p, upper + 1);
        var ankle = knee + Vector3.Transform(new Vector3(0f, -0.42f, 0f), llRot);
        var footRot = llRot * Rot(p, upper + 2);
        low = Point(ankle, 0.04f, low);
        return Point(ankle + Vector3.Transform(new Vector3(0f, 0f, 0.22f), footRot), 0.04f, low);
    }

    private static float Arm(Pose p, Vector3 chest, Quaternion chestRot, float x, HumanBone shoulder, float low)
    {
        var shRot = chestRot * Rot(p, shoulder);
        var sh = chest + Vector3.Transform(new Vector3(0.05f * x, 0.22f, 0f), chestRot);
        var uaRot = shRot * Rot(p, shoulder + 1);
        var ua = sh + Vector3.Transform(new Vector3(0.14f * x, 0f, 0f), shRot);
        var elbow = ua + Vector3.Transform(new Vector3(0f, -0.29f, 0f), uaRot);
        low = Point(elbow, 0.045f, low);
        var laRot = uaRot * Rot(p, shoulder + 2);
        var wrist = elbow + Vector3.Transform(new Vector3(0f, -0.26f, 0f), laRot);
        low = Point(wrist, 0.045f, low);
        var handRot = laRot * Rot(p, shoulder + 3);
        return Point(wrist + Vector3.Transform(new Vector3(0f, -0.09f, 0f), handRot), 0.045f, low);
    }
}
