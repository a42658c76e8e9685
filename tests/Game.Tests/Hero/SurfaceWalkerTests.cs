using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Physics;
using Skysling.Game.Hero;
using Skysling.Game.Platform.Cameras;
using Skysling.Game.Scenes;

namespace Skysling.Game.Tests.Hero;

public sealed class SurfaceWalkerTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static void Box(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
    }

    /// <summary>A floor whose top is at y = 0, 40 across, centred on the origin.</summary>
    private static void Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    private QM_CharController Walker(Vector3 at, Quaternion? rotation = null)
    {
        var w = SurfaceWalkScene.BuildWalker(at, 0f);
        if (rotation is { } r) w.Transform.Rotation = r;
        _f.Step(1, Dt);
        return w;
    }

    private Rigidbody Body(QM_CharController w) => w.GetComponent<Rigidbody>()!;

    private void PressJump()
    {
        _f.Engine.Input.InjectKey(Key.Space, true);
        _f.Step(1, Dt);
        _f.Engine.Input.InjectKey(Key.Space, false);
    }

    [Fact]
    public void Leap_GlidesOverOneSecond_ToStandOffTheSurfaceAhead_AndIgnoresAJumpOnTheWay()
    {
        Floor();
        // The wall's face toward the walker is 9 units ahead of him, along +Z.
        Box("Wall", new Vector3(0f, 5f, 9.5f), new Vector3(20f, 10f, 1f));
        var w = Walker(new Vector3(0f, SurfaceWalkScene.WalkerHalfHeight, 0f));
        var start = w.Transform.Position;
        var goal = new Vector3(0f, start.Y, 9f - (w.DistGround + 0.5f));

        PressJump();
        Assert.True(w.Jumping);
        Assert.True(Body(w).IsKinematic);
        _f.Step(24, Dt);
        // Halfway through the second it is halfway there: a glide, not a snap.
        Assert.InRange(w.Transform.Position.Z, goal.Z * 0.4f, goal.Z * 0.6f);

        // A second press mid-leap neither restarts the leap nor jumps: it ends where and when the first one said.
        PressJump();
        Assert.True(w.Jumping);

        Assert.True(_f.Engine.StepUntil(() => !w.Jumping, 40, Dt));
        Assert.True(Vector3.Distance(goal, w.Transform.Position) < 0.01f, $"ended at {w.Transform.Position}, expected {goal}");
        Assert.True(Vector3.Dot(w.Transform.Up, -Vector3.UnitZ) > 0.999f, $"up {w.Transform.Up}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, w.MyNormal) < 1e-4f, $"normal {w.MyNormal}");
        Assert.False(Body(w).IsKinematic);
        Assert.InRange(_f.Engine.Clock.GameTime, 1.0, 1.1);
    }

    [Theory]
    [InlineData(0.4f, 0f)]
    [InlineData(0.4f, 45f)]
    [InlineData(0.4f, 135f)]
    [InlineData(0.4f, 225f)]
    [InlineData(1.5f, 315f)]
    [InlineData(1.5f, 90f)]
    [InlineData(1.5f, 180f)]
    public void LeapsOffTheCeilingNearACorner_AndWalkingOnIntoTheWalls_NeverTakeTheWalkerIntoASlab(float fromCorner, float yaw)
    {
        SurfaceWalkScene.BuildRoom();
        var at = new Vector3(SurfaceWalkScene.RoomHalf - fromCorner, SurfaceWalkScene.RoomHeight - SurfaceWalkScene.WalkerHalfHeight, SurfaceWalkScene.RoomHalf - fromCorner);
        // Upside down on the ceiling.
        var w = Walker(at, Rotations.AngleAxis(yaw, Vector3.UnitY) * Rotations.AngleAxis(180f, Vector3.UnitZ));
        _f.Step(10, Dt);
        PressJump();
        _f.Engine.Input.InjectKey(Key.W, true);
        // His origin stands half his width off a wall he walks into (a little less where his square turns a corner
        // into it), half his height off the one he stands on.
        const float clear = 0.15f;
        for (var i = 0; i < 300; i++)
        {
            if (i == 150) PressJump();
            _f.Step(1, Dt);
            var p = w.Transform.Position;
            Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) < SurfaceWalkScene.RoomHalf - clear && p.Y > clear && p.Y < SurfaceWalkScene.RoomHeight - clear,
                $"into a slab at {p} on frame {i}");
        }
    }

    [Theory]
    [InlineData(0f, 10f)] // on the floor, open space ahead: launched along up
    [InlineData(5f, 0f)] // in the air with nothing ahead: nothing happens
    public void Jump_WithNothingAhead_AddsJumpSpeedAlongUp_OnlyOnTheGround(float lift, float added)
    {
        Floor();
        var w = Walker(new Vector3(0f, SurfaceWalkScene.WalkerHalfHeight + lift, 0f));
        _f.Step(3, Dt);
        Assert.Equal(lift == 0f, w.IsGrounded);
        var before = Vector3.Dot(Body(w).Velocity, Vector3.UnitY);

        _f.Engine.Input.InjectKey(Key.Space, true);
        _f.Engine.StepFrames(1, Dt);
        var after = Vector3.Dot(Body(w).Velocity, Vector3.UnitY);

        Assert.False(w.Jumping);
        // One physics step of the pressing force (10 per second squared) lies between the two readings.
        Assert.InRange(after - before, added - 0.25f, added + 0.05f);
    }

    [Fact]
    public void WalkingOffTheTopOfAWall_LosesTheGround_AndUpTurnsBackTowardWorldUp()
    {
        // A wall whose face looks along -Z, 4 high, with nothing beyond its top.
        Box("Wall", new Vector3(0f, 2f, 0.5f), new Vector3(6f, 4f, 1f));
        var onWall = Rotations.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        var w = Walker(new Vector3(0f, 3f, -SurfaceWalkScene.WalkerHalfHeight), onWall);
        _f.Step(3, Dt);
        Assert.True(w.IsGrounded);
        Assert.True(Vector3.Dot(Vector3.Normalize(w.MyNormal), -Vector3.UnitZ) > 0.99f);

        _f.Engine.Input.InjectAxis("Vertical", 1f);
        _f.Step(30, Dt);

        Assert.False(w.IsGrounded);
        Assert.Equal(Vector3.UnitY, w.SurfaceNormal);
        Assert.True(Vector3.Dot(Vector3.Normalize(w.MyNormal), Vector3.UnitY) > 0.9f, $"up {w.MyNormal}");
        Assert.True(Vector3.Dot(w.Transform.Up, Vector3.UnitY) > 0.7f, $"body up {w.Transform.Up}");
    }

    [Fact]
    public void Walking_FollowsTheInsideOfTheTube_RoundToTheFloorAgain()
    {
        SurfaceWalkScene.BuildRoom();
        // Inside the tube, facing across it, so walking forward climbs its side.
        var w = Walker(new Vector3(0f, SurfaceWalkScene.WalkerHalfHeight + 0.02f, SurfaceWalkScene.TubeZ));
        var axis = new Vector3(0f, SurfaceWalkScene.TubeRadius + 0.02f, SurfaceWalkScene.TubeZ);
        _f.Engine.Input.InjectAxis("Vertical", 1f);
        var overhead = false;
        var home = false;
        // A lap of about 19 units at 6 units a second takes a little over 3 s.
        for (var i = 0; i < 250 && !home; i++)
        {
            _f.Step(1, Dt);
            var off = w.Transform.Position - axis;
            off.X = 0f;
            // The feet stay on the slats: the origin is half a height inside the tube's wall all the way round.
            Assert.InRange(off.Length(), SurfaceWalkScene.TubeRadius - 0.9f, SurfaceWalkScene.TubeRadius - 0.2f);
            if (w.Transform.Position.Y > axis.Y + 2.5f && w.Transform.Up.Y < -0.8f) overhead = true;
            home = overhead && w.Transform.Position.Y < 1f && w.Transform.Up.Y > 0.8f;
        }
        Assert.True(overhead, "never crossed the top of the tube upside down");
        Assert.True(home, $"not back on the tube's floor: {w.Transform.Position}");
    }

    [Theory]
    [InlineData(false, true, "no Rigidbody")]
    [InlineData(true, false, "boxCollider is not set")]
    public void MissingParts_EachWarnOnce_AndTheWalkerStillTurnsAndWalks(bool withBody, bool withBox, string warning)
    {
        Floor();
        var o = new SceneObject("Bare");
        o.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var box = o.AddComponent<BoxCollider>();
        if (withBody) o.AddComponent<Rigidbody>().UseGravity = false;
        var w = o.AddComponent<QM_CharController>();
        if (withBox) w.boxCollider = box;

        _f.Engine.Input.InjectAxis("Vertical", 1f);
        _f.Engine.Input.InjectAxis("Horizontal", 1f);
        for (var i = 0; i < 10; i++)
        {
            _f.Engine.Input.InjectKey(Key.Space, i % 2 == 0);
            _f.Step(1, Dt);
        }

        Assert.Single(_f.LogLines, l => l.Contains(warning, StringComparison.Ordinal));
        Assert.True(w.Transform.Position.Z > 0.3f || MathF.Abs(w.Transform.Position.X) > 0.3f, $"did not walk: {w.Transform.Position}");
        Assert.True(w.Transform.EulerAngles.Y > 10f, "did not turn");
    }

    [Fact]
    public void TheToolScene_IsListedAmongTheTools_AndItsCameraStandsBehindTheWalkerOnHisUp()
    {
        var list = GameSceneList.Create();
        Assert.True(list.IndexOf(SurfaceWalkScene.Name) > list.IndexOf(RenderBenchScene.Name));
        _f.Engine.Scenes.List = list;
        _f.Engine.Scenes.LoadNow(SurfaceWalkScene.Name);
        _f.Engine.Input.InjectAxis("Vertical", 1f);
        _f.Step(60, Dt);

        var w = _f.Engine.FindAll<QM_CharController>().Single();
        var cam = _f.Engine.FindAll<UpFollowCamera>().Single();
        Assert.True(w.Transform.Position.X > SurfaceWalkScene.Start.X + 5f, $"the walker did not walk: {w.Transform.Position}");
        Assert.True(Vector3.Dot(cam.Transform.Up, w.Transform.Up) > 0.9f);
        Assert.True(Vector3.Dot(cam.Transform.Position - w.Transform.Position, w.Transform.Forward) < 0f, "the camera is not behind the walker");
        Assert.DoesNotContain(_f.LogLines, l => l.StartsWith("warning", StringComparison.Ordinal) || l.StartsWith("error", StringComparison.Ordinal));
    }
}
