namespace Skysling.Engine.Animation;

/// <summary>
/// One drawable bone: its transform, the local direction and length to its tip, its thickness, colour and
/// shape. The host draws from <see cref="Transform"/> (world pose at draw time) and these values.
/// </summary>
public sealed class RigBone
{
    internal RigBone(HumanBone? bone, Transform transform, Vector3 direction, float length, float radius, float width, Color color, BoneShape shape)
    {
        Bone = bone;
        Transform = transform;
        Direction = direction;
        Length = length;
        Radius = radius;
        Width = width;
        Color = color;
        Shape = shape;
        RestPosition = transform.LocalPosition;
    }

    /// <summary>Which humanoid bone this is; null for a prop's body.</summary>
    public HumanBone? Bone { get; }

    public Transform Transform { get; }

    /// <summary>Unit vector, in the bone's own axes, from its origin toward its tip.</summary>
    public Vector3 Direction { get; }

    public float Length { get; }

    public float Radius { get; }

    /// <summary>Across-size of box bones (the bone's X extent).</summary>
    public float Width { get; }

    public Color Color { get; set; }

    public BoneShape Shape { get; }

    public Vector3 RestPosition { get; }

    /// <summary>World position of the bone's tip.</summary>
    public Vector3 Tip => Transform.Position + Vector3.Transform(Direction * Length, Transform.Rotation);

    /// <summary>World position of the middle of the drawn shape.</summary>
    public Vector3 Center => Transform.Position + Vector3.Transform(Direction * (Length * 0.5f), Transform.Rotation);
}
