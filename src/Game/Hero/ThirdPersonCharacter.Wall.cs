using Skysling.Game.Basics;

namespace Skysling.Game.Hero;

/// <summary>The wall half of the motor: jumping onto a surface, crawling over it and getting off.</summary>
public sealed partial class ThirdPersonCharacter
{
    /// <summary>Wall step, first thing in every <see cref="Move"/>; the web rope calls it with true on reaching a building.</summary>
    public void CheckForWallClimb(bool jump)
    {
        if (jumping) return;
        if (jump)
        {
            if (CameraMode == CharacterCameraMode.Crawller)
            {
                LeaveWall();
                return;
            }
            // Whatever the ray meets is a wall: slopes and characters included, by design.
            var origin = Transform.Position + Transform.Up * 3f;
            if (Physics.Raycast(origin, Transform.Forward, out var hit, jumpRange)) AttachToWall(hit.Point, hit.Normal);
        }
        if (CameraMode == CharacterCameraMode.Crawller) CrawlStep();
    }

    /// <summary>The wall-attach sequence: the crawl's camera and controls, the crawl mode, the snap, gravity off.</summary>
    private void AttachToWall(Vector3 point, Vector3 normal)
    {
        if (_swinging) EndSwing();
        ConfigureCamera(Ymin_Limit_crawler, Ymax_Limit_crawler, YOffset_crawler);
        CrawlJoystick?.Show();
        if (WalkJoystick is not null)
        {
            WalkJoystick.Hide();
            WalkJoystick.Release();
        }
        CameraMode = CharacterCameraMode.Crawller;
        JumpToWall(point, normal);
        if (m_Rigidbody is not null) m_Rigidbody.UseGravity = false;
    }

    /// <summary>Called by the web rope: back to walking, unless the motor still counts the hero as grounded.</summary>
    public void backtoground()
    {
        if (m_IsGrounded) return;
        if (CameraMode == CharacterCameraMode.Crawller) LetGoOfWall();
        else LeaveWall();
    }

    /// <summary>Speed at which a hero letting go of a wall pushes off it, so he drops clear instead of scraping down its face.</summary>
    public const float PushOffSpeed = 2f;

    /// <summary>
    /// Off the wall he clings to, upright and facing it, falling free with a small push away from it.
    /// Nothing when he is not on a wall.
    /// </summary>
    public void LetGoOfWall()
    {
        if (CameraMode != CharacterCameraMode.Crawller) return;
        var n = myNormal.NormalizedOrZero();
        var flat = new Vector3(n.X, 0f, n.Z).NormalizedOrZero();
        LeaveWall();
        // Facing up a wall his yaw is whatever the Euler angles make of it: he turns to the wall instead.
        if (flat != Vector3.Zero) Transform.EulerAngles = new Vector3(0f, MathF.Atan2(-flat.X, -flat.Z) * Rotations.Rad2Deg, 0f);
        UprightUnderGravity(flat * PushOffSpeed);
    }

    public void JumpToWall(Vector3 point, Vector3 normal)
    {
        jumping = true;
        m_AudioSource?.PlayOneShot(WallGrabSound);
        if (m_Rigidbody is not null) m_Rigidbody.IsKinematic = true;
        var dstPos = point + normal * (distGround + 0.5f);
        var dstRot = SurfaceFollow.StandOn(Transform.Right, normal);
        var fromPos = Transform.Position;
        var fromRot = Transform.Rotation;
        JumpNow(fromPos, fromRot, dstPos, dstRot, normal);
        // The snap is one step for the game; on screen it is a quick leap, already in the crawl pose.
        Engine.GetSystem<PoseSmoothing>().Leap(Transform, fromPos, fromRot, LeapDrawSeconds);
        if (m_Animator is not null)
        {
            m_Animator.SetBool("Crawl", true);
            // Only the standard controller has the crawl pose; under another (the rope's flight) the
            // bool takes him into it once that controller is given back.
            if (m_Animator.HasState("Crawl")) m_Animator.CrossFade("Crawl", 0f, 0);
        }
    }

    private float _walkingCameraDistance;
    private bool _againstWall;

    /// <summary>How long the leap onto a wall takes on screen (the motor itself is there at once).</summary>
    public const float LeapDrawSeconds = 0.15f;

    /// <summary>Applies the snap at once; the origin pose is not used.</summary>
    public void JumpNow(Vector3 orgPos, Quaternion orgRot, Vector3 dstPos, Quaternion dstRot, Vector3 normal)
    {
        // The body leaves kinematic first: the physics takes a body coming out of kinematic to be
        // where it was driven, so a pose written before that would not count as a teleport.
        if (m_Rigidbody is not null) m_Rigidbody.IsKinematic = false;
        Transform.SetPositionAndRotation(dstPos, dstRot);
        myNormal = normal;
        jumping = false;
    }

