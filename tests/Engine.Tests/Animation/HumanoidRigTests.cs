/*
 * Tests the skeleton that HumanoidRig.Build makes under a scene object: its bones and proportions,
 * how a clip moves them, and how a hand prop is attached. It also holds the animator's own Euler
 * conversion to the engine's Rotations. Positions are read with right as +X and up as +Y.
 */
using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;

namespace Skysling.Engine.Tests.Animation;

public sealed class HumanoidRigTests
{
    [Fact]
    public void Rig_HasEveryBone_InAStandingFigure()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("Hero");
        var rig = HumanoidRig.Build(o, new RigStyle());
        var a = o.AddComponent<Animator>();
        foreach (var bone in Enum.GetValues<HumanBone>()) Assert.NotNull(a.GetBoneTransform(bone));
        Assert.Equal(Pose.BoneCount, rig.Bones.Count);
        Assert.True(a.GetBoneTransform(HumanBone.RightHand)!.Position.X > 0.1f);
        Assert.True(a.GetBoneTransform(HumanBone.LeftHand)!.Position.X < -0.1f);
        var head = rig.GetRigBone(HumanBone.Head)!;
        Assert.InRange(head.Tip.Y, 1.7f, 1.85f);
        Assert.InRange(a.GetBoneTransform(HumanBone.LeftFoot)!.Position.Y, 0.02f, 0.12f);
        // A bone with no length or radius would pass the position checks above, so each one is
        // tested here.
        Assert.All(rig.Bones, b => Assert.True(b.Length > 0f && b.Radius > 0f));
    }

    [Fact]
    public void Posing_RaisesTheArm_TheClipSays()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        var hand = a.GetBoneTransform(HumanBone.RightHand)!;
        var before = hand.Position;
        // Wave sits on layer 1, the upper one. It holds one fixed arm pose, so a couple of steps
        // are enough to show it.
        a.Play("Wave", 1);
        f.Step(2);
        // A forward raise of 150 degrees puts the hand well above the shoulder.
        Assert.True(hand.Position.Y > before.Y + 0.8f, $"{hand.Position}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, -70f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(20f, 135f, -60f)]
    [InlineData(-80f, 10f, 170f)]
    public void FastEuler_MatchesTheEngineRotation(float pitch, float yaw, float roll)
    {
        var fast = Animator.EulerToQuaternion(new Vector3(pitch, yaw, roll));
        var engine = Rotations.FromEuler(pitch, yaw, roll);
        // Compared by angle because q and -q are the same rotation, which a check of the
        // components would reject.
        Assert.True(Rotations.Angle(fast, engine) < 0.01f, $"{fast} vs {engine}");
    }

    [Fact]
    public void HandProp_HangsOffTheRightHand_LaterPartsOffTheFirst_ScaledWithTheRig()
    {
        using var f = new EngineFixture();
        var prop = new HandProp("Club", new[]
        {
            new HandPropPart("Grip", new Vector3(0f, -0.1f, 0f), Vector3.UnitZ, 0.4f, 0.03f, 0.03f, BoneShape.Capsule),
            new HandPropPart("Knob", new Vector3(0f, 0f, 0.4f), Vector3.UnitZ, 0.1f, 0.06f, 0.1f, BoneShape.Sphere),
        });
        // Twice the reference height should double the prop's measures: the 0.4 grip length and
        // the 0.4 knob offset both become 0.8.
        var tall = HumanoidRig.ReferenceHeight * 2f;
        var rig = HumanoidRig.Build(new SceneObject("Figure"), new RigStyle { Height = tall, Prop = prop });

        Assert.Equal(Pose.BoneCount + 2, rig.Bones.Count);
        var grip = rig.PropBone!;
        // Prop parts follow the body bones in the list, so the last bone is the last part, the
        // knob.
        var knob = rig.Bones[^1];
        Assert.Equal("Grip", grip.Transform.Owner.Name);
        Assert.Same(rig.GetBone(HumanBone.RightHand), grip.Transform.Parent);
        // The knob hangs off the grip rather than the hand, so its local position is measured
        // along the grip.
        Assert.Same(grip.Transform, knob.Transform.Parent);
        Assert.Equal(0.8f, grip.Length, 4);
        Assert.Equal(new Vector3(0f, 0f, 0.8f), knob.Transform.LocalPosition);
    }

    [Fact]
    public void EmptyHand_HasNoPropBone()
    {
        using var f = new EngineFixture();
        var rig = HumanoidRig.Build(new SceneObject("Figure"), new RigStyle());
        Assert.Null(rig.PropBone);
        Assert.Equal(Pose.BoneCount, rig.Bones.Count);
    }
}
