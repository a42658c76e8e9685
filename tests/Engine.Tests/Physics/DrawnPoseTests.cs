using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;

namespace Skysling.Engine.Tests.Physics;

/// <summary>Bodies are drawn blended between physics steps; code moves and the simulated pose stay exact.</summary>
public class DrawnPoseTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Moves its object against its parent every frame, as an animated bone moves a hit box.</summary>
    private sealed class Bob : Component
    {
        private int _frame;

        protected override void Update() => Transform.LocalPosition = new Vector3(0, 0.1f * MathF.Sin(++_frame), 1f);
    }

    /// <summary>A gravity-free body gliding along X, with a child offset to its side (with a kinematic body of its own, like a hit box).</summary>
    private static (Rigidbody Body, Transform Child) Glider(bool kinematicChild = false)
    {
        var body = PhysicsScene.Ball("glider", new Vector3(0, 5, 0));
        body.UseGravity = false;
        body.Drag = 0f;
        body.Velocity = new Vector3(3f, 0, 0);
        var child = new SceneObject("marker", body.Transform).Transform;
        child.LocalPosition = new Vector3(0, 0, 1f);
        if (kinematicChild)
        {
            child.Owner.AddComponent<SphereCollider>().Radius = 0.1f;
            child.Owner.AddComponent<Rigidbody>().IsKinematic = true;
            child.Owner.AddComponent<Bob>();
            Skysling.Engine.Physics.Physics.IgnoreCollision(body.GetComponent<SphereCollider>()!, child.Owner.GetComponent<SphereCollider>()!);
        }
        return (body, child);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrawnPose_BlendsBetweenSteps_AndCarriesChildren(bool kinematicChild)
    {
        using var f = new EngineFixture();
        var (body, child) = Glider(kinematicChild);
        f.Step(30, Frame);
        var t = body.Transform;
        for (var i = 0; i < 12; i++)
        {
            var before = t.DrawnPosition;
            f.Step(1, Frame);
            var moved = t.DrawnPosition.X - before.X;
            // 3 units a second over a 60th: 0.05 every frame, though steps come five in six frames.
            Assert.InRange(moved, 0.04f, 0.06f);
            Assert.Equal(t.DrawnPosition + child.LocalPosition, child.DrawnPosition, new Vec3Tolerance(1e-4f));
            Assert.Equal(child.DrawnPosition, child.DrawnLocalToWorld.Translation, new Vec3Tolerance(1e-4f));
            // The renderer reads both halves at once; it must place things exactly where the single reads do.
            Assert.Equal((t.DrawnPosition, t.DrawnRotation), t.DrawnPose);
            Assert.Equal((child.DrawnPosition, child.DrawnRotation), child.DrawnPose);
            // Drawn poses lag the simulation by less than one step.
            Assert.InRange(t.Position.X - t.DrawnPosition.X, -1e-4f, 3f * GameClock.FixedStep + 1e-4f);
        }
    }

    [Fact]
    public void MovedByCode_IsDrawnThereAtOnce_WithoutSweeping()
    {
        using var f = new EngineFixture();
        var (body, _) = Glider();
        f.Step(30, Frame);
        var t = body.Transform;
        _ = t.DrawnPosition;
        // A short hop, under the jump distance: still not swept, because code (not a step) moved it; and read
        // again in the same frame, the drawn pose is not the one worked out before the hop.
        t.Position = t.Position + new Vector3(0, 0, 2f);
        Assert.Equal(t.Position, t.DrawnPosition);
        var z = t.Position.Z;
        for (var i = 0; i < 6; i++)
        {
            f.Step(1, Frame);
            Assert.Equal(z, t.DrawnPosition.Z, 3);
        }
    }

    [Fact]
    public void DestroyedBody_IsNoLongerTracked()
    {
        using var f = new EngineFixture();
        var (body, _) = Glider();
        f.Step(2, Frame);
        var smoothing = f.Engine.GetSystem<PoseSmoothing>();
        Assert.Equal(1, smoothing.TrackedCount);
        SceneObject.Destroy(body.Owner);
        f.Step(2, Frame);
        Assert.Equal(0, smoothing.TrackedCount);
    }

    private sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;

        public int GetHashCode(Vector3 v) => 0;
    }
}
