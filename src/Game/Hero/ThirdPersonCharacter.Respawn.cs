namespace Skysling.Game.Hero;

public sealed partial class ThirdPersonCharacter
{
    /// <summary>
    /// Puts the hero back on his feet at <paramref name="position"/>, walking, still and upright (facing
    /// the way he faced), whatever he was doing: the safety net under the world calls it.
    /// </summary>
    public void PutBackOnGround(Vector3 position)
    {
        if (_swinging) EndSwing();
        _fromSwing = false;
        _carryLeft = 0f;
        if (CameraMode == CharacterCameraMode.Crawller) LeaveWall();
        jumping = false;
        myNormal = Vector3.UnitY;
        surfaceNormal = Vector3.UnitY;
        Transform.SetPositionAndRotation(position, Rotations.FromEuler(0f, Transform.EulerAngles.Y, 0f));
        _fallSpeed = 0f;
        if (m_Rigidbody is null) return;
        m_Rigidbody.IsKinematic = false;
        m_Rigidbody.UseGravity = true;
        m_Rigidbody.Velocity = Vector3.Zero;
    }
}
