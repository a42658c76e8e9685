using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Game.Hero;
using Skysling.Game.Platform.Cameras;
using Skysling.Game.Tests.Mission;
using Xunit.Abstractions;
using RenderCamera = Skysling.Engine.Rendering.Camera;

namespace Skysling.Game.Tests.Platform;

/// <summary>
/// The play camera on the real city, frame by frame, as the window shows it: never inside a building nor
/// close enough for its near plane to cut one, his chest always in the middle 70 % of the view, and no cut.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CameraFramingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Most the eye may move in a frame beyond what he moved: more is a cut. Two units at the 9 to 10 units
    /// the camera stands back after a flight is a turn of the view of about 12 degrees.
    /// </summary>
    private const float MaxJump = 2f;

    private static string ScriptPath(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "tests", "input", name))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "tests", "input", name);
    }

    private static (GameplayFixture F, ThirdPersonCharacter Hero, OrbitCamera Orbit, CameraWatch Watch) Level0()
    {
        var f = new GameplayFixture(0);
        f.Click("OnObjectiveOk");
        f.Click("Skip");
        f.Step(10);
        var hero = ThirdPersonCharacter.Instance!;
        var orbit = RenderCamera.Main!.GetComponent<OrbitCamera>()!;
        return (f, hero, orbit, new CameraWatch(hero.Owner, orbit.CollisionMask.Value | orbit.NudgeMask.Value));
    }

    private void AssertFramed(CameraWatch watch, bool noCut = true)
    {
        output.WriteLine(watch.ToString());
        Assert.True(watch.WorstMargin >= 0f, "the eye came within its near plane's reach of the city: " + watch);
        Assert.True(watch.WorstChest <= 0.7f, "his chest left the middle 70 % of the view: " + watch);
        // Nearer than this his torso fills a third of the view: the camera goes over what is at his back instead.
        Assert.True(watch.ClosestChest >= 2f, "the camera pressed to his back: " + watch);
        if (noCut) Assert.True(watch.WorstJump <= MaxJump, "the view cut: " + watch);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.005f)]
    public void LongRopeFlight_AndLandingOnTheWall_KeepHimFramed_AndLookStillTurnsTheView(float dt)
    {
        var (f, hero, orbit, watch) = Level0();
        using var run = f;
        var rope = SpiderRope.Instance!;
        // Aimed through the screen's centre, where the view is turned to.
        rope.GetComponent<SpiderRopeControls>()!.MarkerRest = Vector2.Zero;
        rope.targetPointer!.GetComponent<Skysling.Engine.UI.Widget>()!.Offset = Vector2.Zero;
        var follow = RenderCamera.Main!.GetComponent<FollowCamera>()!;
        // Up the avenue at the tall block's face two crossings north, 137 units off.
        var aim = new Vector3(-9.3f, 20f, 36f) - (hero.Transform.Position + orbit.TargetOffset);
        orbit.XAngle = MathF.Atan2(aim.X, aim.Z) * Rotations.Rad2Deg;
        orbit.YAngle = -MathF.Asin(aim.Y / aim.Length()) * Rotations.Rad2Deg;
        // A turn written by game logic eases into the view.
        f.Step(40);
        rope.rayhit();
        Assert.True(rope.Flying, "the rope takes the far block");
        var t = 0f;
        var start = hero.Transform.Position;
        var farthest = 0f;
        float? yawBefore = null;
        var turned = 0f;
        while (rope.Flying && t < 4f)
        {
            // The stick turns the view in the air as on the ground, for 0.12 s.
            if (yawBefore is null && t >= 0.1f - 1e-4f)
            {
                yawBefore = RenderCamera.Main!.Transform.EulerAngles.Y;
                f.Engine.Input.InjectAxis("LookHorizontal", 1f);
            }
            if (yawBefore is not null && turned == 0f && t >= 0.22f - 1e-4f)
            {
                f.Engine.Input.InjectAxis("LookHorizontal", 0f);
                turned = Rotations.Wrap180(RenderCamera.Main!.Transform.EulerAngles.Y - yawBefore.Value);
            }
            f.Engine.StepFrames(1, dt);
            t += dt;
            watch.Look("flight");
            if (follow.Enabled) farthest = MathF.Max(farthest, follow.CurrentDistance);
        }
        Assert.True(rope.onbuilding, "he lands on the block's wall");
        Assert.True(Vector3.Distance(start, hero.Transform.Position) > 100f, "a long flight");
        Assert.True(turned > 8f, $"the stick turned the view in the air: {turned:F1} degrees");
        Assert.True(farthest > follow.Distance, $"the camera pulls back at speed: {farthest:F2}");
        for (var w = 0f; w < 1.2f; w += dt)
        {
            f.Engine.StepFrames(1, dt);
            watch.Look("on the wall");
        }
        // Landing beside the block's corner, the corner comes between them as he is set on the wall: the
        // camera slides round it rather than cut in to his back, then comes round behind him.
        AssertFramed(watch);
        Assert.True(MathF.Abs(Rotations.Wrap180(orbit.XAngle + 90f)) < 20f, $"settled behind him, looking at the wall: yaw {orbit.XAngle:F0}");
    }

    [Fact]
    public void SwingFromTheAvenue_AndTheLanding_KeepHimFramed()
    {
        var (f, hero, orbit, watch) = Level0();
        using var run = f;
        _ = new InputScriptPlayer(f.Engine, InputScript.Parse(
            "0.0 press key:W\n0.3 press key:Space\n0.34 release key:Space\n0.4 press key:Space\n1.3 release key:Space\n2.6 release key:W\n", "swing"));
        var swung = false;
        var leaned = 0f;
        for (var i = 0; i < 200; i++)
        {
            f.Step();
            swung |= hero.IsSwinging;
            watch.Look(hero.IsSwinging ? "swing" : "run");
            if (!hero.IsSwinging) continue;
            // The view leans from him toward the rope's anchor, so more of the arc is in it.
            var eye = RenderCamera.Main!.Transform;
            var toAnchor = Vector3.Normalize(hero.SwingAnchor - eye.Position);
            var toPivot = Vector3.Normalize(hero.Transform.DrawnPosition + orbit.TargetOffset - eye.Position);
            var lean = MathF.Acos(Math.Clamp(Vector3.Dot(toPivot, toAnchor), -1f, 1f)) - MathF.Acos(Math.Clamp(Vector3.Dot(eye.Forward, toAnchor), -1f, 1f));
            leaned = MathF.Max(leaned, lean * Rotations.Rad2Deg);
        }
        Assert.True(swung, "he swings");
        Assert.True(leaned > 6f, $"the view leans toward the anchor during the swing: {leaned:F1} degrees");
        Assert.True(hero.m_IsGrounded, "and lands");
        AssertFramed(watch);
    }

    [Fact]
    public void RopeScript_UpTheWallOverTheRoofAndSwingDown_KeepsHimFramed()
    {
        using var f = new GameplayFixture(0);
        _ = new InputScriptPlayer(f.Engine, InputScript.Load(ScriptPath("rope.txt")));
        var hero = ThirdPersonCharacter.Instance!;
        var orbit = RenderCamera.Main!.GetComponent<OrbitCamera>()!;
        var watch = new CameraWatch(hero.Owner, orbit.CollisionMask.Value | orbit.NudgeMask.Value);
        // From the end of the opening (its cut scene has cuts of its own) to the street.
        f.Step(100);
        for (var i = 100; i < 580; i++)
        {
            f.Step();
            watch.Look(SpiderRope.Instance!.Flying ? "flight" : hero.IsSwinging ? "swing" : hero.CameraMode.ToString());
        }
        // Dropping off the roof to the lower one below, its edge comes between them: the camera cuts in to
        // stay out of it, as it must.
        AssertFramed(watch, noCut: false);
    }

    [Fact]
    public void TraverseScript_AcrossTheCityByRope_KeepsHimFramed()
    {
        CameraWatch? watch = null;
        var run = Skysling.Game.Tests.Hero.TraverseScriptTests.Run((_, motor) =>
        {
            var rig = RenderCamera.Main!.GetComponent<OrbitCamera>()!;
            watch ??= new CameraWatch(motor.Owner, rig.CollisionMask.Value | rig.NudgeMask.Value);
            watch.Look(motor.GetComponent<SpiderRope>()!.Flying ? "flight" : motor.IsSwinging ? "swing" : motor.CameraMode.ToString());
        });
        output.WriteLine(run.ToString());
        Assert.True(run.Arrived, "the script crosses the city: " + run);
        AssertFramed(watch!);
    }
}
