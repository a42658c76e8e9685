/*
 * Checks animation clips by the shape of the posed figure instead of by their raw angles. The
 * tests get a clip from PoseClips, by field, by name or built as a hit reaction, and Posed turns
 * it into a rig frozen at a normalised time from 0 to 1. They then read joint positions, bone tips
 * and axes from that rig and compare them with limits. The limits take +Y as up and +Z as the way
 * the figure faces. The Combo test skips the rig and compares two evaluated poses directly.
 */
using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Game.Animation;

namespace Skysling.Game.Tests.Animation;

/// <summary>Poses a rig with a clip at a normalised time and checks the shapes players read actions by.</summary>
public sealed class PoseClipShapeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each case gets its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly GameFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Builds a fresh figure on each call, so two calls can be compared without one pose leaking
    /// into the other. A null style means WebHero.
    /// </summary>
    private static HumanoidRig Posed(PoseClip clip, float t, RigStyle? style = null)
    {
        var rig = HumanoidRig.Build(new SceneObject("Figure"), style ?? RigStyles.WebHero);
        var pose = new Pose();
        clip.Evaluate(pose, t);
        var rot = new Quaternion[Pose.BoneCount];
        // Pose angles and rig rotations share the same bone index, so the array must keep the
        // order of pose.Euler.
        for (var i = 0; i < Pose.BoneCount; i++) rot[i] = Animator.EulerToQuaternion(pose.Euler[i]);
        rig.Apply(rot, pose.HipsOffset);
        return rig;
    }

    /// <summary>
    /// Finds the height of the figure's lowest surface. A sphere reaches one radius below its
    /// centre; other shapes are measured from the lower of joint and tip, less the radius. Rig
    /// entries without a Bone are left out.
    /// </summary>
    private static float Lowest(HumanoidRig rig) =>
        rig.Bones.Where(b => b.Bone is not null)
            .Min(b => b.Shape == BoneShape.Sphere ? b.Center.Y - b.Radius : MathF.Min(b.Transform.Position.Y, b.Tip.Y) - b.Radius);

    /// <summary>
    /// These are PoseClip.Name values, not field names: "Melee 2" could not be a C# identifier.
    /// </summary>
    public static TheoryData<string> PlantedClips() => new()
    {
        "Idle", "Walk", "CrouchIdle", "CrouchWalk", "Land", "Roll", "FightIdle", "Right_Jab", "Right_Hook", "Head_Right_Kick",
        "Right_Kick_Straight", "KB_MidKO_Back", "KB_HighKO_L", "Dying", "GunAim", "Melee 2", "Hammer Punch", "PushUp", "CrawlForward",
    };

    [Theory]
    [MemberData(nameof(PlantedClips))]
    public void PlantedClips_TouchTheGround_WithoutSinkingThroughIt(string name)
    {
        // Searches the public fields of PoseClips for the clip's own name. First throws when
        // nothing matches, so a renamed clip fails here rather than being skipped.
        var clip = (PoseClip)typeof(PoseClips).GetFields().Select(f => f.GetValue(null)).OfType<PoseClip>().First(c => c.Name == name);
        foreach (var style in new[] { RigStyles.WebHero, RigStyles.Brawler, RigStyles.Pedestrian(5) })
            for (var t = 0f; t <= 1f; t += 0.125f)
            {
                // Heavier builds have thicker limbs than the proportions clips are grounded on: a little more give.
                var low = Lowest(Posed(clip, t, style));
                // The allowed sinking grows with Bulk: at 1 the lowest point must stay above
                // -0.04, at 1.5 above -0.07. The upper limit of 0.04 is the same for all builds
                // and catches a floating figure.
                Assert.True(low > -0.03f - 0.06f * (style.Bulk - 1f) - 0.01f && low < 0.04f, $"{name} on {style.Name} at {t}: lowest point {low:0.000}");
            }
    }

    [Theory]
    [InlineData("Right_Jab", HumanBone.RightHand, 0.6f)]
    [InlineData("Left_Jab", HumanBone.LeftHand, 0.6f)]
    [InlineData("Right_Cross", HumanBone.RightHand, 0.65f)]
    public void Punches_ReachOutInFront_AtTheStrike(string name, HumanBone hand, float reach)
    {
        var clip = typeof(PoseClips).GetFields().Select(f => f.GetValue(null)).OfType<PoseClip>().First(c => c.Name == name);
        // The guard must stop at least 0.2 short of the reach, 0.4 for a jab at 0.6. Without this,
        // a clip that held the arm out throughout would pass.
        Assert.True(Posed(clip, 0f).GetRigBone(hand)!.Tip.Z < reach - 0.2f, "the guard already reaches out");
        var tip = Posed(clip, 0.42f).GetRigBone(hand)!.Tip;
        Assert.True(tip.Z > reach && tip.Y is > 1.2f and < 1.6f, $"{name}: fist at {tip}");
    }

    [Theory]
    [InlineData("Right_Kick_Straight", HumanBone.RightFoot, 0.85f)]
    [InlineData("Right_Kick_High", HumanBone.RightFoot, 1.1f)]
    [InlineData("Head_Right_Kick", HumanBone.RightFoot, 1.3f)]
    [InlineData("Head_Left_Kick", HumanBone.LeftFoot, 1.3f)]
    public void Kicks_LiftTheFoot_AtTheStrike(string name, HumanBone foot, float height)
    {
        var clip = typeof(PoseClips).GetFields().Select(f => f.GetValue(null)).OfType<PoseClip>().First(c => c.Name == name);
        // The foot has to start low, so that the height at the strike comes from the kick itself.
        Assert.True(Posed(clip, 0f).GetRigBone(foot)!.Transform.Position.Y < 0.25f);
        var ankle = Posed(clip, 0.42f).GetRigBone(foot)!.Transform.Position;
        Assert.True(ankle.Y > height, $"{name}: ankle at {ankle}");
    }

    [Fact]
    public void Hook_SwingsALevelForearm_NotAnUpwardFist()
    {
        var rig = Posed(PoseClips.RightHook, 0.42f);
        var elbow = rig.GetRigBone(HumanBone.RightLowerArm)!.Transform.Position;
        var fist = rig.GetRigBone(HumanBone.RightHand)!.Tip;
        // Elbow and fist at nearly the same height make the forearm level; the elbow's own minimum
        // rules out a level swing at the waist.
        Assert.True(MathF.Abs(fist.Y - elbow.Y) < 0.15f && elbow.Y > 1.3f, $"elbow {elbow}, fist {fist}");
        Assert.True(fist.X < elbow.X - 0.15f, "the fist comes across the body");
    }

    [Fact]
    public void Uppercut_DrivesTheFistUpToTheChin_NotPastTheHead()
    {
        // Samples a stretch of time around the strike, since a fist that overshoots the head would
        // do so only briefly.
        for (var t = 0.3f; t <= 0.5f; t += 0.05f)
        {
            var rig = Posed(PoseClips.RightUppercut, t);
            var fist = rig.GetRigBone(HumanBone.RightHand)!.Tip;
            var head = rig.GetRigBone(HumanBone.Head)!.Transform.Position;
            Assert.True(fist.Y < head.Y + 0.05f && fist.Z > head.Z + 0.25f, $"at {t}: fist {fist}, head {head}");
        }
    }

    private static PoseClip Clip(string name) => typeof(PoseClips).GetFields().Select(f => f.GetValue(null)).OfType<PoseClip>().First(c => c.Name == name);

    private static float HipsHeight(PoseClip clip, float t) => Posed(clip, t).GetRigBone(HumanBone.Hips)!.Transform.Position.Y;

    [Theory]
    [InlineData("Walk", false)]
    [InlineData("Run", true)]
    [InlineData("Sprint", true)]
    public void Gaits_BounceAsTheyAreCarried_WithTheArmsAgainstTheLegs(string name, bool run)
    {
        // Right leg ahead at 0.25 (the split), legs passing at 0.5.
        var clip = Clip(name);
        // The height as the legs pass is the reference for both gaits: a run must be higher than
        // this at the split, a walk lower.
        var passing = HipsHeight(clip, 0.5f);
        if (run)
        {
            // A runner sinks into the stance knee as the legs pass and is highest in the flight at the split.
            Assert.True(HipsHeight(clip, 0.25f) > passing + 0.03f, $"{name}: split {HipsHeight(clip, 0.25f):0.000}, passing {passing:0.000}");
            Assert.True(Lowest(Posed(clip, 0.25f)) > 0.03f, $"{name}: both feet leave the ground in the flight");
            Assert.True(Lowest(Posed(clip, 0.5f)) < 0.01f, $"{name}: the stance foot is on the ground");
            // LocalRotation.X is a quaternion component, not an angle. For a bend purely about X
            // it is the sine of half the angle, so 0.15 means about 17 degrees.
            Assert.True(Posed(clip, 0.5f).GetRigBone(HumanBone.RightLowerLeg)!.Transform.LocalRotation.X > 0.15f, "the stance knee gives");
        }
        else
        {
            // A walker vaults over the straight stance leg: highest as the legs pass, lower where they split.
            var split = (HipsHeight(clip, 0.25f) + HipsHeight(clip, 0.375f)) * 0.5f;
            Assert.True(passing > split + 0.01f, $"{name}: split {split:0.000}, passing {passing:0.000}");
        }
        var rig = Posed(clip, 0.25f);
        Assert.True(rig.GetRigBone(HumanBone.RightFoot)!.Transform.Position.Z > rig.GetRigBone(HumanBone.LeftFoot)!.Transform.Position.Z + 0.3f);
        Assert.True(rig.GetRigBone(HumanBone.LeftHand)!.Tip.Z > rig.GetRigBone(HumanBone.RightHand)!.Tip.Z + (run ? 0.5f : 0.3f), $"{name}: the arms swing against the legs");
    }

    /// <summary>
    /// Gives the direction the head's local +Z axis points in the world; its X part tells how far
    /// the face is turned sideways.
    /// </summary>
    private static Vector3 Face(HumanoidRig rig) => Vector3.Transform(Vector3.UnitZ, rig.GetRigBone(HumanBone.Head)!.Transform.Rotation);

    [Theory]
    [InlineData("Head_Right_Punch", 1f)]
    [InlineData("Head_Left_Punch", -1f)]
    [InlineData("Right_Hook", 1f)]
    [InlineData("Left_Hook", -1f)]
    [InlineData("Head_Left_Kick", -1f)]
    public void HeadBlowReactions_SnapTheFaceAwayFromTheHittingSide(string blow, float side)
    {
        var clip = PoseClips.Reaction("Hit_" + blow, PoseClips.RecoilFor(blow));
        // Multiplying by side makes the expected turn positive for both hands: with side -1, a
        // change in X from 0 to -0.5 counts as 0.5.
        var turned = (Face(Posed(clip, 0.15f)).X - Face(Posed(clip, 0f)).X) * side;
        Assert.True(turned > 0.4f, $"{blow}: the face turned {turned:0.00} the right way");
    }

    [Theory]
    [InlineData("Left_Jab")]
    [InlineData("Right_Cross")]
    [InlineData("Right_Kick_Straight")]
    public void BodyBlowReactions_DoubleTheTrunkOver(string blow)
    {
        var clip = PoseClips.Reaction("Hit_" + blow, PoseClips.RecoilFor(blow));
        var rest = Posed(clip, 0f).GetRigBone(HumanBone.Chest)!;
        var hit = Posed(clip, 0.15f).GetRigBone(HumanBone.Chest)!;
        // The chest's up axis tips forward (toward +Z) and down.
        var before = Vector3.Transform(Vector3.UnitY, rest.Transform.Rotation);
        var after = Vector3.Transform(Vector3.UnitY, hit.Transform.Rotation);
        // An upright chest has an up axis with Y = 1. Y below 0.85 means a tilt of more than about
        // 31 degrees, and the growth in Z shows that the tilt is forward.
        Assert.True(after.Z - before.Z > 0.35f && after.Y < 0.85f, $"{blow}: chest up {before} -> {after}");
    }

    [Theory]
    [InlineData("Right_Kick_High")]
    [InlineData("Right_Kick_Straight")]
    [InlineData("Head_Right_Kick")]
    [InlineData("Combo")]
    public void KickReactions_StaggerBack(string blow)
    {
        var clip = PoseClips.Reaction("Hit_" + blow, PoseClips.RecoilFor(blow));
        // Start minus later Z, so moving back toward -Z gives a positive distance.
        var back = Posed(clip, 0f).GetRigBone(HumanBone.Hips)!.Transform.Position.Z - Posed(clip, 0.3f).GetRigBone(HumanBone.Hips)!.Transform.Position.Z;
        Assert.True(back > 0.2f, $"{blow}: hips went back {back:0.00}");
    }

    [Theory]
    [InlineData(0.16f)]
    [InlineData(0.33f)]
    [InlineData(0.5f)]
    public void Combo_RunsOnFromOneBlowToTheNext_WithoutAJump(float join)
    {
        // One frame at 30 fps across the join, against the same span just inside the blow.
        var frame = 1f / (30f * PoseClips.Combo.Length);
        // Returns the largest change across one frame centred on t, over the hips and all bones.
        // Hips travel is multiplied by 100 so that centimetres and degrees can share one limit.
        float Step(float t)
        {
            var a = new Pose();
            var b = new Pose();
            PoseClips.Combo.Evaluate(a, t - frame * 0.5f);
            PoseClips.Combo.Evaluate(b, t + frame * 0.5f);
            var worst = Vector3.Distance(a.HipsOffset, b.HipsOffset) * 100f;
            for (var i = 0; i < Pose.BoneCount; i++)
            {
                // A quaternion and its negative are the same rotation, so the sign of the dot
                // product is dropped; otherwise an unchanged bone could read as a full turn.
                var d = MathF.Abs(Quaternion.Dot(Animator.EulerToQuaternion(a.Euler[i]), Animator.EulerToQuaternion(b.Euler[i])));
                // Rounding can push the dot product just above 1, where Acos gives NaN, hence the
                // Min. The angle is twice the arc cosine: a dot product of about 0.9976 gives 8
                // degrees.
                worst = MathF.Max(worst, 2f * MathF.Acos(MathF.Min(d, 1f)) * 180f / MathF.PI);
            }
            return worst;
        }
        Assert.True(Step(join) < 8f, $"the join at {join} jumps {Step(join):0.0} degrees (or cm) in one frame");
    }

    [Fact]
    public void Swing_HangsTheBodyFromTheGrippingHand()
    {
        // Eight samples from 0 to 0.875, each on its own rig. Only the spread of Z matters here,
        // not where the hand is.
        var hands = Enumerable.Range(0, 8).Select(i => Posed(PoseClips.Swing, i / 8f).GetRigBone(HumanBone.RightHand)!.Tip).ToList();
        var feet = Enumerable.Range(0, 8).Select(i => Posed(PoseClips.Swing, i / 8f).GetRigBone(HumanBone.LeftFoot)!.Transform.Position.Z).ToList();
        // The hand on the line barely moves while the legs sweep to and fro beneath it.
        Assert.True(hands.Max(h => h.Z) - hands.Min(h => h.Z) < 0.2f, $"hand Z from {hands.Min(h => h.Z):0.00} to {hands.Max(h => h.Z):0.00}");
        Assert.True(feet.Max() - feet.Min() > 0.6f, $"feet Z from {feet.Min():0.00} to {feet.Max():0.00}");
    }
}
