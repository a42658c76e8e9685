/*
 * Checks the hero's wall crawling: the jump that puts him on a wall, the crawl up over a roof edge
 * or down to the street, and the switch of camera, joysticks and pose that goes with it. Most
 * tests build a small movement scene, inject keys or axes, step the engine and read the motor's
 * camera mode, which tells whether he is on a wall. Others set that mode and the pose by hand to
 * reach a state without a climb, and two play timed input on level 0. Input takes effect only as
 * the engine steps, so the order is inject, step, then assert.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Game.Hero;
using Skysling.Game.Scenes;
using Skysling.Game.Tests.Mission;

namespace Skysling.Game.Tests.Hero;

/// <summary>
/// Crawller is the mode on a wall, Standard the one he gets on leaving it, and Adventure the one
/// still in force after a jump that met no wall. Waiting for Standard therefore means "has left the
/// wall" only once Crawller has been seen or set.
/// </summary>
public sealed class WallCrawlTests
{
    /// <summary>Nine units in front of the free-standing wall, facing it (-X).</summary>
    private static Vector3 BeforeWall => new(MovementTestScene.WallFaceX + 9f, 0f, 10f);

    [Fact]
    public void JumpAtWall_SnapsOffTheHitPointAndFacesUpTheWall()
    {
        // Yaw 0 looks along +Z, so -90 looks along -X, straight at the wall.
        using var g = new HeroGround(BeforeWall, yaw: -90f);
        g.TapJump();

        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        // Ray from 3 up hits the wall face; the hero sits distGround + 0.5 off it along its normal.
        var expected = new Vector3(MovementTestScene.WallFaceX + g.Motor.distGround + 0.5f, 3f, 10f);
        Assert.True(Vector3.Distance(expected, g.Hero.Position) < 0.05f, $"at {g.Hero.Position}, expected {expected}");
        // On the wall his axes are tipped over: forward runs up the face and up is the wall's
        // normal, +X. A dot product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(g.Hero.Forward, Vector3.UnitY) > 0.99f, $"forward {g.Hero.Forward}");
        Assert.True(Vector3.Dot(g.Hero.Up, Vector3.UnitX) > 0.99f, $"up {g.Hero.Up}");
        Assert.False(g.Setup.Hero.GetComponent<Rigidbody>()!.UseGravity);
        Assert.True(g.Animator.GetBool("Crawl"));
    }

    [Fact]
    public void LeapOntoTheWall_IsDrawnAsAQuickMove_InTheCrawlPoseFromTheFirstFrame_WithTheCameraPulledBack()
    {
        using var g = new HeroGround(BeforeWall, yaw: -90f);
        // Read before the jump, as the baseline for both camera checks: farther out while
        // crawling, and exactly back here after leaving the wall.
        var walkingDistance = g.Setup.Orbit.Distance;
        var start = g.Hero.Position;
        const float dt = 1f / 60f;
        // Space is pressed for a single short frame and the wait then stops at the first crawling
        // frame, because the checks below need the drawn position at the very start of the leap.
        g.Engine.Input.InjectKey(Key.Space, true);
        g.Step(1, dt);
        g.Engine.Input.InjectKey(Key.Space, false);
        Assert.True(g.Engine.StepUntil(() => g.Motor.CameraMode == CharacterCameraMode.Crawller, 5, dt));
        // The real position is already at the wall here; only DrawnPosition trails behind it, and
        // that lag is what gets measured.
        var wall = g.Hero.Position;
        var gap = Vector3.Distance(start, wall);
        Assert.True(gap > 3f, $"a {gap} snap");
        Assert.True(g.State.IsName("Crawl"), "not in the crawl pose on the first frame");

        // Drawn part of the way on the first frame, then closing in, there by the end of the leap.
        var drawn = new List<float>();
        // Each sample is taken before its step, so drawn[0] belongs to the frame that entered the
        // crawl. The two extra frames carry the last sample past the end of the leap.
        for (var t = 0f; t < ThirdPersonCharacter.LeapDrawSeconds + 2f * dt; t += dt)
        {
            drawn.Add(Vector3.Distance(g.Hero.DrawnPosition, wall));
            g.Step(1, dt);
        }
        // The lower bound rules out a hero drawn at the wall at once, the upper one a hero still
        // drawn where he jumped. For a gap of 8 the first frame must lie between 1.6 and 7.6 from
        // the wall.
        Assert.InRange(drawn[0], 0.2f * gap, 0.95f * gap);
        // Closing in all the way (the last hundredths are the hero settling against the wall).
        for (var i = 1; i < drawn.Count && drawn[i - 1] > 0.1f; i++) Assert.True(drawn[i] < drawn[i - 1], $"drawn distance went back up: {string.Join(", ", drawn)}");
        Assert.True(drawn[^1] < 0.05f, $"still {drawn[^1]} off at the end");
        Assert.True(g.Setup.Orbit.Distance > walkingDistance, $"camera at {g.Setup.Orbit.Distance}, walking {walkingDistance}");

        // Passing true takes him off the wall whatever his tilt; false would first ask whether he
        // is nearly level.
        g.Motor.CheckForWallClimb(true);
        Assert.Equal(walkingDistance, g.Setup.Orbit.Distance);
    }

    [Fact]
    public void JumpFacingOpenSpace_IsAnOrdinaryJump()
    {
        // Yaw 90 turns his back to the wall, so the same tap from the same spot finds nothing to
        // grab.
        using var g = new HeroGround(BeforeWall, yaw: 90f);
        g.TapJump();
        Assert.Equal(CharacterCameraMode.Adventure, g.Motor.CameraMode);
        Assert.True(g.Setup.Hero.GetComponent<Rigidbody>()!.Velocity.Y > 5f);
    }

    [Fact]
    public void ModeChanges_ConfigureCameraAndControls()
    {
        using var g = new HeroGround(BeforeWall, yaw: -90f);
        var orbit = g.Setup.Orbit;
        // X, Y and Z all differ so the result shows where each part comes from: X is kept, Y
        // becomes the crawler offset and Z takes the value of X, giving 0.7 rather than 0.2.
        orbit.TargetOffset = new Vector3(0.7f, 1.5f, 0.2f);
        // A walk axis left deflected, so that the zero read after the jump proves the mode change
        // cleared it.
        g.Engine.Input.InjectAxis("HorizontalJoystick", 0.8f);

        g.TapJump();
        Assert.Equal(g.Motor.Ymin_Limit_crawler, orbit.YMinLimit);
        Assert.Equal(g.Motor.Ymax_Limit_crawler, orbit.YMaxLimit);
        Assert.Equal(new Vector3(0.7f, g.Motor.YOffset_crawler, 0.7f), orbit.TargetOffset);
        Assert.False(g.Setup.WalkJoystick.Owner.ActiveSelf);
        Assert.Equal(0f, g.Pad.GetAxis("HorizontalJoystick"));
        Assert.True(g.Setup.CrawlJoystick.Owner.ActiveSelf);

        // Hidden on purpose, so that finding it active below shows that leaving the wall brings it
        // back.
        g.Setup.TouchPad.Hide();
        g.Engine.Input.InjectAxis("VCrawlJoystick", 0.3f);
        orbit.TargetOffset = new Vector3(0.4f, 9f, 0f);
        g.Motor.CheckForWallClimb(true);
        Assert.Equal(CharacterCameraMode.Standard, g.Motor.CameraMode);
        Assert.Equal(g.Motor.Ymin_Limit_Standard, orbit.YMinLimit);
        Assert.Equal(g.Motor.Ymax_Limit_Standard, orbit.YMaxLimit);
        Assert.Equal(new Vector3(0.4f, g.Motor.YOffset_Standard, 0.4f), orbit.TargetOffset);
        Assert.True(g.Setup.WalkJoystick.Owner.ActiveSelf);
        Assert.False(g.Setup.CrawlJoystick.Owner.ActiveSelf);
        Assert.Equal(0f, g.Pad.GetAxis("VCrawlJoystick"));
        Assert.True(g.Setup.TouchPad.Owner.ActiveSelf);
        // Leaving the wall must level pitch and roll; yaw is free and not checked.
        Assert.Equal(0f, g.Hero.EulerAngles.X, 3);
        Assert.Equal(0f, g.Hero.EulerAngles.Z, 3);
    }

    /// <summary>
    /// 357 is the same tilt as -3, so the angle has to be wrapped before it is compared. Both 4 and
    /// -4 fail because the limit itself is excluded, and -90 is the pose of a hero facing straight
    /// up a wall.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(357f, true)]
    [InlineData(0f, true)]
    [InlineData(4f, false)]
    [InlineData(-4f, false)]
    [InlineData(-90f, false)]
    public void StandUpTest_PassesOnlyStrictlyWithinFourDegreesOfLevel(float pitch, bool standsUp)
    {
        using var g = new HeroGround(new Vector3(40f, 30f, 40f), settle: false);
        g.Step();
        g.Motor.CameraMode = CharacterCameraMode.Crawller;
        g.Hero.Rotation = Rotations.FromEuler(pitch, 30f, 0f);
        g.Motor.CheckForWallClimb(false);
        Assert.Equal(standsUp ? CharacterCameraMode.Standard : CharacterCameraMode.Crawller, g.Motor.CameraMode);
    }

    [Fact]
    public void CrawlingOffAnEdgeIntoOpenSpace_StraightensTheHeroUntilHeWalks()
    {
        using var g = new HeroGround(new Vector3(40f, 40f, 40f), settle: false);
        g.Step();
        var motor = g.Motor;
        // A crawl built by hand in mid-air: mode, normal, rotation and gravity are set as if he
        // clung to a face looking along -Z, with no wall there to hold him.
        motor.CameraMode = CharacterCameraMode.Crawller;
        motor.myNormal = -Vector3.UnitZ;
        g.Hero.Rotation = Rotations.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        g.Setup.Hero.GetComponent<Rigidbody>()!.UseGravity = false;
        // No input is given, so he has to leave the crawl by himself.
        Assert.True(g.Engine.StepUntil(() => motor.CameraMode == CharacterCameraMode.Standard, 100));
        Assert.True(motor.isGrounded);
        Assert.Equal(Vector3.UnitY, motor.surfaceNormal);
        Assert.True(Vector3.Dot(g.Hero.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void CrawlUpTheBuilding_AndOverTheRoofEdge_EndsStandingOnTheRoof()
    {
        var start = new Vector3(MovementTestScene.BuildingCenter.X, 0f, MovementTestScene.BuildingFrontZ - 5f);
        using var g = new HeroGround(start);
        g.TapJump();
        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        // Full deflection crawls up. It is held until the mode changes, then released so that the
        // next 60 steps only let him settle.
        g.Engine.Input.InjectAxis("VCrawlJoystick", 1f);
        Assert.True(g.Engine.StepUntil(() => g.Motor.CameraMode == CharacterCameraMode.Standard, 600), $"still crawling at {g.Hero.Position}");
        g.Engine.Input.InjectAxis("VCrawlJoystick", 0f);
        g.Step(60);
        Assert.True(g.Hero.Position.Y > MovementTestScene.BuildingHeight - 0.5f, $"at {g.Hero.Position}, mode {g.Motor.CameraMode}");
        Assert.True(g.Motor.m_IsGrounded);
        Assert.True(Vector3.Dot(g.Hero.Up, Vector3.UnitY) > 0.999f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-135f)]
    public void CrestWithTheCameraTurning_AndForwardHeld_WalksOnOntoTheRoof(float cameraTurn)
    {
        var start = new Vector3(MovementTestScene.BuildingCenter.X, 0f, MovementTestScene.BuildingFrontZ - 5f);
        using var g = new HeroGround(start);
        g.TapJump();
        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        // W held all the way, as a player does: it crawls up the wall and then walks on the roof.
        g.Engine.Input.InjectKey(Key.W, true);
        // Stops 1.5 below roof height, so the camera starts turning before he goes over the edge.
        Assert.True(g.Engine.StepUntil(() => g.Hero.Position.Y > MovementTestScene.BuildingHeight - 1.5f, 600), $"still below at {g.Hero.Position}");
        // The player swings the camera round while the hero goes over the edge.
        var orbit = g.Setup.Orbit;
        var from = orbit.XAngle;
        for (var i = 1; i <= 25; i++)
        {
            // Spreads the turn over 25 steps, for example 3.6 degrees a step for 90. Setting it
            // from the starting angle keeps the steps from adding up rounding errors.
            orbit.XAngle = from + cameraTurn * i / 25f;
            g.Step();
        }
        Assert.True(g.Engine.StepUntil(() => g.Motor.CameraMode == CharacterCameraMode.Standard, 100), $"still crawling at {g.Hero.Position}");
        var crest = g.Hero.Position;
        g.Step(40);
        // Away from the edge he came over (the front face, at the lowest z), not back towards it.
        Assert.True(g.Hero.Position.Z - crest.Z > 1.5f, $"from {crest} to {g.Hero.Position}");
        Assert.True(g.Hero.Position.Y > MovementTestScene.BuildingHeight - 0.5f, $"at {g.Hero.Position}");
        // From here the camera steers again.
        orbit.XAngle += 90f;
        g.Step(50);
        var cameraYaw = Skysling.Engine.Rendering.Camera.Main!.Transform.EulerAngles.Y;
        // Wrapping keeps the comparison right across the 0/360 seam: yaws of 359 and 1 are 2
        // degrees apart, not 358.
        Assert.True(MathF.Abs(Rotations.Wrap180(g.Hero.EulerAngles.Y - cameraYaw)) < 5f, $"hero yaw {g.Hero.EulerAngles.Y}, camera {cameraYaw}");
        g.Engine.Input.InjectKey(Key.W, false);
    }

    [Fact]
    public void Level0sLowBlock_CrestedWhileTheCameraTurns_FromARecording_StaysOnTheRoof()
    {
        using var f = new GameplayFixture(0);
        // The player is not kept in a variable; it feeds the recorded input in as the engine
        // steps.
        _ = new InputScriptPlayer(f.Engine, InputScript.Load(CommittedScripts.Source("crest.txt")));
        var hero = f.Director.MainPlayer!.Transform;
        var motor = hero.Owner.GetComponent<ThirdPersonCharacter>()!;
        Assert.True(f.Engine.StepUntil(() => motor.CameraMode == CharacterCameraMode.Crawller, 500, GameplayFixture.Dt), "never reached the wall");
        Assert.True(f.Engine.StepUntil(() => motor.CameraMode == CharacterCameraMode.Standard, 200, GameplayFixture.Dt), "never crested");
        var crest = hero.Position;
        var heading = hero.EulerAngles.Y;
        var lowest = float.MaxValue;
        // Two seconds of W held on the roof after the crest.
        for (var i = 0; i < 100; i++)
        {
            f.Step();
            // The lowest height is kept rather than the last, so a drop followed by a climb back
            // still fails.
            lowest = MathF.Min(lowest, hero.Position.Y);
        }
        Assert.True(lowest > crest.Y - 4f, $"dropped from {crest} to {lowest}, now {hero.Position}");
        Assert.True(MathF.Abs(Rotations.Wrap180(hero.EulerAngles.Y - heading)) < 10f, $"turned from {heading} to {hero.EulerAngles.Y}");
    }

    [Fact]
    public void Backtoground_DoesNothingWhileGrounded_AndLeavesTheWallOtherwise()
    {
        using var g = new HeroGround(BeforeWall, yaw: -90f);
        g.TapJump();
        // He counts as grounded while clinging to the wall, which is why the first backtoground
        // call changes nothing.
        Assert.True(g.Motor.m_IsGrounded);
        g.Motor.backtoground();
        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);

        // Cleared by hand with no step in between, so the motor cannot update the flag before the
        // call reads it.
        g.Motor.m_IsGrounded = false;
        g.Motor.backtoground();
        Assert.Equal(CharacterCameraMode.Standard, g.Motor.CameraMode);
        Assert.True(g.Setup.WalkJoystick.Owner.ActiveSelf);
    }

    /// <summary>
    /// Straight down, down with a sideways turn, and slowly down with a full turn the other way.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-1f, 0.6f)]
    [InlineData(-0.4f, -1f)]
    public void CrawlingDownTheWall_EndsOnTheStreet_Walking(float down, float turn)
    {
        using var g = new HeroGround(BeforeWall, yaw: -90f);
        g.TapJump();
        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        g.Engine.Input.InjectAxis("VCrawlJoystick", down);
        g.Engine.Input.InjectAxis("HCrawlJoystick", turn);
        var lowest = float.MaxValue;
        // The axes stay deflected for all 500 steps, so he may still be pushed down after reaching
        // the street, and the lowest height shows whether he sank into it.
        for (var i = 0; i < 500; i++)
        {
            g.Step();
            lowest = Math.Min(lowest, g.Hero.Position.Y);
        }
        g.Engine.Input.InjectAxis("VCrawlJoystick", 0f);
        g.Engine.Input.InjectAxis("HCrawlJoystick", 0f);
        g.Step(100);
        lowest = Math.Min(lowest, g.Hero.Position.Y);
        Assert.Equal(CharacterCameraMode.Standard, g.Motor.CameraMode);
        Assert.True(g.Motor.m_IsGrounded, $"not grounded at {g.Hero.Position}");
        Assert.True(lowest > -0.3f, $"went down to y {lowest}");
        Assert.True(Math.Abs(g.Hero.Position.Y) < 0.3f, $"at {g.Hero.Position}");
        Assert.True(Vector3.Dot(g.Hero.Up, Vector3.UnitY) > 0.999f);
    }

    // Level 0's first wall, reached as its walkthrough does; crawling straight down from the grab once sank the hero through the street.
    [Fact]
    public void CrawlingDownLevel0sFirstWall_EndsOnTheStreet()
    {
        // Holds both the input script and the settings file, so the run uses settings of its own.
        var dir = Directory.CreateTempSubdirectory("skysling-crawl-").FullName;
        try
        {
            var script = Path.Combine(dir, "down.txt");
            // Times are in seconds: sprint to the wall, turn the view, jump at 6.4, then crawl
            // down from 6.6 to 12.0.
            File.WriteAllText(script, string.Join('\n',
                "1.0 click op:OnObjectiveOk", "1.5 click op:Skip", "2.0 press key:W", "2.0 press button:Sprint", "4.6 release button:Sprint",
                "5.4 set axis:LookHorizontal 1", "6.0 set axis:LookHorizontal 0", "6.4 press key:Space", "6.5 release key:Space",
                "6.6 set axis:VCrawlJoystick -1", "12.0 set axis:VCrawlJoystick 0", ""));
            var options = Skysling.Game.App.LaunchOptions.Parse(new[]
            {
                "--headless", "--fixed-dt", "0.02", "--scene", "Gameplay", "--level", "0", "--input", script, "--settings", Path.Combine(dir, "s.json"),
            });
            using var session = Skysling.Game.App.GameSession.Create(options, new EngineLog { ToStandardOutput = false });
            var lowest = float.MaxValue;
            var crawled = false;
            ThirdPersonCharacter? motor = null;
            // 1000 steps of 0.02 make 20 seconds, which leaves 8 after the crawl input ends for
            // him to come to rest.
            for (var i = 0; i < 20 * 50; i++)
            {
                session.Engine.Step(0.02f);
                // Looked up after the first step and then kept; the next line needs it to be found
                // by then.
                motor ??= session.Engine.FindFirst<ThirdPersonCharacter>();
                crawled |= motor!.CameraMode == CharacterCameraMode.Crawller;
                // Counted only once the downward crawl has begun, so heights from the run-up do
                // not matter.
                if (session.Engine.Clock.UnscaledTime > 6.6) lowest = Math.Min(lowest, motor.Transform.Position.Y);
            }
            // Without this check, a hero who missed the wall and stayed on the street could pass
            // the rest.
            Assert.True(crawled, "the hero never got onto the wall");
            Assert.Equal(CharacterCameraMode.Standard, motor!.CameraMode);
            Assert.True(lowest > -0.3f, $"went down to y {lowest}");
            Assert.True(motor.m_IsGrounded, $"not on the street at {motor.Transform.Position}");
        }
        finally
        {
            // Runs after the session is disposed, since its using scope ends with the try block,
            // and also when an assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }
}
