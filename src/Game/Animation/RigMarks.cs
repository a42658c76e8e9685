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

    /// <summary>
    /// A short hood: a shell over the crown, the back and the sides of the head that leaves the face open,
    /// and its collar round the neck.
    /// </summary>
    public static IEnumerable<RigMark> Hood(Color color, float head = 1f, float bulk = 1f)
    {
        yield return Cap(color, 0.012f, 0.032f, grow: 1.1f, head: head);
        yield return new RigMark(HumanBone.Neck, new Vector3(0f, 0.01f, -0.008f), Vector3.UnitY, 0.05f, 0.062f * bulk, 0f, BoneShape.Capsule, color);
    }

    /// <summary>A band across the eyes that wraps round to the temples: a visor, goggles.</summary>
    public static RigMark Visor(Color color, float head = 1f, float height = 0.09f) =>
        new(HumanBone.Head, new Vector3(0f, height, 0.074f) * head, Vector3.UnitY, 0.048f * head, 0.046f * head, 0.205f * head, BoneShape.Box, color);

    /// <summary>A pair of round-cornered rims over the eyes and the bridge between them: glasses.</summary>
    public static IEnumerable<RigMark> Glasses(Color color, float head = 1f)
    {
        foreach (var x in new[] { -1f, 1f })
            yield return new RigMark(HumanBone.Head, new Vector3(0.04f * x, 0.098f, 0.104f) * head, Vector3.UnitY, 0.03f * head, 0.008f * head, 0.042f * head, BoneShape.Box, color);
        yield return new RigMark(HumanBone.Head, new Vector3(-0.02f, 0.118f, 0.112f) * head, Vector3.UnitX, 0.04f * head, 0.004f * head, 0f, BoneShape.Capsule, color);
    }

    /// <summary>Hair drawn close over the crown and the back of the head, the face left bare.</summary>
    public static RigMark Hair(Color color, float head = 1f) => Cap(color, 0.008f, 0.022f, grow: 1.03f, head: head);

    /// <summary>Hair gathered behind the head: a short tail hanging from the back of the crown.</summary>
    public static RigMark TiedBack(Color color, float head = 1f, float length = 0.1f) =>
        new(HumanBone.Head, new Vector3(0f, 0.15f, -0.12f) * head, new Vector3(0f, -1f, -0.25f), length * head, 0.026f * head, 0f, BoneShape.Capsule, color);

    /// <summary>Hair wound into a knot high on the back of the crown.</summary>
    public static RigMark Bun(Color color, float head = 1f) =>
        new(HumanBone.Head, new Vector3(0f, 0.235f, -0.06f) * head, Vector3.UnitY, 0.001f, 0.05f * head, 0f, BoneShape.Sphere, color);

    /// <summary>Coiled rope round the middle of both forearms: two thick turns each.</summary>
    public static IEnumerable<RigMark> ForearmCoils(Color color, float bulk)
    {
        foreach (var arm in new[] { HumanBone.LeftLowerArm, HumanBone.RightLowerArm })
            foreach (var y in new[] { -0.08f, -0.125f })
                yield return new RigMark(arm, new Vector3(0f, y, 0f), -Vector3.UnitY, 0.018f, 0.058f * bulk, 0f, BoneShape.Capsule, color);
    }

    /// <summary>Tape wound round both wrists, just above the hands.</summary>
    public static IEnumerable<RigMark> WristTape(Color color, float bulk)
    {
        foreach (var arm in new[] { HumanBone.LeftLowerArm, HumanBone.RightLowerArm })
            yield return new RigMark(arm, new Vector3(0f, -0.215f, 0f), -Vector3.UnitY, 0.035f, 0.05f * bulk, 0f, BoneShape.Capsule, color);
    }

    /// <summary>Sleeves pushed up above the elbows: the cloth over both upper arms, rolled into a thick cuff at its end.</summary>
    public static IEnumerable<RigMark> RolledSleeves(Color cloth, Color cuff, float bulk)
    {
        foreach (var arm in new[] { HumanBone.LeftUpperArm, HumanBone.RightUpperArm })
        {
            yield return new RigMark(arm, new Vector3(0f, -0.01f, 0f), -Vector3.UnitY, 0.2f, 0.061f * bulk, 0f, BoneShape.Capsule, cloth);
            yield return new RigMark(arm, new Vector3(0f, -0.2f, 0f), -Vector3.UnitY, 0.035f, 0.068f * bulk, 0f, BoneShape.Capsule, cuff);
        }
    }

    /// <summary>
    /// A leather apron: a bib over the chest and the belly and a skirt from the waist to the knees in front, with a
    /// rivet at each corner of the bib and the skirt.
    /// </summary>
    public static IEnumerable<RigMark> Apron(Color leather, Color rivets, float bulk, float shoulders = 1f)
    {
        var bibFront = 0.11f * bulk + 0.012f;
        var bibWidth = 0.24f * shoulders * bulk;
        yield return new RigMark(HumanBone.Chest, new Vector3(0f, 0f, bibFront), Vector3.UnitY, 0.23f, 0.012f, bibWidth, BoneShape.Box, leather);
        // Over the belly between the bib and the skirt, which the chest and the hips leave open.
        yield return new RigMark(HumanBone.Spine, new Vector3(0f, -0.02f, 0.12f * bulk + 0.012f), Vector3.UnitY, 0.24f, 0.012f, bibWidth, BoneShape.Box, leather);
        var skirtFront = 0.09f * bulk + 0.02f;
        var skirtWidth = 0.3f * bulk;
        yield return new RigMark(HumanBone.Hips, new Vector3(0f, 0.09f, skirtFront), -Vector3.UnitY, 0.5f, 0.012f, skirtWidth, BoneShape.Box, leather);
        foreach (var x in new[] { -1f, 1f })
        {
            yield return new RigMark(HumanBone.Chest, new Vector3((bibWidth / 2f - 0.02f) * x, 0.2f, bibFront + 0.012f), Vector3.UnitY, 0.001f, 0.012f, 0f, BoneShape.Sphere, rivets);
            yield return new RigMark(HumanBone.Hips, new Vector3((skirtWidth / 2f - 0.025f) * x, -0.36f, skirtFront + 0.012f), Vector3.UnitY, 0.001f, 0.012f, 0f, BoneShape.Sphere, rivets);
        }
    }

    /// <summary>Boot shafts over both ankles and shins, a little wider than the legs.</summary>
    public static IEnumerable<RigMark> BootShafts(Color color, float bulk, float height = 0.14f)
    {
        foreach (var leg in new[] { HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg })
            yield return new RigMark(leg, new Vector3(0f, -0.42f + height, 0f), -Vector3.UnitY, height, 0.068f * bulk, 0f, BoneShape.Capsule, color);
    }

    /// <summary>A scarf wound round the neck, one end hanging down the front of the chest.</summary>
    public static IEnumerable<RigMark> Scarf(Color color, float bulk)
    {
        yield return new RigMark(HumanBone.Neck, new Vector3(0f, -0.005f, 0f), Vector3.UnitY, 0.05f, 0.064f * bulk, 0f, BoneShape.Capsule, color);
        yield return new RigMark(HumanBone.Chest, new Vector3(0.045f, 0.03f, 0.11f * bulk + 0.012f), Vector3.UnitY, 0.23f, 0.01f, 0.06f, BoneShape.Box, color);
    }

    /// <summary>The skirt of a long coat, from the waist to below the knees all round.</summary>
    public static RigMark CoatSkirt(Color color, float bulk, float length = 0.56f) =>
        new(HumanBone.Hips, new Vector3(0f, 0.06f, -0.005f), -Vector3.UnitY, length, 0.105f * bulk, 0.2f + 0.2f * bulk, BoneShape.Box, color);
}