    private void CrawlStep()
    {
        var dt = Time.DeltaTime;
        var input = Engine.Input.Virtual;

        // Over the roof edge (or anywhere nearly level) the hero stands up again; this step's crawl still runs.
        var pitch = Rotations.Wrap180(Transform.EulerAngles.X);
        if (pitch > -4f && pitch < 4f)
        {
            LeaveWall();
            // Walking steers by the camera from here on. A camera turned while he crawled would swing
            // him round at once, and the held key would walk him back off a narrow roof: the camera
            // comes round behind him instead, so he walks on the way he came over the edge.
            if (Cam is not null) Cam.XAngle = Transform.EulerAngles.Y;
        }

        Transform.Rotate(Vector3.UnitY, input.GetAxis("HCrawlJoystick") * turnSpeed * dt);

        // Losing the surface under a crawl does not drop the hero: he counts as grounded and turns upright.
        surfaceNormal = SurfaceFollow.Probe(Transform.Position, -myNormal, distGround, deltaGround, 1f, CrawlerGround, groundedOnMiss: true, out isGrounded);
        // A miss reads as world up; anything steeper is a wall face within touching distance.
        _againstWall = isGrounded && surfaceNormal.Y < 0.99f;

        myNormal = SurfaceFollow.Follow(Transform, myNormal, surfaceNormal, lerpSpeed, dt);

        var step = Transform.Forward * (CrawlAxis(input) * moveSpeed * dt);
        _wallCarryLeft = MathF.Max(0f, _wallCarryLeft - dt);
        if (step.Y < 0f && GroundUnder(Transform.Position, -step.Y, out var groundY) && Transform.Position.Y + step.Y <= groundY)
        {
            // The crawl moves by position, so nothing else stops it at the street: it ends there, on his feet.
            var p = Transform.Position + step;
            Transform.Position = new Vector3(p.X, groundY, p.Z);
            LandFromWall();
            return;
        }
        Transform.Position += step;
    }

    /// <summary>
    /// Up or down the wall: the crawl joystick, or with it at rest the rope's climb controls held (T and V,
    /// their pad buttons and on-screen twins), which climb at the crawl's full speed.
    /// </summary>
    internal float CrawlAxis(VirtualInput input)
    {
        var axis = input.GetAxis("VCrawlJoystick");
        if (MathF.Abs(axis) >= 0.15f) return axis;
        var climb = (input.GetButton(GameActions.ClimbUp) ? 1f : 0f) - (input.GetButton(GameActions.ClimbDown) ? 1f : 0f);
        if (climb != 0f) return climb;
        // A swing that met the wall carries him on up it for a moment.
        return _wallCarryLeft > 0f ? 1f : axis;
    }

    /// <summary>Height this far above which a floor under a crawling hero still counts as reached.</summary>
    private const float CrawlFloorLift = 0.5f;

    /// <summary>A walkable floor (facing mostly up) within <paramref name="drop"/> under <paramref name="at"/>.</summary>
    private bool GroundUnder(Vector3 at, float drop, out float groundY)
    {
        groundY = 0f;
        var origin = at + Vector3.UnitY * CrawlFloorLift;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, CrawlFloorLift + drop, GroundLayer, QueryTriggers.Ignore) || hit.Normal.Y < 0.7f)
            return false;
        groundY = hit.Point.Y;
        return true;
    }

    /// <summary>The crawl met the floor: walking again, held by gravity, with no speed left over from the wall.</summary>
    private void LandFromWall()
    {
        LeaveWall();
        UprightUnderGravity(Vector3.Zero);
    }

    /// <summary>Off the wall either way: his up is the world's again, and his body falls under gravity at <paramref name="velocity"/>.</summary>
    private void UprightUnderGravity(Vector3 velocity)
    {
        myNormal = Vector3.UnitY;
        surfaceNormal = Vector3.UnitY;
        if (m_Rigidbody is null) return;
        m_Rigidbody.IsKinematic = false;
        m_Rigidbody.UseGravity = true;
        m_Rigidbody.Velocity = velocity;
    }

    /// <summary>The leave-wall sequence: walking again, upright, with the walking controls and camera.</summary>
    private void LeaveWall()
    {
        var wasCrawling = CameraMode == CharacterCameraMode.Crawller;
        CameraMode = CharacterCameraMode.Standard;
        if (Cam is not null)
        {
            Cam.YMinLimit = Ymin_Limit_Standard;
            Cam.YMaxLimit = Ymax_Limit_Standard;
            if (wasCrawling && _walkingCameraDistance > 0f) Cam.Distance = _walkingCameraDistance;
        }
        WalkJoystick?.Show();
        if (CrawlJoystick is not null)
        {
            CrawlJoystick.Hide();
            CrawlJoystick.Release();
        }
        Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);
        if (Cam is not null) Cam.TargetOffset = new Vector3(Cam.TargetOffset.X, YOffset_Standard, Cam.TargetOffset.X);
        StandardTochPad?.Show();
    }

    /// <summary>Vertical limits and target height of the orbit camera; the offset's z always takes its x.</summary>
    private void ConfigureCamera(float min, float max, float yOffset)
    {
        if (Cam is null) return;
        // Pulled back while crawling, so the wall above and the roof edge coming are in view.
        if (CameraMode != CharacterCameraMode.Crawller && CrawlDistance > 0f)
        {
            _walkingCameraDistance = Cam.Distance;
            Cam.Distance = CrawlDistance;
        }
        Cam.YMinLimit = min;
        Cam.YMaxLimit = max;
        Cam.TargetOffset = new Vector3(Cam.TargetOffset.X, yOffset, Cam.TargetOffset.X);
    }
}
