using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;

namespace Skysling.Game.Scenes.City;

/// <summary>
/// Swings a door leaf from the state of the door's animator: open while its bool "Open" is set, or, for a
/// one-time gate, once the animator has been enabled. The leaf eases towards its angle.
/// </summary>
public sealed class DoorHinge : Component
{
    public const float OpenAngle = 100f;
    public const float Speed = 160f;

    public Animator? Animator;
    public Transform? Leaf;

    /// <summary>True: follows "Open"; false: opens once the animator is enabled.</summary>
    public bool FollowsOpenFlag = true;

    private float _angle;

    public float Angle => _angle;

    protected override void Update()
    {
        if (Animator is null || Leaf is null) return;
        var open = FollowsOpenFlag ? Animator.GetBool("Open") : Animator.Enabled;
        var goal = open ? OpenAngle : 0f;
        var step = Speed * Time.DeltaTime;
        _angle = MathF.Abs(goal - _angle) <= step ? goal : _angle + MathF.Sign(goal - _angle) * step;
        Leaf.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * Rotations.Deg2Rad);
    }
}
