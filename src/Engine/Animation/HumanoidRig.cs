namespace Skysling.Engine.Animation;

/// <summary>
/// The procedural skeleton of a character: one child object per humanoid bone under its owner, in the rest
/// pose of a figure standing on the owner's origin and facing +Z, arms hanging. Every bone's rest rotation is
/// the identity, so a pose's rotations are its bones' local rotations. Limb colliders may ride on the bone
/// objects. The host draws <see cref="Bones"/>.
/// </summary>
public sealed class HumanoidRig : Component
{
    private readonly Transform?[] _bones = new Transform?[Pose.BoneCount];
    private readonly RigBone?[] _rigBones = new RigBone?[Pose.BoneCount];
    private readonly List<RigBone> _list = new();
    private Vector3 _hipsRest;
    private float _scale = 1f;

    /// <summary>Height of the figure clips are written for; a pose's hip offsets scale with the rig's height over it.</summary>
    public const float ReferenceHeight = 1.81f;

    public RigStyle Style { get; private set; } = new();

    /// <summary>
    /// Beyond this distance from the camera the host may draw the figure in a cheap far form; 0 leaves it to
    /// the host. Crowds of bystanders set it nearer than the figures that matter.
    /// </summary>
    public float FarFormDistance;

    /// <summary>The finest detail the host may draw the figure's parts in: 0 full, 1 mid, 2 low. Bystanders need no more than mid.</summary>
    public int FinestDetail;

    /// <summary>Every drawn part, bones first (in <see cref="HumanBone"/> order), then held props, then the style's marks.</summary>
    public IReadOnlyList<RigBone> Bones => _list;

    public bool IsHumanoid => _bones[0] is not null;

    public Transform? GetBone(HumanBone bone) => _bones[(int)bone];

    public RigBone? GetRigBone(HumanBone bone) => _rigBones[(int)bone];

    /// <summary>The held prop's part (hammer head, pistol), if the style carries one.</summary>
    public RigBone? PropBone { get; private set; }

    /// <summary>Adds a rig to <paramref name="owner"/> and builds its bones as child objects.</summary>
    public static HumanoidRig Build(SceneObject owner, RigStyle style)
    {
        var rig = owner.AddComponent<HumanoidRig>();
        rig.Style = style;
        rig.BuildBones(owner.Transform, style);
        return rig;
    }

    /// <summary>
    /// A rig for a prop such as a door or a button: one box of <paramref name="size"/> whose centre sits at
    /// <paramref name="center"/> from the owner's origin (a door hangs off its hinge).
    /// </summary>
    public static HumanoidRig BuildProp(SceneObject owner, Vector3 size, Color color, Vector3 center)
    {
        var rig = owner.AddComponent<HumanoidRig>();
        rig.Style = new RigStyle { Name = owner.Name, Height = size.Y };
        var body = new SceneObject(owner.Name + "Body", owner.Transform);
        body.Transform.LocalPosition = center - new Vector3(0f, size.Y * 0.5f, 0f);
        rig._list.Add(new RigBone(null, body.Transform, Vector3.UnitY, size.Y, size.Z * 0.5f, size.X, color, BoneShape.Box));
        return rig;
    }

