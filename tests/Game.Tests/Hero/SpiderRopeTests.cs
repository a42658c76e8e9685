/*
 * Drives the hero's rope through whole shots: the camera is aimed, rayhit fires, the engine steps
 * until he lands, and Backtoground or onebuildingtoother lets him go. Many tests start from
 * AimedAtBuilding, and Enter then brings the rope to a wanted state, read through ropecheck,
 * Flying and onbuilding. Several overwrite hit.Point after rayhit to send a flight to open air,
 * where it cannot end in a landing. Building tags are state shared by these steps: a shot needs
 * BuildingTag on its target, a landing removes it, and a later retag gives it back.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Engine.UI;
using Skysling.Game.Hero;
using Skysling.Game.Platform.CityKit;
using Skysling.Game.Scenes;
using Skysling.Game.Ui;

namespace Skysling.Game.Tests.Hero;

public sealed class SpiderRopeTests
{
    /// <summary>On the ground 20 units short of the building's front face (z = 30), facing it.</summary>
    private static readonly Vector3 BeforeBuilding = new(0f, 0f, 10f);

    /// <summary>
    /// Looks the building up by name in the current engine, so it is of use only after a HeroGround
    /// has built the scene.
    /// </summary>
    private static SceneObject Building() => GameEngine.Current.FindObject("Building")!;

    /// <summary>Holds the gameplay camera at <paramref name="from"/> looking at <paramref name="at"/>; the marker is the screen centre.</summary>
    private static void PointCamera(HeroGround g, Vector3 from, Vector3 at)
    {
        // The orbit camera goes off first, as it would otherwise move the camera from this pose on
        // the next step. It stays off until a landing or Backtoground turns it on again.
        g.Setup.Orbit.Enabled = false;
        g.Setup.Camera.Transform.Position = from;
        g.Setup.Camera.Transform.LookAt(at);
    }

    /// <summary>
    /// The size is the full extent, centred on the given point. A test that shoots with a new box
    /// in the scene steps the engine once between creating it and calling rayhit.
    /// </summary>
    private static SceneObject Box(string name, Vector3 center, Vector3 size, string tag)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// The camera stands 5 units behind the hero at z = 5 and looks level at height 3, so the ray
    /// meets the face at z = 30 after 25 units. The caller disposes the result.
    /// </summary>
    private static HeroGround AimedAtBuilding()
    {
        var g = new HeroGround(BeforeBuilding);
        PointCamera(g, new Vector3(0f, 3f, 5f), new Vector3(0f, 3f, 30f));
        return g;
    }

    /// <summary>The rope reaches as far as the city is drawn at each quality, and no farther: never at a building left out of the picture.</summary>
    [Theory]
    [InlineData(GraphicsQuality.Low, -20f, true)]
    [InlineData(GraphicsQuality.Low, 20f, false)]
    [InlineData(GraphicsQuality.Medium, -20f, true)]
    [InlineData(GraphicsQuality.Medium, 20f, false)]
    [InlineData(GraphicsQuality.High, -20f, true)]
    [InlineData(GraphicsQuality.High, 20f, false)]
    public void Rayhit_ReachesOnlyAsFarAsTheCityIsDrawn(GraphicsQuality quality, float pastDrawn, bool flies)
    {
        using var g = new HeroGround(BeforeBuilding);
        GameEngine.Current.Input.Options.Quality = quality;
        var rope = g.Setup.Rope;
        // The ray runs level at the tower's middle height, clear of the test building: only the reach decides.
        var from = new Vector3(40f, 20f, 5f);
        // This is the tower's near side: the box is 10 deep and its centre is placed 5 farther on.
        // With pastDrawn at -20 the face is 20 units inside the draw distance, with 20 it is as
        // far beyond.
        var face = from.Z + GraphicsQualities.DrawDistance(quality) + pastDrawn;
        var tower = Box("FarTower", new Vector3(40f, 20f, face + 5f), new Vector3(30f, 40f, 10f), SpiderRope.BuildingTag);
        PointCamera(g, from, tower.Transform.Position);
        g.Step();
        rope.rayhit();
        Assert.Equal(flies, rope.Flying);
        Assert.Equal(flies ? tower : null, rope.building);
        // The reach varies with the quality, but at none of the three may it exceed Range.
        Assert.True(SpiderRope.Reach(quality) <= SpiderRope.Range);
    }

    [Theory]
    [InlineData("building within range", true)]
    [InlineData("untagged box in front of the building", false)]
    [InlineData("the hero himself in front of the camera", true)]
    public void Rayhit_FliesOnlyToABuildingWithinRange(string situation, bool flies)
    {
        using var g = new HeroGround(BeforeBuilding);
        var rope = g.Setup.Rope;
        switch (situation)
        {
            case "building within range":
                PointCamera(g, new Vector3(0f, 3f, 5f), new Vector3(0f, 3f, 30f));
                break;
            case "untagged box in front of the building":
                // The crate covers z 19 to 21 at the ray's height, so it is met before the face at
                // z = 30. The shot must stop at it and not look past it for a building.
                Box("Crate", new Vector3(0f, 3f, 20f), new Vector3(2f, 2f, 2f), Tags.Untagged);
                PointCamera(g, new Vector3(0f, 3f, 5f), new Vector3(0f, 3f, 30f));
                g.Step();
                break;
            case "the hero himself in front of the camera":
                // From z = 6 at height 1.2 the ray runs straight through the hero at z = 10, so it
                // has to ignore his own collider to reach the building behind him.
                PointCamera(g, new Vector3(0f, 1.2f, 6f), new Vector3(0f, 1.2f, 30f));
                break;
        }

        rope.rayhit();

        Assert.Equal(flies, rope.ropecheck);
        Assert.Equal(flies, rope.Flying);
        if (!flies)
        {
            // A refused shot must leave nothing behind: no remembered building, and the walking
            // controller still in place.
            Assert.Null(rope.building);
            Assert.Equal("ThirdPersonAnimatorController", g.Animator.Controller!.Name);
            return;
        }
        Assert.Same(Building(), rope.building);
        Assert.Equal(rope.overridee, g.Animator.Controller);
        Assert.True(g.State.IsName("Fly"));
        // He turns to the building's pivot, not to the point hit.
        var toPivot = Vector3.Normalize(Building().Transform.Position - g.Hero.Position);
        // A dot product above 0.999 allows about 2.6 degrees of error.
        Assert.True(Vector3.Dot(g.Hero.Forward, toPivot) > 0.999f);
    }

    [Theory]
    [InlineData(0.005f)]
    [InlineData(0.02f)]
    public void Flight_360UnitsASecondOfUnscaledTime_StoppedWhilePaused_HoldsOnThePointUntilBackToGround(float dt)
    {
        using var g = AimedAtBuilding();
        var rope = g.Setup.Rope;
        rope.rayhit();
        // A point in the open air: nothing to touch, so the flight never ends by itself.
        var point = g.Hero.Position + new Vector3(0f, 12f, 10f);
        // Written after rayhit, because the shot fills in hit itself and would replace an earlier
        // value.
        rope.hit.Point = point;
        var start = Vector3.Distance(g.Hero.Position, point);

        // One slice of 0.02 s is four frames at dt 0.005 and one frame at 0.02, so both cases are
        // compared after equal time. At 360 units a second a slice covers 7.2 units.
        var frames = (int)MathF.Round(0.02f / dt);
        g.Step(frames, dt);
        Assert.Equal(start - SpiderRope.FlightSpeed * 0.02f, Vector3.Distance(g.Hero.Position, point), 0.05f);

        // Paused: the hero hangs where he is, however many frames are drawn.
        g.Engine.Clock.TimeScale = 0f;
        var held = g.Hero.Position;
        g.Step(frames * 5, dt);
        Assert.Equal(held, g.Hero.Position);
        // The hammer's slow motion does not slow the rope: it runs on unscaled time.
        g.Engine.Clock.TimeScale = 0.2f;
        g.Step(frames, dt);
        // The paused frames added nothing, so two slices, 0.04 s, have been flown in all: 14.4
        // units, the second slice at full speed despite the time scale of 0.2.
        Assert.Equal(start - SpiderRope.FlightSpeed * 0.04f, Vector3.Distance(g.Hero.Position, point), 0.05f);
        g.Engine.Clock.TimeScale = 1f;

        // The start lay about 15.6 units off (12 up and 10 along), so about 1.2 remain. Three more
        // slices could cover 21.6, and the exact equality shows that the flight stops on the point
        // instead of passing it.
        g.Step(frames * 3, dt);
        Assert.Equal(point, g.Hero.Position);
        // In flight the follow camera runs in place of the orbit camera; landing and Backtoground
        // swap them back.
        Assert.True(g.Setup.Follow.Enabled);
        Assert.False(g.Setup.Orbit.Enabled);
        var line = rope.trail!;
        Assert.True(line.Enabled);
        Assert.Equal(point, line.GetPosition(1));
        Assert.Equal(90, line.CapVertices);

        g.Step(30);
        Assert.Equal(point, g.Hero.Position);

        rope.Backtoground();
        g.Step(30);
        Assert.True(g.Hero.Position.Y < point.Y - 1f, "he falls once the rope lets go");
        Assert.False(line.Enabled);
    }

    /// <summary>The same shot lands at the same moment at 200 and at 50 frames a second.</summary>
    [Fact]
    public void Flight_LandsWithinOneFrameOfTheSameTime_AtTwoFrameRates()
    {
        // Flies one whole shot in a fresh scene and returns the frames taken times dt. The cap of
        // 2000 frames, 10 s at the shorter dt, ends the loop if he never lands, and the assertion
        // after it then fails.
        float FlightTime(float dt)
        {
            using var g = new HeroGround(new Vector3(0f, 0f, -40f));
            PointCamera(g, new Vector3(0f, 3f, -45f), new Vector3(0f, 8f, 30f));
            var rope = g.Setup.Rope;
            rope.rayhit();
            Assert.True(rope.Flying);
            var frames = 0;
            while (!rope.onbuilding && frames < 2000)
            {
                g.Step(1, dt);
                frames++;
            }
            Assert.True(rope.onbuilding, $"never landed at dt {dt}");
            return frames * dt;
        }
        var fast = FlightTime(0.005f);
        var slow = FlightTime(0.02f);
        // 70 units at 360 a second: about a fifth of a second, nothing like a frame count.
        Assert.InRange(fast, 0.12f, 0.3f);
        // A landing is noticed only at the end of a frame, so the two runs may differ by up to one
        // of the longer 0.02 s frames. The extra 1e-4 absorbs rounding.
        Assert.True(MathF.Abs(fast - slow) <= 0.02f + 1e-4f, $"flight {fast} s at 200 fps, {slow} s at 50 fps");
    }

    [Fact]
    public void Landing_OnTheBuilding_CrawlsKinematic_UntagsIt_AndHandsTheCamerasBack()
    {
        using var g = AimedAtBuilding();
        var rope = g.Setup.Rope;
        rope.rayhit();
        Assert.True(g.Engine.StepUntil(() => rope.onbuilding, 30), "the hero never landed");

        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        var body = g.Setup.Hero.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        Assert.Equal(Tags.Untagged, Building().Tag);
        Assert.False(rope.Flying);
        Assert.False(rope.ropecheck);
        Assert.Equal("ThirdPersonAnimatorController", g.Animator.Controller!.Name);
        Assert.False(g.Setup.Follow.Enabled);
        Assert.True(g.Setup.Orbit.Enabled);
        // On the wall, facing up it, off the face rather than inside the building.
        Assert.True(Vector3.Dot(g.Hero.Up, -Vector3.UnitZ) > 0.99f, $"up {g.Hero.Up}");
        // The building lies towards +Z, so his distance off the face is subtracted from its z. The
        // last argument compares to two decimals.
        Assert.Equal(MovementTestScene.BuildingFrontZ - (g.Motor.distGround + 0.5f), g.Hero.Position.Z, 2);
    }

    [Fact]
    public void Landing_WhoseWallRayMisses_IsStillCrawling_WithTheHeroOnTheSurfaceNotInIt()
    {
        using var g = new HeroGround(new Vector3(-40f, 0f, -40f));
        // A narrow stub seen from straight above: the wall ray, 3 units off along the tilted up, passes beside it.
        var stub = Box("Stub", new Vector3(-40f, 0.5f, -30f), new Vector3(1.5f, 1f, 1.5f), SpiderRope.BuildingTag);
        g.Hero.Position = new Vector3(-40f, 9f, -30f);
        // A look straight down would be parallel to the world's up axis, which leaves a look-at
        // rotation without a defined roll; the 0.01 offset in z avoids that.
        PointCamera(g, new Vector3(-40f, 14f, -30.01f), new Vector3(-40f, 0f, -30f));
        g.Step();
        var rope = g.Setup.Rope;
        rope.rayhit();
        Assert.True(rope.Flying);
        Assert.True(g.Engine.StepUntil(() => rope.onbuilding, 30), "the hero never landed");

        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        Assert.Equal(Tags.Untagged, stub.Tag);
        var capsule = g.Setup.Hero.GetComponent<CapsuleCollider>()!;
        var centre = g.Hero.TransformPoint(capsule.Center);
        // The stub is 1 high and centred at y = 0.5, so its top is at y = 1. However a capsule is
        // tilted, its centre is at least one radius from a surface it rests on, so a lower centre
        // means it has sunk in. The 0.05 is tolerance.
        Assert.True(centre.Y >= 1f + capsule.Radius - 0.05f, $"capsule centre {centre} sinks into the stub's top (y = 1)");
    }

    public enum RopeState { Idle, Flying, OnBuilding }

    /// <summary>
    /// Brings an aimed hero into the given rope state. The camera must already point at a tagged
    /// building, since the shot is fired as things stand; the assertions stop a test whose starting
    /// state was not reached.
    /// </summary>
    private static void Enter(HeroGround g, RopeState state)
    {
        var rope = g.Setup.Rope;
        if (state == RopeState.Idle) return;
        rope.rayhit();
        if (state == RopeState.Flying)
        {
            // One step flies about 7 of the roughly 20 units to the wall, so he is under way but
            // not yet landed.
            g.Step();
            Assert.True(rope.Flying);
            return;
        }
        Assert.True(g.Engine.StepUntil(() => rope.onbuilding, 30), "the hero never landed");
    }

    [Theory]
    [InlineData(RopeState.Idle)]
    [InlineData(RopeState.Flying)]
    [InlineData(RopeState.OnBuilding)]
    public void Backtoground_FromEveryState_ResetsRopeCamerasControllerAndPhysics(RopeState state)
    {
        using var g = AimedAtBuilding();
        var rope = g.Setup.Rope;
        Enter(g, state);
        // Both values are taken before the call: Backtoground may change the mode, and the mode
        // expected afterwards depends on whether the motor counted him as grounded at that moment.
        var grounded = g.Motor.m_IsGrounded;
        var modeBefore = g.Motor.CameraMode;

        rope.Backtoground();

        Assert.False(rope.Flying);
        Assert.False(rope.ropecheck);
        Assert.False(rope.onbuilding);
        var body = g.Setup.Hero.GetComponent<Rigidbody>()!;
        Assert.True(body.UseGravity);
        Assert.False(body.IsKinematic);
        Assert.True(g.Setup.Orbit.Enabled);
        Assert.False(g.Setup.Follow.Enabled);
        Assert.Equal("ThirdPersonAnimatorController", g.Animator.Controller!.Name);
        // The motor's own step back to walking runs only for a hero it no longer counts as grounded.
        Assert.Equal(grounded ? modeBefore : CharacterCameraMode.Standard, g.Motor.CameraMode);
    }

    [Fact]
    public void Backtoground_WhileTheMotorStillCountsTheHeroGrounded_LeavesItsModeAlone()
    {
        // He stands 9 units from the free-standing wall and faces it, so the jump takes him
        // straight into a crawl. That gives crawling with the grounded flag still set, which a
        // rope landing would not be sure to give.
        using var g = new HeroGround(new Vector3(MovementTestScene.WallFaceX + 9f, 0f, 10f), yaw: -90f);
        g.TapJump();
        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        Assert.True(g.Motor.m_IsGrounded, "crawling began from the ground");

        g.Setup.Rope.Backtoground();

        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        // Gravity comes back whatever the grounded flag says; only the change of mode depends on
        // it.
        Assert.True(g.Setup.Hero.GetComponent<Rigidbody>()!.UseGravity);
    }

    [Theory]
    [InlineData(RopeState.Idle, true)]
    [InlineData(RopeState.Flying, false)]
    [InlineData(RopeState.OnBuilding, true)]
    public void Onebuildingtoother_ActsOnlyWithNoShotInFlight_AndRetagsFiveSecondsOn(RopeState state, bool acts)
    {
        using var g = AimedAtBuilding();
        var rope = g.Setup.Rope;
        Enter(g, state);
        var body = g.Setup.Hero.GetComponent<Rigidbody>()!;
        // These are set to the opposite of what an acting call leaves, so the assertions can tell
        // a call that acted from one that did nothing. The building is untagged and remembered by
        // hand so that each state has something to retag.
        g.Motor.isGrounded = false;
        body.UseGravity = false;
        Building().Tag = Tags.Untagged;
        rope.building = Building();

        rope.onebuildingtoother();

        Assert.Equal(acts, g.Motor.isGrounded);
        Assert.Equal(acts, body.UseGravity);
        if (acts) Assert.False(body.IsKinematic);
        // The hero is kept off the ground meanwhile, so only the scheduled retag can give the tag back.
        g.Motor.GroundLayer = default;
        // At 0.02 s a step, 245 steps are 4.9 s and 10 more make 5.1 s, so the five-second retag
        // must fall between the two checks. In the Flying case no retag is scheduled and the tag
        // stays off.
        g.Step(245);
        Assert.Equal(Tags.Untagged, Building().Tag);
        g.Step(10);
        Assert.Equal(acts ? SpiderRope.BuildingTag : Tags.Untagged, Building().Tag);
    }

    [Fact]
    public void RetagBuilding_GivesTheTagBackOnlyToTheRememberedTarget()
    {
        using var g = new HeroGround(BeforeBuilding);
        var rope = g.Setup.Rope;
        var other = Box("Other", new Vector3(30f, 2f, 0f), new Vector3(4f, 4f, 4f), Tags.Untagged);
        Building().Tag = Tags.Untagged;
        // Both objects are untagged, but only this one is remembered, so the ground check of the
        // standing hero has to retag it and leave the other alone.
        rope.building = Building();

        // The motor's ground check asks for it every time it finds ground.
        g.Step(2);

        Assert.Equal(SpiderRope.BuildingTag, Building().Tag);
        Assert.Equal(Tags.Untagged, other.Tag);
    }

    [Fact]
    public void ClimbControls_PlayTheirStates_AndPointerupHangsOnlyWhileAShotLeavesABuilding()
    {
        using var g = AimedAtBuilding();
        var rope = g.Setup.Rope;
        Enter(g, RopeState.OnBuilding);
        rope.Pointerup();
        g.Step();
        Assert.False(g.State.IsName("Hangidle"), "no shot in flight: the release does nothing");
        rope.climbup();
        g.Step();
        // He is merely clinging to the wall here, and climbup must not draw a complaint about its
        // state in the log.
        Assert.DoesNotContain(g.Fixture.LogLines, l => l.Contains("ClimbUp"));

        // Being on a building is not enough for the release to act: it also needs a shot in
        // flight, which this call adds.
        ShootFromTheBuilding(g);
        rope.climbup();
        g.Step();
        Assert.True(g.State.IsName("ClimbUp"));
        rope.Pointerup();
        g.Step();
        Assert.True(g.State.IsName("Hangidle"));
    }

    /// <summary>From the building he landed on, a new shot at a second tower, its flight held well short of it.</summary>
    private static void ShootFromTheBuilding(HeroGround g)
    {
        var rope = g.Setup.Rope;
        // The building he is on has lost its tag until he is back on the ground: the next shot goes elsewhere.
        Box("NextTower", new Vector3(-30f, 10f, 10f), new Vector3(4f, 20f, 4f), SpiderRope.BuildingTag);
        PointCamera(g, new Vector3(0f, 5f, 10f), new Vector3(-30f, 5f, 10f));
        g.Step();
        rope.rayhit();
        // The two flags together mark a shot leaving a building: onbuilding is still set from the
        // last landing, ropecheck comes from the new shot.
        Assert.True(rope.onbuilding && rope.ropecheck, "a new shot from the building");
        // The target moves 10 units straight out from the wall, away from the new tower too, so
        // the flight meets nothing and the state lasts while the caller tests it.
        rope.hit.Point = g.Hero.Position + new Vector3(0f, 0f, -10f);
    }

    /// <summary>Keyboard and pad players hold the climbs as the touch buttons are held; the release is the pointer-up.</summary>
    [Theory]
    [InlineData("key T", true)]
    [InlineData("pad DpadUp", true)]
    [InlineData("key V", false)]
    [InlineData("pad DpadDown", false)]
    [InlineData("rebound key Y", true)]
    public void ClimbKeysAndPadButtons_HoldTheClimbs_AndTheirReleaseHangs(string control, bool climbsUp)
    {
        using var g = AimedAtBuilding();
        Enter(g, RopeState.OnBuilding);
        ShootFromTheBuilding(g);
        var input = g.Engine.Input;
        // The new binding has to be in place before the key goes down. It names no second key and
        // no pad button, so only Y can bring about the climb.
        if (control.StartsWith("rebound", StringComparison.Ordinal))
            input.Controls.Bindings.Set(new ActionBinding(SpiderRopeControls.ClimbUpButton, Key.Y, Key.None, PadButton.None));
        // The last word names the key or button: "rebound key Y" gives Y and "pad DpadUp" gives
        // DpadUp.
        var word = control.Split(' ')[^1];
        void Hold(bool down)
        {
            if (control.StartsWith("pad", StringComparison.Ordinal)) input.InjectPad(Enum.Parse<PadButton>(word), down);
            else input.InjectKey(Enum.Parse<Key>(word), down);
        }

        Hold(true);
        g.Step(2);
        Assert.Equal(climbsUp, g.State.IsName("ClimbUp"));
        Assert.False(g.State.IsName("Hangidle"), "still held: no pointer-up yet");
        Hold(false);
        g.Step(2);
        Assert.True(g.State.IsName("Hangidle"), $"{control} released: {g.State.Name}");
    }

    /// <summary>
    /// In touch mode the pointer drags the aim marker and not the camera under it; the marker aims where
    /// it is left and stays on screen. Keyboard mode puts it back at the centre and lets the pointer through.
    /// </summary>
    [Fact]
    public void AimMarker_InTouchMode_IsDraggedNotTheCamera_AndKeyboardModeCentresIt()
    {
        using var g = new HeroGround(BeforeBuilding, controlMode: GameControl.TouchMode);
        PointCamera(g, new Vector3(0f, 3f, 5f), new Vector3(0f, 3f, 30f));
        var input = g.Engine.Input;
        input.Controls.Mode = ControlMode.Touch;
        var controls = g.Setup.RopeControls;
        var marker = controls.Reticle!;
        var pad = g.Setup.TouchPad;
        g.Step();
        Assert.True(controls.OnTarget);
        Assert.True(pad.IsActiveAndEnabled, "the camera pad lies under the marker");

        // Adds up what the camera pad reports over the whole drag. It has to stay zero, because
        // the marker takes the pointer before the pad beneath it can.
        var turned = Vector2.Zero;
        void DragTo(Vector2 p, bool held = true)
        {
            input.InjectPointer(p);
            input.InjectPointerHeld(held);
            g.Step();
            turned += pad.Value;
        }
        // The first touch lands on the screen centre, where the marker starts, so the marker is
        // what gets picked up.
        DragTo(new Vector2(640f, 360f));
        // Ten moves, each taking 40 off x and 6 off y, end at (240, 300). Measured from the first
        // touch at (640, 360) that is (-400, -60), the offset expected below.
        for (var x = 600f; x >= 240f; x -= 40f) DragTo(new Vector2(x, 360f - (640f - x) * 0.15f));
        Assert.True(controls.DraggingMarker);
        Assert.Equal(new Vector2(-400f, -60f), marker.Offset);
        Assert.Equal(Vector2.Zero, turned);
        Assert.False(controls.OnTarget, "the rope aims through the marker: open sky beside the building");

        DragTo(new Vector2(240f, 300f), held: false);
        g.Step(3);
        Assert.Equal(new Vector2(-400f, -60f), marker.Offset);

        DragTo(new Vector2(240f, 300f));
        DragTo(new Vector2(-300f, 1000f));
        var r = marker.Rect;
        // The pointer at (-300, 1000) is off the canvas on both axes, so the marker's centre is
        // held half its width from the left edge and half its height short of CanvasHeight, which
        // keeps the whole marker on screen.
        Assert.Equal(new Vector2(r.Width / 2f, Widget.CanvasHeight - r.Height / 2f), new Vector2(r.CenterX, r.CenterY));
        DragTo(new Vector2(-300f, 1000f), held: false);

        input.Controls.Mode = ControlMode.Keyboard;
        g.Step();
        Assert.Equal(Vector2.Zero, marker.Offset);
        Assert.False(marker.RaycastTarget, "in keyboard mode the reticle lets the pointer through");
        Assert.True(controls.OnTarget);
    }

    [Fact]
    public void ShotFromTheWallHeClingsTo_LandsOnTheNextBuilding()
    {
        using var g = AimedAtBuilding();
        var rope = g.Setup.Rope;
        Enter(g, RopeState.OnBuilding);
        // The landing leaves his body kinematic, so the second flight starts that way and still
        // has to end on contact with the tower.
        Assert.True(g.Setup.Hero.GetComponent<Rigidbody>()!.IsKinematic);
        var next = Box("NextTower", new Vector3(-30f, 10f, 20f), new Vector3(4f, 20f, 4f), SpiderRope.BuildingTag);
        PointCamera(g, new Vector3(0f, 5f, 20f), new Vector3(-30f, 5f, 20f));
        g.Step();

        rope.rayhit();
        Assert.True(rope.ropecheck);
        // The wait is on ropecheck because onbuilding is still true from the first landing and
        // would end it at once.
        Assert.True(g.Engine.StepUntil(() => !rope.ropecheck, 30), "the second flight never landed");

        Assert.Same(next, rope.building);
        Assert.Equal(Tags.Untagged, next.Tag);
        Assert.Equal(CharacterCameraMode.Crawller, g.Motor.CameraMode);
        Assert.False(Sunk(g, next.GetComponent<BoxCollider>()!), $"at {g.Hero.Position}, inside the tower");
    }

    /// <summary>Whether the hero's capsule (its two end spheres and middle, a little thinned) reaches into <paramref name="other"/>.</summary>
    private static bool Sunk(HeroGround g, Collider other)
    {
        var capsule = g.Setup.Hero.GetComponent<CapsuleCollider>()!;
        var centre = g.Hero.TransformPoint(capsule.Center);
        // The distance from the capsule's centre to the centre of either end sphere. The values
        // -1, 0 and 1 then sample one end, the middle and the other end along the hero's own up,
        // which on a wall is horizontal.
        var half = capsule.Height / 2f - capsule.Radius;
        foreach (var t in new[] { -1f, 0f, 1f })
        {
            // The radius is cut to 0.8 so that resting against the surface does not count as being
            // inside it.
            if (Physics.OverlapSphere(centre + g.Hero.Up * (t * half), capsule.Radius * 0.8f).Contains(other)) return true;
        }
        return false;
    }

    [Fact]
    public void MissingReferences_EndTheirStepWithOneWarning()
    {
        using var g = AimedAtBuilding();
        var rope = g.Setup.Rope;
        var line = rope.trail;
        rope.trail = null;
        rope.rayhit();
        // A point overhead keeps him in the air for all five steps, so the missing trail is met
        // frame after frame and must still be reported only once.
        rope.hit.Point = g.Hero.Position + new Vector3(0f, 8f, 0f);
        g.Step(5);
        Assert.Equal(1, g.Fixture.LogLines.Count(l => l.Contains("trail is not set")));
        // The steps before the missing line still ran: he flies.
        Assert.False(g.Setup.Orbit.Enabled);

        // The first flight is ended and the trail put back, so what follows depends on the missing
        // camera alone.
        rope.Backtoground();
        rope.trail = line;
        rope.cam = null;
        // Two shots are fired to show that the warning comes once and not once per shot. With no
        // camera to aim from, neither starts a flight.
        rope.rayhit();
        rope.rayhit();
        Assert.False(rope.Flying);
        Assert.Equal(1, g.Fixture.LogLines.Count(l => l.Contains("cam is not set")));
    }

    [Fact]
    public void UnknownStandardController_LeavesTheAnimatorWithoutOne_AndSaysSo()
    {
        using var g = AimedAtBuilding();
        var rope = g.Setup.Rope;
        rope.StandardController = "NoSuchController";
        // The shot swaps in the rope's own controller, and Backtoground then looks up
        // StandardController by name to restore walking. A name that is not found leaves null, and
        // the log quotes it.
        rope.rayhit();
        rope.Backtoground();
        Assert.Null(g.Animator.Controller);
        Assert.Contains(g.Fixture.LogLines, l => l.Contains("\"NoSuchController\""));
    }

    /// <summary>Over a building in range the marker lights up; with the colour-blind cues it also changes shape, so its colour is not all that says so.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AimMarker_LightsUpOnlyOverABuildingInRange(bool colourBlind)
    {
        using var g = new HeroGround(BeforeBuilding);
        g.Engine.Input.Options.ColourBlindCues = colourBlind;
        var controls = g.Setup.RopeControls;
        PointCamera(g, new Vector3(0f, 3f, 5f), new Vector3(0f, 3f, 30f));
        g.Step();
        Assert.True(controls.OnTarget);
        // With the cues on, the colour comes from the palette and the picture changes to
        // ReadyPicture; with them off, only the colour changes, to Lit.
        Assert.Equal(colourBlind ? CuePalette.Of(Cue.RopeReady, true) : controls.Lit, controls.Reticle!.Color);
        Assert.Equal(colourBlind ? SpiderRopeControls.ReadyPicture : SpiderRopeControls.IdlePicture, controls.Reticle.Picture);
        // The pictures are registered before the lookup, which then shows that the reticle's
        // picture name leads to a real picture.
        GamePictures.Register();
        Assert.NotNull(SketchBook.Pictures.Find(controls.Reticle.Picture));

        // The camera now looks towards -Z with the building behind it, so colour and picture must
        // both return to their idle values, with or without the cues.
        PointCamera(g, new Vector3(0f, 3f, 5f), new Vector3(0f, 3f, -30f));
        g.Step();
        Assert.False(controls.OnTarget);
        Assert.Equal(controls.Unlit, controls.Reticle.Color);
        Assert.Equal(SpiderRopeControls.IdlePicture, controls.Reticle.Picture);
    }

    [Fact]
    public void RopeKey_FiresTheRope_AndTheRopeButtonsShowOnlyWhenTheyCanAct()
    {
        using var g = AimedAtBuilding();
        var controls = g.Setup.RopeControls;
        var ground = new SceneObject("GroundButton");
        var next = new SceneObject("NextButton");
        var climbUp = new SceneObject("ClimbUpButton");
        var climbDown = new SceneObject("ClimbDownButton");
        // The controls only switch these objects on and off, so empty ones are enough to watch
        // through ActiveSelf.
        controls.GroundControl = ground;
        controls.NextBuildingControl = next;
        controls.ClimbUpControl = climbUp;
        controls.ClimbDownControl = climbDown;
        g.Step();
        Assert.False(ground.ActiveSelf);
        Assert.False(next.ActiveSelf);
        Assert.False(climbUp.ActiveSelf);

        g.Engine.Input.InjectKey(Key.F, true);
        g.Step();
        g.Engine.Input.InjectKey(Key.F, false);
        // After one step the shot may be in flight or already landed; either shows that F fired
        // the rope.
        Assert.True(g.Setup.Rope.ropecheck || g.Setup.Rope.onbuilding);
        Assert.True(g.Engine.StepUntil(() => g.Setup.Rope.onbuilding, 30));
        g.Step();
        Assert.True(ground.ActiveSelf);
        Assert.True(next.ActiveSelf);
        // Landed and crawling: the climbs move him up and down the wall.
        Assert.True(climbUp.ActiveSelf);
        Assert.True(climbDown.ActiveSelf);

        ShootFromTheBuilding(g);
        g.Step();
        Assert.True(climbUp.ActiveSelf, "a shot leaving the building: the climb and the hang act");
        Assert.True(climbDown.ActiveSelf);

        // G takes him off the building in mid-shot, and with nothing left to come down from, the
        // ground button must hide again.
        g.Engine.Input.InjectKey(Key.G, true);
        g.Step();
        g.Engine.Input.InjectKey(Key.G, false);
        g.Step();
        Assert.False(g.Setup.Rope.onbuilding);
        Assert.False(ground.ActiveSelf);
    }
}
