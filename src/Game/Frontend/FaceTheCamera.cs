namespace Skysling.Game.Frontend;

/// <summary>
/// Turns the hero stand so whoever stands on it faces the circling showcase camera, a few degrees
/// off square so the figure reads in three quarters rather than flat. The models on the stand face
/// its -Z.
/// </summary>
public sealed class FaceTheCamera : Component
{
    public Transform? Viewer;

    /// <summary>How far the figure turns away from looking straight into the camera, in degrees.</summary>
    public float Angle = 25f;

    protected override void LateUpdate()
    {
        if (!Viewer.IsAlive()) return;
        var d = Viewer!.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        var yaw = MathF.Atan2(-d.X, -d.Z) * Rotations.Rad2Deg + Angle;
        Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
    }
}