    private void BuildBones(Transform root, RigStyle st)
    {
        var s = st.Height / ReferenceHeight;
        _scale = s;
        var b = st.Bulk;
        var sw = st.ShoulderWidth;
        var hs = st.HeadSize;
        var down = -Vector3.UnitY;

        var hips = Add(HumanBone.Hips, root, new Vector3(0f, 0.94f * s, 0f), Vector3.UnitY, 0.12f * s, 0.09f * s * b, 0.3f * s * b, st.Pelvis, BoneShape.Box);
        _hipsRest = hips.LocalPosition;
        var spine = Add(HumanBone.Spine, hips, new Vector3(0f, 0.1f * s, 0f), Vector3.UnitY, 0.2f * s, 0.12f * s * b, 0f, st.Torso, BoneShape.Capsule);
        var chest = Add(HumanBone.Chest, spine, new Vector3(0f, 0.2f * s, 0f), Vector3.UnitY, 0.26f * s, 0.11f * s * b, 0.36f * s * sw * b, st.Torso, BoneShape.Box);
        var neck = Add(HumanBone.Neck, chest, new Vector3(0f, 0.26f * s, 0f), Vector3.UnitY, 0.08f * s, 0.045f * s * b, 0f, st.Head, BoneShape.Capsule);
        Add(HumanBone.Head, neck, new Vector3(0f, 0.08f * s, 0f), Vector3.UnitY, 0.23f * s * hs, 0.115f * s * hs, 0f, st.Head, BoneShape.Sphere);

        foreach (var side in new[] { Side.Left, Side.Right })
        {
            var x = side == Side.Left ? -1f : 1f;
            var sh = Add(side == Side.Left ? HumanBone.LeftShoulder : HumanBone.RightShoulder, chest,
                new Vector3(0.05f * s * x, 0.22f * s, 0f), new Vector3(x, 0f, 0f), 0.14f * s * sw, 0.05f * s * b, 0f, st.Torso, BoneShape.Capsule);
            var ua = Add(side == Side.Left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, sh,
                new Vector3(0.14f * s * sw * x, 0f, 0f), down, 0.29f * s, 0.055f * s * b, 0f, st.Arms, BoneShape.Capsule);
            var la = Add(side == Side.Left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, ua,
                new Vector3(0f, -0.29f * s, 0f), down, 0.26f * s, 0.045f * s * b, 0f, st.Arms, BoneShape.Capsule);
            var hand = Add(side == Side.Left ? HumanBone.LeftHand : HumanBone.RightHand, la,
                new Vector3(0f, -0.26f * s, 0f), down, 0.09f * s, 0.045f * s * b, 0.08f * s * b, st.Hands, BoneShape.Box);
            var ul = Add(side == Side.Left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, hips,
                new Vector3(0.1f * s * x, -0.02f * s, 0f), down, 0.44f * s, 0.075f * s * b, 0f, st.Legs, BoneShape.Capsule);
            var ll = Add(side == Side.Left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, ul,
                new Vector3(0f, -0.44f * s, 0f), down, 0.42f * s, 0.06f * s * b, 0f, st.Legs, BoneShape.Capsule);
            Add(side == Side.Left ? HumanBone.LeftFoot : HumanBone.RightFoot, ll,
                new Vector3(0f, -0.42f * s, 0f), Vector3.UnitZ, 0.22f * s, 0.04f * s, 0.1f * s * b, st.Feet, BoneShape.Box);
            if (side == Side.Right && st.Prop is { } prop) AddProp(hand, prop, st.PropColor, s);
        }
        foreach (var mark in st.Marks) AddMark(mark, s);
    }

    private void AddMark(RigMark mark, float s)
    {
        var o = new SceneObject("Mark" + mark.Bone, _bones[(int)mark.Bone]);
        o.Layer = Owner.Layer;
        o.Transform.LocalPosition = mark.Offset * s;
        var dir = mark.Direction.LengthSquared() > 0f ? Vector3.Normalize(mark.Direction) : Vector3.UnitY;
        _list.Add(new RigBone(null, o.Transform, dir, mark.Length * s, mark.Radius * s, mark.Width * s, mark.Color, mark.Shape));
    }

    private void AddProp(Transform hand, HandProp shape, Color color, float s)
    {
        Transform? first = null;
        foreach (var part in shape.Parts)
        {
            var o = new SceneObject(part.Name, first ?? hand);
            o.Transform.LocalPosition = part.Offset * s;
            var rb = new RigBone(null, o.Transform, part.Direction, part.Length * s, part.Radius * s, part.Width * s, color, part.Shape);
            _list.Add(rb);
            if (first is not null) continue;
            first = o.Transform;
            PropBone = rb;
        }
    }

    private Transform Add(HumanBone bone, Transform parent, Vector3 at, Vector3 dir, float length, float radius, float width, Color color, BoneShape shape)
    {
        var o = new SceneObject(bone.ToString(), parent);
        o.Layer = Owner.Layer;
        o.Transform.LocalPosition = at;
        _bones[(int)bone] = o.Transform;
        var rb = new RigBone(bone, o.Transform, dir, length, radius, width, color, shape);
        _rigBones[(int)bone] = rb;
        _list.Add(rb);
        return o.Transform;
    }

    /// <summary>Writes a pose: bone local rotations by <see cref="HumanBone"/> and the hips' offset from rest.</summary>
    public void Apply(ReadOnlySpan<Quaternion> rotations, Vector3 hipsOffset)
    {
        if (!IsHumanoid) return;
        var n = Math.Min(rotations.Length, Pose.BoneCount);
        for (var i = 0; i < n; i++) _bones[i]!.LocalRotation = rotations[i];
        _bones[0]!.LocalPosition = _hipsRest + hipsOffset * _scale;
    }

    /// <summary>Back to the rest pose.</summary>
    public void ResetPose()
    {
        if (!IsHumanoid) return;
        foreach (var t in _bones) t!.LocalRotation = Quaternion.Identity;
        _bones[0]!.LocalPosition = _hipsRest;
    }
}
