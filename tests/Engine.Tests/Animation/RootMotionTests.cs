/*
 * Checks how an animator turns the root displacement of a walk clip into movement of its object.
 * Each test rigs an animator through AnimatorTestKit, steps the engine through a known number of
 * 0.02 s frames and compares the result with speed times time. With ApplyRootMotion on, the
 * displacement goes to the transform, or to an OnAnimatorMove handler if the object has one; with
 * it off, it is only measured.
 */
using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;

namespace Skysling.Engine.Tests.Animation;

public sealed class RootMotionTests
{
    private sealed class MoveTaker : Component
    {
        public Vector3 Total;
        public int Calls;

        /// <summary>
        /// DeltaPosition covers a single frame, so the path has to be summed here call by call: 50
        /// frames of 0.04 make the 2 units expected below.
        /// </summary>
        protected override void OnAnimatorMove()
        {
            Calls++;
            Total += GetComponent<Animator>()!.DeltaPosition;
        }
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1f)]
    public void OneSecondOfWalk_MovesTheObjectByItsRootVelocity_InItsOwnAxes(float speed, float metres)
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        a.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        a.ApplyRootMotion = true;
        a.Speed = speed;
        a.Play("Walk");
        f.Step(50);
        var p = a.Transform.Position;
        // The 90 degree yaw turns the walk's own +Z into world +X, so 2 units per second over 50
        // frames of 0.02 s end at X = 2, or at X = 1 when played at half speed.
        Assert.Equal(metres, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
        Assert.Equal(2f * speed, a.Velocity.Length(), 3);
    }

    [Fact]
    public void AHandler_ReceivesTheDisplacement_InsteadOfTheTransform()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        var taker = a.Owner.AddComponent<MoveTaker>();
        a.ApplyRootMotion = true;
        a.Play("Walk");
        f.Step(50);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(2f, taker.Total.Z, 3);
        Assert.Equal(50, taker.Calls);
    }

    [Fact]
    public void WithRootMotionOff_NothingMoves_ButTheDisplacementIsStillMeasured()
    {
        using var f = new EngineFixture();
        var a = AnimatorTestKit.Rigged();
        var taker = a.Owner.AddComponent<MoveTaker>();
        a.Play("Walk");
        f.Step(10);
        Assert.Equal(0, taker.Calls);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        // This is the last frame's share, 2 * 0.02 = 0.04, not the sum of the ten frames.
        Assert.Equal(0.04f, a.DeltaPosition.Z, 4);
    }

    [Fact]
    public void TurnParameter_TurnsTheObjectInPlace()
    {
        using var f = new EngineFixture();
        var c = new AnimatorController("Turner");
        c.AddFloat("Turn");
        c.AddLayer("Base").AddState("Stand", AnimatorTestKit.Still).Turning("Turn", 90f);
        var a = AnimatorTestKit.Rigged(c);
        a.ApplyRootMotion = true;
        a.SetFloat("Turn", 1f);
        f.Step(50);
        // A parameter of 1 times 90 degrees per second, held for 50 * 0.02 = 1 s, gives a quarter
        // turn.
        Assert.Equal(90f, a.Transform.EulerAngles.Y, 1);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
    }
}
