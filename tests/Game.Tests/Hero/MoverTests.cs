/*
 * Tests three small components that move their own object: a camera circling a point, a helicopter
 * circling a target it faces, and a spinning rotor. Each test builds bare scene objects, runs one
 * frame to get the component started, records a starting pose and compares it with the pose after
 * a known time. Angles are compared through Bearing and Turned, so crossing the 180 degree seam
 * does no harm. The last test covers movers whose target was never set.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Game.Hero;

namespace Skysling.Game.Tests.Hero;

public sealed class MoverTests : IDisposable
{
    private const float Dt = 0.02f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own fixture
    /// and Dispose ends it.
    /// </summary>
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Compass angle in degrees, 0 along +Z and 90 along +X, with height ignored. From the origin
    /// to (1, 0, 0) it is atan2(1, 0), which is 90.
    /// </summary>
    private static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Rotations.Rad2Deg;

    /// <summary>
    /// Signed turn from a to b by the shorter way: from 350 to 10 it is 20, not -340.
    /// </summary>
    private static float Turned(float a, float b) => Rotations.Wrap180(b - a);

    [Fact]
    public void MovementCamera_CirclesTheTargetsStartingPoint_OnceIn18Seconds_AtSpeedOne()
    {
        var target = new SceneObject("Turntable");
        target.Transform.Position = new Vector3(1f, 0f, 2f);
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(1f, 1.5f, -3f);
        var mover = cam.AddComponent<MovementCamera>();
        mover.target = target;
        _f.Step(1, Dt);
        var start = cam.Transform.Position;
        var startYaw = cam.Transform.EulerAngles.Y;
        // Later movement of the target is not followed.
        target.Transform.Position = new Vector3(50f, 0f, 50f);

        // 225 frames of 0.02 s are 4.5 s, a quarter of the 18 s circle. The radius stays 5, the
        // distance on the ground from (1, -3) to (1, 2). Absolute values leave the direction of
        // travel open.
        _f.Step(225, Dt);
        var quarter = cam.Transform.Position;
        Assert.Equal(5f, Vector3.Distance(quarter with { Y = 0f }, new Vector3(1f, 0f, 2f)), 3);
        Assert.Equal(90f, MathF.Abs(Turned(Bearing(new Vector3(1f, 0f, 2f), start), Bearing(new Vector3(1f, 0f, 2f), quarter))), 1);
        Assert.Equal(90f, MathF.Abs(Turned(startYaw, cam.Transform.EulerAngles.Y)), 1);

        // 4.5 s and these 13.5 s complete the 18 s, which must bring the camera back to its start.
        _f.Step(675, Dt);
        Assert.True(Vector3.Distance(start, cam.Transform.Position) < 0.05f, $"{cam.Transform.Position} after 18 s, started at {start}");
    }

    [Fact]
    public void Lookatandrotate_FacesAMovingTarget_AndCirclesItAt20DegreesASecond()
    {
        var target = new SceneObject("Objective");
        var chopper = new SceneObject("Helicopter");
        chopper.Transform.Position = new Vector3(0f, 10f, -30f);
        chopper.AddComponent<lookatandrotate>().Target = target;
        _f.Step(1, Dt);
        var before = Bearing(target.Transform.Position, chopper.Transform.Position);

        // 50 frames are one second, so the bearing from target to helicopter changes by 20
        // degrees.
        _f.Step(50, Dt);
        Assert.Equal(20f, MathF.Abs(Turned(before, Bearing(target.Transform.Position, chopper.Transform.Position))), 1);

        for (var i = 0; i < 100; i++)
        {
            target.Transform.Position += new Vector3(0.1f, 0f, 0.05f);
            _f.Step(1, Dt);
        }
        // One frame's orbit (0.4 degrees) is all it is ever off from facing the target.
        var toTarget = Vector3.Normalize(target.Transform.Position - chopper.Transform.Position);
        // A dot product of 0.999 allows about 2.6 degrees, well above the 0.4 degrees of one
        // frame's orbit.
        Assert.True(Vector3.Dot(chopper.Transform.Forward, toTarget) > 0.999f, $"forward {chopper.Transform.Forward}, target bearing {toTarget}");
    }

    [Theory]
    [InlineData(true, false, 900f, "main")]
    [InlineData(false, true, 900f, "tail")]
    [InlineData(true, true, 900f, "both")]
    [InlineData(false, false, 900f, "none")]
    [InlineData(true, true, 0f, "none")]
    public void Rotateupper_SpinsAboutTheOwnVerticalThenTheOwnSidewaysAxis(bool upper, bool back, float speed, string expected)
    {
        // The tilt makes the rotor's own axes differ from the world's, so spinning about a world
        // axis would give another result.
        var tilt = Rotations.FromEuler(0f, 30f, 10f);
        var rotor = new SceneObject("Rotor");
        rotor.Transform.Rotation = tilt;
        var spin = rotor.AddComponent<rotateupper>();
        spin.upperfan = upper;
        spin.backfan = back;
        spin.speed = speed;

        _f.Step(1, Dt);
        var start = rotor.Transform.Rotation;
        // One frame of 0.1 s at 900 degrees a second: a quarter turn about each axis, in order.
        _f.Engine.StepFrames(1, 0.1f);

        var y = Rotations.AngleAxis(90f, Vector3.UnitY);
        var x = Rotations.AngleAxis(90f, Vector3.UnitX);
        // Multiplying on the right turns about the object's own axes. Two quarter turns do not
        // commute, so the "both" case also fixes the order: vertical first, then sideways.
        var want = expected switch
        {
            "main" => start * y,
            "tail" => start * x,
            "both" => start * y * x,
            _ => start,
        };
        Assert.True(Rotations.Angle(want, rotor.Transform.Rotation) < 0.1f, $"{expected}: off by {Rotations.Angle(want, rotor.Transform.Rotation)} degrees");
    }

    [Fact]
    public void Movers_WithoutTheirTarget_StayPut_AndSayOnce()
    {
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(3f, 1f, 0f);
        cam.AddComponent<MovementCamera>();
        var chopper = new SceneObject("Helicopter");
        chopper.Transform.Position = new Vector3(0f, 10f, 5f);
        chopper.AddComponent<lookatandrotate>();

        _f.Step(20, Dt);

        Assert.Equal(new Vector3(3f, 1f, 0f), cam.Transform.Position);
        Assert.Equal(new Vector3(0f, 10f, 5f), chopper.Transform.Position);
        // Single demands exactly one such line after 20 frames, so a warning repeated in each
        // frame fails.
        Assert.Single(_f.LogLines, l => l.Contains("MovementCamera on 'Camera': target is not set", StringComparison.Ordinal));
        Assert.Single(_f.LogLines, l => l.Contains("lookatandrotate on 'Helicopter': Target is not set", StringComparison.Ordinal));
    }
}
