using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;

namespace Skysling.Game.Hero;

/// <summary>
/// The swing: a rope from an anchor on a building above and ahead to the hero's hand. While the
/// animator is in "swing" the rope, not the clip, carries him: whatever moved him this frame (gravity,
/// the airborne push forward) is folded onto the sphere of the rope's length about the anchor, so he
/// travels a pendulum arc; letting go keeps the speed he had on the arc.
/// </summary>
public sealed partial class ThirdPersonCharacter
{
    /// <summary>Layers a swing rope may fix to; none means the rope hangs from <see cref="RefRopeEnd"/>.</summary>
    public LayerMask SwingAnchorLayers;

    /// <summary>How far up and ahead a swing looks for something to hang from.</summary>
    public float SwingReach = 45f;

    /// <summary>An anchor must be at least this much higher than the hero, or the rope would not hold him.</summary>
    public const float MinAnchorHeight = 4f;

    /// <summary>Height of the gripping hand above the pivot in the swing pose: the point the rope holds.</summary>
    public const float SwingGrip = 2f;

    /// <summary>The fastest a released swing may throw him, so a long fast arc does not fling him across the city.</summary>
    public const float MaxReleaseSpeed = 25f;

    // Up-forward directions tried for the anchor, as (yaw off the heading, elevation) in degrees. The
    // sides come first: a rope fixed to a building beside the street carries him along it, one fixed
    // straight ahead swings him into that building's wall.
    private static readonly (float Yaw, float Elevation)[] AnchorSearch = { (35f, 55f), (-35f, 55f), (0f, 65f), (0f, 45f) };

    private bool _swinging;
    private bool _swingSeen;
    private int _swingWait;
    private Vector3 _swingAnchor;
    private float _ropeLength;
    private Vector3 _lastSwingPosition;
    private Vector3 _swingVelocity;

    /// <summary>Whether a rope swing holds the hero now.</summary>
    public bool IsSwinging => _swinging;

    /// <summary>The fixed end of the current (or last) swing rope.</summary>
    public Vector3 SwingAnchor => _swingAnchor;

    /// <summary>Length of the current (or last) swing rope, anchor to grip.</summary>
    public float RopeLength => _ropeLength;

    /// <summary>Starts a swing; bound to a control or an animation event.</summary>
    public void SwingFunctionality()
    {
        Swing = true;
        if (m_IsGrounded) return;
        m_Animator?.SetTrigger("swingTrigger");
        if (Rope is null) return;
        Rope.Owner.SetActive(true);
        m_AudioSource?.PlayOneShot(SwingSound, 1f);
        if (!PickSwingAnchor(out var anchor))
        {
            if (!RefRopeEnd.IsAlive()) return;
            anchor = RefRopeEnd!.Position;
        }
        Rope.SetPosition(0, anchor);
        if (RefRopeOrigin.IsAlive()) Rope.SetPosition(1, RefRopeOrigin!.Position);
        _swingAnchor = anchor;
        _ropeLength = MathF.Max(Vector3.Distance(Grip(Transform.Position), anchor), 1f);
        _swinging = true;
        _swingSeen = false;
        _swingWait = 0;
        _lastSwingPosition = Transform.Position;
        _swingVelocity = m_Rigidbody?.Velocity ?? Vector3.Zero;
    }

    /// <summary>
    /// The line is drawn where the hand is drawn: the body is shown blended between physics steps, and a
    /// line ending at the simulated hand would hang off his forearm.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Rope is not null && Rope.Owner.ActiveSelf && RefRopeOrigin.IsAlive()) Rope.SetPosition(1, RefRopeOrigin!.DrawnPosition);
    }

    /// <summary>A point on a building up and ahead of the hero, high enough above him to hang from.</summary>
    internal bool PickSwingAnchor(out Vector3 anchor)
    {
        anchor = default;
        if (SwingAnchorLayers.Value == 0) return false;
        var forward = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z).NormalizedOrZero();
        if (forward == Vector3.Zero) forward = Vector3.UnitZ;
        var origin = Grip(Transform.Position);
        foreach (var (yaw, elevation) in AnchorSearch)
        {
            var flat = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Rotations.Deg2Rad));
            var e = elevation * Rotations.Deg2Rad;
            var dir = flat * MathF.Cos(e) + Vector3.UnitY * MathF.Sin(e);
            if (!Physics.Raycast(origin, dir, out var hit, SwingReach, SwingAnchorLayers)) continue;
            if (hit.Point.Y < Transform.Position.Y + MinAnchorHeight) continue;
            // Just off the surface, so the drawn line ends on the wall rather than inside it.
            anchor = hit.Point + hit.Normal * 0.05f;
            return true;
        }
        return false;
    }

    private static Vector3 Grip(Vector3 pivot) => pivot + Vector3.UnitY * SwingGrip;

    /// <summary>Once a frame in "swing": keeps the grip on the rope's sphere and takes out the speed that would stretch it.</summary>
    internal void SwingAlongRope()
    {
        _swingSeen = true;
        var grip = Grip(Transform.Position);
        var r = grip - _swingAnchor;
        var d = r.Length();
        if (d > _ropeLength && d > 1e-4f)
        {
            var outward = r / d;
            Transform.Position = _swingAnchor + outward * _ropeLength - Vector3.UnitY * SwingGrip;
            if (m_Rigidbody is not null && !m_Rigidbody.IsKinematic)
            {
                var v = m_Rigidbody.Velocity;
                var away = Vector3.Dot(v, outward);
                if (away > 0f) m_Rigidbody.Velocity = v - outward * away;
            }
        }
        var dt = Time.DeltaTime;
        if (dt > 0f) _swingVelocity = (Transform.Position - _lastSwingPosition) / dt;
        _lastSwingPosition = Transform.Position;
    }

    /// <summary>
    /// Called each frame the animator is not in "swing" while a swing is on: the rope lets go once the
    /// state has been left, or when the state never came (the trigger had no way in from where he was).
    /// </summary>
    private void SwingStateLeft()
    {
        if (!_swingSeen && ++_swingWait < 10) return;
        EndSwing(keepMomentum: _swingSeen);
    }

    /// <summary>The rope lets go: hidden at once, and the hero keeps his speed along the arc when asked.</summary>
    private void EndSwing(bool keepMomentum)
    {
        _swinging = false;
        if (Rope is not null) Rope.Owner.SetActive(false);
        if (!keepMomentum || m_Rigidbody is null || m_Rigidbody.IsKinematic) return;
        var v = _swingVelocity;
        if (v.Length() > MaxReleaseSpeed) v = Vector3.Normalize(v) * MaxReleaseSpeed;
        m_Rigidbody.Velocity = v;
    }
}
