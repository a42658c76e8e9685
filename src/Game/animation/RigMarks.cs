using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;

namespace Skysling.Game.Animation;

/// <summary>
/// The details the characters' looks are made of, placed against the rig's rest proportions (head
/// sphere of radius 0.115 above the head bone, chest box 0.26 tall with its front at 0.11 times the
/// bulk, hips box 0.12 tall). The figures face +Z.
/// </summary>
internal static class RigMarks
{
    private const float HeadRadius = 0.115f;

    /// <summary>A pair of slanted eye lenses on the front of the head: a mask's eyes.</summary>
    public static IEnumerable<RigMark> Lenses(Color color, float head = 1f, float slant = 0.5f, float size = 1f)
    {
        foreach (var x in new[] { -1f, 1f })
        {
            yield return new RigMark(HumanBone.Head, new Vector3(0.042f * x, 0.105f, 0.097f) * head,
                new Vector3(-slant * x, 1f, 0f), 0.05f * head * size, 0.014f * head, 0.042f * head * size, BoneShape.Box, color);
        }
    }

    /// <summary>A fin running front to back over the crown.</summary>
    public static RigMark Crest(Color color, float head = 1f) =>
        new(HumanBone.Head, new Vector3(0f, 0.19f, 0.075f) * head, new Vector3(0f, 0.3f, -1f), 0.17f * head, 0.014f * head, 0.028f * head, BoneShape.Box, color);

    /// <summary>A band right round the head at <paramref name="height"/> above the head bone (visor, headband, helmet rim).</summary>
    public static RigMark Band(Color color, float height, float thickness, float head = 1f, float swell = 1.02f)
    {
        var off = height - HeadRadius;
        var r = MathF.Sqrt(MathF.Max(HeadRadius * HeadRadius - off * off, 0.0025f)) * swell;
        return new RigMark(HumanBone.Head, new Vector3(0f, height - thickness / 2f, 0f) * head, Vector3.UnitY, thickness * head, r * head, 2f * r * head, BoneShape.Box, color);
    }

    /// <summary>A rounded cap over the head: a sphere centred <paramref name="lift"/> higher and <paramref name="back"/> further back than the head's.</summary>
    public static RigMark Cap(Color color, float lift, float back, float grow = 1f, float head = 1f) =>
        new(HumanBone.Head, new Vector3(0f, HeadRadius + lift, -back) * head, Vector3.UnitY, 0.001f, HeadRadius * grow * head, 0f, BoneShape.Sphere, color);

    /// <summary>A cover over the lower face (bandana, beard).</summary>
    public static RigMark LowerFace(Color color, float depth = 0.109f, float head = 1f) =>
        new(HumanBone.Head, new Vector3(0f, 0.025f, 0f) * head, Vector3.UnitY, 0.07f * head, depth * head, 0.19f * head, BoneShape.Box, color);

    /// <summary>A V on the chest from both shoulders down to the breastbone.</summary>
    public static IEnumerable<RigMark> Chevron(Color color, float bulk, float shoulders = 1f)
    {
        foreach (var x in new[] { -1f, 1f })
        {
            var from = new Vector3(0.15f * shoulders * bulk * x, 0.245f, 0.11f * bulk);
            var to = new Vector3(0f, 0.085f, 0.11f * bulk);
            yield return new RigMark(HumanBone.Chest, from, to - from, Vector3.Distance(from, to), 0.012f, 0.045f, BoneShape.Box, color);
        }
    }

    /// <summary>A straight strip across the front of the chest between two points (a sash, a strap).</summary>
    public static RigMark ChestStrip(Color color, Vector2 from, Vector2 to, float bulk, float width = 0.05f)
    {
        var a = new Vector3(from, 0.11f * bulk);
        var b = new Vector3(to, 0.11f * bulk);
        return new RigMark(HumanBone.Chest, a, b - a, Vector3.Distance(a, b), 0.012f, width, BoneShape.Box, color);
    }

    /// <summary>A plate on the front of the chest.</summary>
    public static RigMark ChestPlate(Color color, float bulk, float shoulders = 1f, float bottom = 0.06f, float top = 0.22f) =>
        new(HumanBone.Chest, new Vector3(0f, bottom, 0.11f * bulk), Vector3.UnitY, top - bottom, 0.016f, 0.27f * shoulders * bulk, BoneShape.Box, color);

    /// <summary>A vest over the chest, a little larger than it.</summary>
    public static RigMark Vest(Color color, float bulk, float shoulders = 1f) =>
        new(HumanBone.Chest, new Vector3(0f, 0.015f, 0f), Vector3.UnitY, 0.22f, 0.122f * bulk, 0.375f * shoulders * bulk, BoneShape.Box, color);

    /// <summary>A belt round the hips.</summary>
    public static RigMark Belt(Color color, float bulk) =>
        new(HumanBone.Hips, new Vector3(0f, 0.075f, 0f), Vector3.UnitY, 0.045f, 0.09f * bulk + 0.01f, 0.3f * bulk + 0.016f, BoneShape.Box, color);

    /// <summary>Round plates on both shoulders.</summary>
    public static IEnumerable<RigMark> ShoulderPlates(Color color, float bulk, float shoulders = 1f)
    {
        yield return new RigMark(HumanBone.LeftShoulder, new Vector3(-0.12f * shoulders, 0.015f, 0f), Vector3.UnitY, 0.001f, 0.085f * bulk, 0f, BoneShape.Sphere, color);
        yield return new RigMark(HumanBone.RightShoulder, new Vector3(0.12f * shoulders, 0.015f, 0f), Vector3.UnitY, 0.001f, 0.085f * bulk, 0f, BoneShape.Sphere, color);
    }

    /// <summary>A thin stripe down the outer side of both legs, upper and lower: it catches the light at night.</summary>
    public static IEnumerable<RigMark> LegStripes(Color color, float bulk)
    {
        foreach (var (upper, lower, x) in new[] { (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, -1f), (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, 1f) })
        {
            yield return new RigMark(upper, new Vector3(0.072f * bulk * x, -0.03f, 0f), -Vector3.UnitY, 0.38f, 0.014f, 0f, BoneShape.Capsule, color);
            yield return new RigMark(lower, new Vector3(0.057f * bulk * x, -0.03f, 0f), -Vector3.UnitY, 0.34f, 0.013f, 0f, BoneShape.Capsule, color);
        }
    }

    /// <summary>A thin stripe down the outer side of both upper and lower arms.</summary>
    public static IEnumerable<RigMark> ArmStripes(Color color, float bulk, float shoulders = 1f)
    {
        foreach (var (upper, lower, x) in new[] { (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, -1f), (HumanBone.RightUpperArm, HumanBone.RightLowerArm, 1f) })
        {
            yield return new RigMark(upper, new Vector3(0.052f * bulk * x, -0.03f, 0f), -Vector3.UnitY, 0.24f, 0.012f, 0f, BoneShape.Capsule, color);
            yield return new RigMark(lower, new Vector3(0.042f * bulk * x, -0.02f, 0f), -Vector3.UnitY, 0.22f, 0.011f, 0f, BoneShape.Capsule, color);
        }
    }
}
