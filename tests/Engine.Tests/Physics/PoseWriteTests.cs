/*
 * Writes poses through Transform, steps the engine and checks that the transform, and in two tests
 * the Rigidbody's own pose, holds what was written. The two looping tests make one small write
 * before each step and judge the end value, so a write lost along the way shows up there.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;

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

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values that count as equal must hash alike, and a constant guarantees it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
