using System.Numerics;
using Skysling.Engine.Core;
using P = Skysling.Engine.Physics.Physics;

namespace Skysling.Engine.Tests.Physics;

/// <summary>Poses written by code reach the body, however small and whatever the body was meanwhile.</summary>
public class PoseWriteTests
{
    [Fact]
    public void TeleportWrittenWhileKinematic_IsKept_WhenTheBodyLeavesKinematicInTheSameFrame()
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        var hero = PhysicsScene.Hero(Vector3.Zero);
        f.Step(10);
        // How a respawn goes: freeze the body, move it, let it go again.
        hero.IsKinematic = true;
        hero.Transform.Position = new Vector3(8f, 0f, 3f);
        hero.IsKinematic = false;
        f.Step(1);
        Assert.Equal(8f, hero.Transform.Position.X, 1e-3f);
        Assert.Equal(3f, hero.Transform.Position.Z, 1e-3f);
        Assert.Equal(8f, hero.Position.X, 1e-3f);
        f.Step(20);
        // The wider tolerance leaves room for the capsule to settle on the ground.
        Assert.Equal(new Vector3(8f, 0f, 3f), hero.Transform.Position, new Vector3Comparer(0.03f));
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.05f)]
    [InlineData(2f)]
    public void HeadingWrittenEachStep_IsHonouredExactly_HoweverSmallTheTurn(float degreesPerStep)
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        var hero = PhysicsScene.Hero(Vector3.Zero);
        f.Step(5);
        var heading = 0f;
        for (var i = 0; i < 100; i++)
        {
            heading += degreesPerStep;
            // Written as an absolute heading, which ends at 1, 5 or 200 degrees after the 100
            // steps of the three cases.
            hero.Transform.Rotation = Rotations.FromEuler(0f, heading, 0f);
            f.Step(1);
        }
        var h = heading * MathF.PI / 180f;
        // The direction +Z should point after the turn: a heading of 90 degrees gives +X.
        var want = new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
        // 1e-4 is well under a hundredth of a degree.
        Assert.Equal(want, Vector3.Transform(Vector3.UnitZ, hero.Transform.Rotation), new Vector3Comparer(1e-4f));
        Assert.Equal(want, Vector3.Transform(Vector3.UnitZ, hero.Rotation), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void SmallMovesWrittenEachStep_AddUp()
    {
        using var f = new EngineFixture();
        var ball = PhysicsScene.Ball("b", Vector3.Zero);
        ball.UseGravity = false;
        f.Step(2);
        for (var i = 0; i < 100; i++)
        {
            ball.Transform.Position += new Vector3(5e-5f, 0f, 0f);
            f.Step(1);
        }
        // 100 moves of 5e-5 make 5e-3, and the tolerance is a fifth of one move, so a single lost
        // write fails the test.
        Assert.Equal(5e-3f, ball.Transform.Position.X, 1e-5f);
    }

    public enum StaticMove { Position, Rotation, Parent, ReparentKeepingLocal, ChildOfMovedParent }

    /// <summary>
    /// Static colliders are only looked at when code writes their transform or an ancestor's, so each way of
    /// writing one must reach the world: a ray and a falling ball find the wall where it went, not where it was.
    /// </summary>
    [Theory]
    [InlineData(StaticMove.Position)]
    [InlineData(StaticMove.Rotation)]
    [InlineData(StaticMove.Parent)]
    [InlineData(StaticMove.ReparentKeepingLocal)]
    [InlineData(StaticMove.ChildOfMovedParent)]
    public void StaticColliderMovedByCode_IsFoundWhereItWent(StaticMove how)
    {
        using var f = new EngineFixture();
        var rig = new SceneObject("Rig");
        var elsewhere = new SceneObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(6f, 0f, 0f);
        // A thin wall across x at the origin, under a parent, with a grandchild wall beneath it.
        var wall = PhysicsScene.StaticBox("Wall", Vector3.Zero, new Vector3(0.2f, 4f, 4f));
        wall.Transform.SetParent(rig.Transform);
        f.Step(3);
        var before = P.Raycast(new Vector3(-5f, 1f, 0f), Vector3.UnitX, out var first, 20f);
        Assert.True(before);
        Assert.Equal(-0.1f, first.Point.X, 1e-3f);
        switch (how)
        {
            case StaticMove.Position: wall.Transform.Position = new Vector3(3f, 0f, 0f); break;
            // Turned edge-on to the ray: it then spans x -2..2, so the ray meets it at -2.
            case StaticMove.Rotation: wall.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f); break;
            case StaticMove.Parent: rig.Transform.Position = new Vector3(3f, 0f, 0f); break;
            case StaticMove.ReparentKeepingLocal: wall.Transform.SetParent(elsewhere.Transform, keepWorldPose: false); break;
            case StaticMove.ChildOfMovedParent:
                var holder = new SceneObject("Holder");
                holder.Transform.SetParent(rig.Transform);
                wall.Transform.SetParent(holder.Transform);
                f.Step(1);
                rig.Transform.Position = new Vector3(3f, 0f, 0f);
                break;
        }
        f.Step(1);
        var want = how switch
        {
            StaticMove.Rotation => -2f,
            StaticMove.ReparentKeepingLocal => 5.9f,
            _ => 2.9f,
        };
        Assert.True(P.Raycast(new Vector3(-5f, 1f, 0f), Vector3.UnitX, out var hit, 20f));
        Assert.Equal(want, hit.Point.X, 1e-3f);
        // The contact solver sees it there too: a ball dropped over its new top comes to rest on it.
        var top = how == StaticMove.Rotation ? new Vector3(-1.5f, 4f, 0f) : new Vector3(want + 0.1f, 4f, 0f);
        var ball = PhysicsScene.Ball("Ball", top, radius: 0.05f);
        f.Step(60);
        Assert.InRange(ball.Transform.Position.Y, 1.9f, 2.2f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values that count as equal must hash alike, and a constant guarantees it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
