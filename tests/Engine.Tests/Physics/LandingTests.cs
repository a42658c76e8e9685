using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;

namespace Skysling.Engine.Tests.Physics;

/// <summary>Hard landings: a body falling fast stops at the surface instead of sinking into it.</summary>
public class LandingTests
{
    [Theory]
    [InlineData(false, 1f, 0.02f)]
    [InlineData(true, 1f, 0.02f)]
    [InlineData(false, 2f, 0.02f)] // the hero motor falls at twice gravity
    [InlineData(true, 2f, 0.02f)]
    [InlineData(true, 4f, 0.04f)]  // its strongest setting (40 m/s at impact); a mesh used to keep such a body sunk for good
    public void CapsuleFallingTenMetres_StopsAtTheSurface(bool mesh, float gravityScale, float deepest)
    {
        using var f = new EngineFixture();
        if (mesh)
        {
            var floor = new SceneObject("floor").AddComponent<MeshCollider>();
            floor.Vertices = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)];
            floor.Triangles = [0, 2, 1, 0, 3, 2];
        }
        else PhysicsScene.Ground();
        // Just off the mesh's inner edge, where a deep contact is hardest to push out.
        var hero = PhysicsScene.Hero(new Vector3(0.05f, 10f, 0.05f));
        hero.Owner.AddComponent<ExtraGravity>().Scale = gravityScale - 1f;
        var lowest = float.MaxValue;
        for (var i = 0; i < 150; i++)
        {
            f.Step(1);
            lowest = MathF.Min(lowest, hero.Transform.Position.Y);
        }
        Assert.True(lowest > -deepest, $"sank to {lowest}");
        Assert.Equal(0f, hero.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, hero.Velocity.Y, 0.05f);
    }

    private sealed class ExtraGravity : Component
    {
        public float Scale;

        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Skysling.Engine.Physics.Physics.Gravity * Scale, ForceMode.Acceleration);
    }
}
