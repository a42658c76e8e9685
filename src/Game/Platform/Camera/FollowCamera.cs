using System.Numerics;
using Skysling.Engine.Core;

namespace Skysling.Game.Platform.Cameras;

/// <summary>
/// Chases a target from behind and above with exponential smoothing, looking at it; used while the
/// hero flies on the web rope. Runs in LateUpdate, after animation.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? Target;

    public float Distance = 6f;

    public float Height = 2.5f;

    /// <summary>Height above the target's pivot that the camera looks at.</summary>
    public float LookHeight = 1.2f;

    /// <summary>How quickly the camera closes the gap, per second.</summary>
    public float Damping = 5f;

    protected override void LateUpdate()
    {
        if (!Target.IsAlive()) return;
        // The drawn pose, not the simulated one: following the body between physics steps keeps it still on screen.
        var t = Target!;
        var at = t.DrawnPosition;
        var forward = Vector3.Transform(Vector3.UnitZ, t.DrawnRotation);
        var flatForward = new Vector3(forward.X, 0f, forward.Z);
        flatForward = flatForward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flatForward);
        var wanted = at - flatForward * Distance + Vector3.UnitY * Height;
        var k = 1f - MathF.Exp(-Damping * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(at + Vector3.UnitY * LookHeight);
    }
}
