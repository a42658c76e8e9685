using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// Poses the push-up figure from its animator's "DoPushUp": the straight body pivots on its toes,
/// dipping and rising while it is set, and the arms stay upright with the hands on the mat.
/// </summary>
public sealed class PushUpFigure : Component
{
    public const float Cycle = 1.2f;

    public Animator? Animator;

    /// <summary>The plank of the body, pivoting at the toes, lying along its local -X.</summary>
    public Transform? Body;

    /// <summary>Arm pivots at the shoulders; each arm's length is its local Y scale.</summary>
    public Transform?[] Arms = Array.Empty<Transform?>();

    /// <summary>Distance of the shoulders from the toes, along the body.</summary>
    public float ShoulderReach = 1.35f;

    /// <summary>Body angles above the mat, degrees: arms straight, and chest down.</summary>
    public float High = 24f;
    public float Low = 9f;

    private float _phase;

    protected override void Update()
    {
        if (Animator is null || Body is null) return;
        var pushing = Animator.GetBool("DoPushUp");
        _phase = pushing ? (_phase + Time.DeltaTime / Cycle) % 1f : 0f;
        var dip = pushing ? 0.5f - 0.5f * MathF.Cos(_phase * MathF.Tau) : 0f;
        var angle = (High + (Low - High) * dip) * MathF.PI / 180f;
        // The body lies along -X: turning about -Z lifts the head end.
        Body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
        var shoulderHeight = ShoulderReach * MathF.Sin(angle) + Body.LocalPosition.Y;
        foreach (var arm in Arms)
        {
            if (arm is null) continue;
            arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            arm.LocalScale = new Vector3(1f, MathF.Max(shoulderHeight, 0.05f), 1f);
        }
    }
}
