namespace Skysling.Game.Scenes.FreeRoam.Races;

/// <summary>
/// The hero's pose at one fixed step of a race: where he stood, which way he faced, and his figure's pose
/// (every bone's local rotation and the hips' offset from rest, in the rig's own units).
/// </summary>
public readonly struct GhostFrame : IEquatable<GhostFrame>
{
    public GhostFrame(Vector3 position, Quaternion rotation, Quaternion[] bones, Vector3 hips)
    {
        if (bones.Length != Pose.BoneCount) throw new ArgumentException($"a pose has {Pose.BoneCount} bones, not {bones.Length}", nameof(bones));
        Position = position;
        Rotation = rotation;
        Bones = bones;
        Hips = hips;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    /// <summary>Local rotation of each bone, in <see cref="HumanBone"/> order.</summary>
    public IReadOnlyList<Quaternion> Bones { get; }

    public Vector3 Hips { get; }

    /// <summary>Exact equality, bone by bone: a played-back frame is the recorded one or it is wrong.</summary>
    public bool Equals(GhostFrame other)
    {
        if (Position != other.Position || Rotation != other.Rotation || Hips != other.Hips) return false;
        if (Bones is null || other.Bones is null) return ReferenceEquals(Bones, other.Bones);
        for (var i = 0; i < Pose.BoneCount; i++)
        {
            if (Bones[i] != other.Bones[i]) return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => obj is GhostFrame f && Equals(f);

    public override int GetHashCode() => HashCode.Combine(Position, Rotation, Hips);

    public static bool operator ==(GhostFrame a, GhostFrame b) => a.Equals(b);

    public static bool operator !=(GhostFrame a, GhostFrame b) => !a.Equals(b);

    /// <summary>The pose of <paramref name="figure"/> (its object's place and its rig's bones) now.</summary>
    public static GhostFrame Capture(Transform figure, HumanoidRig rig)
    {
        var bones = new Quaternion[Pose.BoneCount];
        var hips = Vector3.Zero;
        if (rig.IsHumanoid)
        {
            for (var i = 0; i < Pose.BoneCount; i++) bones[i] = rig.GetBone((HumanBone)i)!.LocalRotation;
            var rest = rig.GetRigBone(HumanBone.Hips)!;
            hips = (rest.Transform.LocalPosition - rest.RestPosition) / Scale(rig);
        }
        else Array.Fill(bones, Quaternion.Identity);
        return new GhostFrame(figure.Position, figure.Rotation, bones, hips);
    }

    /// <summary>Puts <paramref name="figure"/> and its rig in this pose.</summary>
    public void ApplyTo(Transform figure, HumanoidRig rig)
    {
        figure.SetPositionAndRotation(Position, Rotation);
        Span<Quaternion> bones = stackalloc Quaternion[Pose.BoneCount];
        for (var i = 0; i < Pose.BoneCount; i++) bones[i] = Bones[i];
        rig.Apply(bones, Hips);
    }

    // The rig scales a pose's hip offset by its height over the height clips are written for.
    private static float Scale(HumanoidRig rig) => rig.Style.Height / HumanoidRig.ReferenceHeight;
}
