namespace Skysling.Engine.Animation;

/// <summary>
/// What a clip writes for one instant: a local rotation per bone as Euler degrees (pitch X, yaw Y, roll Z,
/// applied as the engine's rotations are), the hips' offset from their rest position, and the channels of a
/// non-humanoid target (a door's turn, a button's scale). Clips are written in the rig's rest frame where every
/// bone's axes match the character's: positive pitch leans an upright bone forward and swings a hanging one back.
/// The helpers below name the movements so clips read as motion rather than axes.
/// </summary>
public sealed class Pose
{
    public const int BoneCount = 19;

    public readonly Vector3[] Euler = new Vector3[BoneCount];

    public Vector3 HipsOffset;

    /// <summary>Turn of a non-humanoid target, Euler degrees on top of its rest rotation.</summary>
    public Vector3 PropEuler;

    /// <summary>Scale of a non-humanoid target relative to its rest scale.</summary>
    public Vector3 PropScale = Vector3.One;

    public Vector3 PropOffset;

    public void Clear()
    {
        Additive = false;
        Array.Clear(Euler);
        HipsOffset = default;
        PropEuler = default;
        PropScale = Vector3.One;
        PropOffset = default;
    }

    public void CopyTo(Pose other)
    {
        Array.Copy(Euler, other.Euler, BoneCount);
        other.HipsOffset = HipsOffset;
        other.PropEuler = PropEuler;
        other.PropScale = PropScale;
        other.PropOffset = PropOffset;
    }

    /// <summary>Adds <paramref name="weight"/> times <paramref name="other"/> (blend trees sum weighted children).</summary>
    public void AddWeighted(Pose other, float weight)
    {
        for (var i = 0; i < BoneCount; i++) Euler[i] += other.Euler[i] * weight;
        HipsOffset += other.HipsOffset * weight;
        PropEuler += other.PropEuler * weight;
        PropOffset += other.PropOffset * weight;
    }

    /// <summary>Keeps <paramref name="keep"/> of this pose and takes the rest from <paramref name="from"/> (joins inside a clip).</summary>
    public void BlendFrom(Pose from, float keep)
    {
        for (var i = 0; i < BoneCount; i++) Euler[i] = Vector3.Lerp(from.Euler[i], Euler[i], keep);
        HipsOffset = Vector3.Lerp(from.HipsOffset, HipsOffset, keep);
    }

    public void ZeroForSum()
    {
        Array.Clear(Euler);
        HipsOffset = default;
        PropEuler = default;
        PropOffset = default;
    }

    /// <summary>While set, every setter adds to what is there: clips lay a movement over a base stance this way.</summary>
    public bool Additive;

    public Pose Set(HumanBone bone, float pitch, float yaw = 0f, float roll = 0f)
    {
        var v = new Vector3(pitch, yaw, roll);
        Euler[(int)bone] = Additive ? Euler[(int)bone] + v : v;
        return this;
    }

    public Pose Add(HumanBone bone, float pitch, float yaw = 0f, float roll = 0f)
    {
        Euler[(int)bone] += new Vector3(pitch, yaw, roll);
        return this;
    }

    /// <summary>Whole-body turn about the hips: a tumble is a pitch of 360 over the clip.</summary>
    public Pose Hips(float pitch, float yaw = 0f, float roll = 0f) => Set(HumanBone.Hips, pitch, yaw, roll);

    /// <summary>Lower back: bend forward, twist toward +X, lean toward +X.</summary>
    public Pose Spine(float bend, float twist = 0f, float lean = 0f) => Set(HumanBone.Spine, bend, twist, -lean);

    public Pose Chest(float bend, float twist = 0f, float lean = 0f) => Set(HumanBone.Chest, bend, twist, -lean);

    public Pose Neck(float nod, float turn = 0f) => Set(HumanBone.Neck, nod, turn);

    public Pose Head(float nod, float turn = 0f, float tilt = 0f) => Set(HumanBone.Head, nod, turn, -tilt);

    /// <summary>Upper arm: <paramref name="forward"/> raises it in front, <paramref name="outward"/> raises it to the side, <paramref name="twist"/> rolls it inward.</summary>
    public Pose Arm(Side side, float forward, float outward = 0f, float twist = 0f)
    {
        var s = side == Side.Left ? -1f : 1f;
        return Set(side == Side.Left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, -forward, -s * twist, s * outward);
    }

    /// <summary>Elbow bend: the forearm comes forward and up.</summary>
    public Pose Elbow(Side side, float bend) => Set(side == Side.Left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, -bend);

    public Pose Hand(Side side, float flex, float turn = 0f) =>
        Set(side == Side.Left ? HumanBone.LeftHand : HumanBone.RightHand, -flex, side == Side.Left ? turn : -turn);

    /// <summary>Collar bone: <paramref name="raise"/> shrugs the shoulder up, <paramref name="forward"/> rolls it ahead.</summary>
    public Pose Shoulder(Side side, float raise, float forward = 0f)
    {
        var s = side == Side.Left ? -1f : 1f;
        return Set(side == Side.Left ? HumanBone.LeftShoulder : HumanBone.RightShoulder, 0f, -s * forward, -s * raise);
    }

    /// <summary>Thigh: <paramref name="forward"/> swings it ahead, <paramref name="outward"/> spreads it, <paramref name="twist"/> turns the knee out.</summary>
    public Pose Leg(Side side, float forward, float outward = 0f, float twist = 0f)
    {
        var s = side == Side.Left ? -1f : 1f;
        return Set(side == Side.Left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, -forward, s * twist, s * outward);
    }

    /// <summary>Knee bend: the shin folds back.</summary>
    public Pose Knee(Side side, float bend) => Set(side == Side.Left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, bend);

    /// <summary>Ankle: positive points the toes down.</summary>
    public Pose Foot(Side side, float point) => Set(side == Side.Left ? HumanBone.LeftFoot : HumanBone.RightFoot, point);

    /// <summary>Moves the hips from rest: down for a crouch, up for a hop.</summary>
    public Pose Lift(float up, float forward = 0f, float right = 0f)
    {
        var v = new Vector3(right, up, forward);
        HipsOffset = Additive ? HipsOffset + v : v;
        return this;
    }

    /// <summary>Swaps left and right (a right hook becomes a left hook).</summary>
    public void Mirror()
    {
        Swap(HumanBone.LeftShoulder, HumanBone.RightShoulder);
        Swap(HumanBone.LeftUpperArm, HumanBone.RightUpperArm);
        Swap(HumanBone.LeftLowerArm, HumanBone.RightLowerArm);
        Swap(HumanBone.LeftHand, HumanBone.RightHand);
        Swap(HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg);
        Swap(HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg);
        Swap(HumanBone.LeftFoot, HumanBone.RightFoot);
        for (var i = 0; i < BoneCount; i++) Euler[i] = new Vector3(Euler[i].X, -Euler[i].Y, -Euler[i].Z);
        HipsOffset.X = -HipsOffset.X;
    }

    private void Swap(HumanBone a, HumanBone b) => (Euler[(int)a], Euler[(int)b]) = (Euler[(int)b], Euler[(int)a]);
}

public enum Side
{
    Left,
    Right,
}
