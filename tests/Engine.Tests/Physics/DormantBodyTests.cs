using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using P = Skysling.Engine.Physics.Physics;

namespace Skysling.Engine.Tests.Physics;

public class DormantBodyTests
{
    [Fact]
    public void ABareKinematicBody_IsLeftOutOfTheSteps_AndCatchesUpAtRestWhenItMatters()
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        var o = new SceneObject("Bone");
        o.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.DormantWhenBare = true;
        var cap = o.AddComponent<SphereCollider>();
        cap.Radius = 0.3f;
        cap.Enabled = false;
        f.Step(5);
        // Animated far away while bare: no query finds it, nothing is driven after it.
        o.Transform.Position = new Vector3(10f, 3f, 0f);
        f.Step(5);
        Assert.False(P.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out var h, 20f) && h.Collider == cap);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // The collider comes on: the body is where its transform is, not swept there at speed.
        cap.Enabled = true;
        f.Step();
        Assert.True(P.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out h, 20f));
        Assert.Same(cap, h.Collider);
        Assert.True(rb.Velocity.Length() < 0.01f, $"swept at {rb.Velocity}");

        // Made dynamic, it falls from there under gravity like any body.
        rb.IsKinematic = false;
        f.Step(60);
        Assert.Equal(0.3f, o.Transform.Position.Y, 1);
        Assert.Equal(10f, o.Transform.Position.X, 1);
    }
}
