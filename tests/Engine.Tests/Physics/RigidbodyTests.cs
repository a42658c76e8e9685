/*
 * Checks how rigid bodies move and how they stay in step with their scene objects, from gravity
 * and forces to re-parenting, teleports and repeatable results. Each test opens an EngineFixture,
 * builds bodies through PhysicsScene, changes them, advances with Step and reads back poses or
 * velocities. One frame is one physics step of 1/50 s, so Step(50) is one second, and the expected
 * numbers rest on that. Data flows both ways: a written transform reaches the body in the next
 * step, and simulated motion comes back to the transform.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using P = Skysling.Engine.Physics.Physics;

namespace Skysling.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Gravity_PullsBodiesThatUseIt_AndNotOthers()
    {
        using var f = new EngineFixture();
        var falling = PhysicsScene.Ball("falling", new Vector3(0, 100, 0));
        var floating = PhysicsScene.Ball("floating", new Vector3(5, 100, 0));
        floating.UseGravity = false;
        f.Step(50); // components wake in phase 3 of the first frame, so 50 frames are 50 physics steps = 1 s
        // The exact fall after 1 s is 4.905. Adding velocity before position in 50 steps gives
        // 9.81 * 0.02 * 0.02 * 1275 = 5.003, about 0.1 more, and the tolerance of 0.15 leaves room
        // for that.
        Assert.Equal(100f - 0.5f * 9.81f, falling.Transform.Position.Y, 0.15f);
        Assert.Equal(-9.81f, falling.Velocity.Y, 0.05f);
        Assert.Equal(100f, floating.Transform.Position.Y, 1e-4f);

        // Turning gravity off in flight must only stop further acceleration; the speed already
        // gained stays.
        falling.UseGravity = false;
        var v = falling.Velocity.Y;
        f.Step(10);
        Assert.Equal(v, falling.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Gravity_IsSettable()
    {
        using var f = new EngineFixture();
        Skysling.Engine.Physics.Physics.Gravity = new Vector3(0, 0, 2f);
        var ball = PhysicsScene.Ball("b", Vector3.Zero);
        f.Step(50);
        Assert.Equal(2f, ball.Velocity.Z, 0.02f);
        // Zero here shows that the new vector replaces the default downward pull instead of being
        // added to it.
        Assert.Equal(0f, ball.Velocity.Y, 1e-4f);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(10f, 1f)]
    public void ContinuousForce_EachStepForOneSecond_GivesForceOverMass(float mass, float expectedSpeed)
    {
        using var f = new EngineFixture();
        var rb = PhysicsScene.Box("pushed", Vector3.Zero, Vector3.One, mass);
        rb.UseGravity = false;
        rb.Owner.AddComponent<Pusher>().Force = new Vector3(10f, 0, 0);
        f.Step(50);
        // A force of 10 for 1 s gives 10 / 1 = 10 for the light body and 10 / 10 = 1 for the heavy
        // one.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 0.01f);
    }

    private sealed class Pusher : Component
    {
        public Vector3 Force;
        /// <summary>
        /// The force is added again in each physics step because it lasts for one step only. If it
        /// carried over, the pushes would pile up and the final speed would be far above force over
        /// mass.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }

    /// <summary>
    /// With mass 5 and a vector of 10, an impulse gives 10 / 5 = 2, a velocity change gives 10
    /// whatever the mass, and an acceleration gives 10 * 0.02 = 0.2 in one step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    public void ForceModes_ChangeVelocityInTheNextStep(ForceMode mode, float expected)
    {
        using var f = new EngineFixture();
        var rb = PhysicsScene.Box("b", Vector3.Zero, Vector3.One, mass: 5f);
        rb.UseGravity = false;
        // The call comes before the first frame, so the push has to be kept until the body takes
        // its first step.
        rb.AddForce(new Vector3(0, 0, 10f), mode);
        f.Step(1);
        Assert.Equal(expected, rb.Velocity.Z, 1e-3f);
    }

    [Fact]
    public void FrozenRotation_StaysUprightUnderOffCentreHits_WhileAFreeBodyTurns()
    {
        using var f = new EngineFixture();
        Skysling.Engine.Physics.Physics.Gravity = Vector3.Zero;
        var frozen = PhysicsScene.Hero(new Vector3(0, 0, 0), "frozen");
        var free = PhysicsScene.Hero(new Vector3(10, 0, 0), "free");
        // A hero body comes with its rotation frozen; clearing the constraints makes this one the
        // control that shows the same hit can turn a body.
        free.Constraints = RigidbodyConstraints.None;
        foreach (var (target, x) in new[] { (frozen, 0f), (free, 10f) })
        {
            // The bullet strikes 0.25 to the side and high on the capsule, so the hit carries a
            // turning force as well as a push. It covers the 2 units at speed 15 in about 7 steps,
            // well within the 40 that are run.
            var bullet = PhysicsScene.Ball("bullet", new Vector3(x + 0.25f, 1.6f, -2f), 0.1f, mass: 30f);
            bullet.Velocity = new Vector3(0, 0, 15f);
            bullet.AddTorque(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        }
        // A direct torque must be ignored as well, not just the turning that comes from contacts.
        frozen.AddRelativeTorque(new Vector3(10, 10, 10), ForceMode.VelocityChange);
        f.Step(40);
        Assert.True(frozen.Velocity.Z > 0.5f, "the hit moved the frozen body");
        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // and its absolute value is taken because q and -q are the same rotation. Above 0.99999
        // means less than about 0.5 degrees; below 0.999 means more than about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(frozen.Transform.Rotation, Quaternion.Identity)) > 0.99999f);
        Assert.True(MathF.Abs(Quaternion.Dot(free.Transform.Rotation, Quaternion.Identity)) < 0.999f, "control: an unfrozen body turns");
    }

    [Fact]
    public void KinematicBody_FollowsItsTransform_AndPushesDynamicOnes()
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        var crate = PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var plow = PhysicsScene.Box("plow", new Vector3(-2, 0.6f, 0), new Vector3(0.5f, 1.2f, 2f), mass: 100f);
        plow.IsKinematic = true;
        f.Step(10);
        for (var i = 0; i < 100; i++)
        {
            plow.Transform.Position += new Vector3(0.03f, 0, 0); // 1.5 m/s
            f.Step();
        }
        // 100 frames of 0.03 add up to 3, which takes the plow from -2 to 1. The next line checks
        // that the physics body ended at the same place as the transform.
        Assert.Equal(1f, plow.Transform.Position.X, 1e-3f);
        Assert.Equal(1f, plow.Position.X, 0.02f);
        // The plow's front face ends at 1 + 0.25 = 1.25, so a crate with half-width 0.5 should
        // have its centre near 1.75. An untouched crate would still be at 0.
        Assert.True(crate.Transform.Position.X > 1.2f, $"crate pushed to {crate.Transform.Position.X}");
        // An unchanged height shows that neither gravity nor the pushing moves a kinematic body.
        Assert.Equal(0.6f, plow.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void ReparentedCollider_BindsToTheNearestBodyAbove_OrBecomesStatic()
    {
        using var f = new EngineFixture();
        Rigidbody Cart(string name, Vector3 at, Vector3 velocity)
        {
            var rb = PhysicsScene.Box(name, at, new Vector3(1f, 0.5f, 1f));
            rb.UseGravity = false;
            rb.Velocity = velocity;
            return rb;
        }
        var east = Cart("east", new Vector3(0, 5, 0), new Vector3(2, 0, 0));
        var north = Cart("north", new Vector3(0, 5, 20), new Vector3(0, 0, 2));
        // A crate whose collider sits on a child object: moving the crate moves that collider too.
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(0, 6, 0);
        var lid = new SceneObject("lid");
        lid.Transform.SetParent(crate.Transform, keepWorldPose: false);
        var box = lid.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f);
        // The ray starts 3 above p and is 5 long, so it ends 2 below. The answer is true only if
        // the box is the first thing hit; another collider on top of it gives false.
        bool HitsAt(Vector3 p) => P.Raycast(p + Vector3.UnitY * 3f, -Vector3.UnitY, out var h, 5f) && h.Collider == box;
        f.Step(5);
        Assert.Null(box.AttachedRigidbody);

        crate.Transform.SetParent(east.Transform);
        // The binding changes within SetParent itself, before another step is run.
        Assert.Same(east, box.AttachedRigidbody);
        f.Step(25);
        // In 25 frames the cart travels 2 * 0.5 = 1, more than the 0.4 width of the box, so a
        // collider left behind would be missed by the ray.
        Assert.True(HitsAt(east.Transform.Position + Vector3.UnitY), "rides the east cart");
        Assert.Equal(1f, lid.Transform.Position.Y - east.Transform.Position.Y, 1e-3f);

        // Keeping its world pose, it now rides the other cart from where it was.
        crate.Transform.SetParent(north.Transform);
        // Taken before stepping, because the crate kept its world pose and is now about 20 from
        // its new cart. The cart moves without turning, so this offset must still hold afterwards.
        var offset = lid.Transform.Position - north.Transform.Position;
        f.Step(25);
        Assert.Same(north, box.AttachedRigidbody);
        Assert.True(HitsAt(north.Transform.Position + offset), "rides the north cart");
        // Looks at the old spot above the east cart, where a stale copy of the collider would show
        // up.
        Assert.DoesNotContain(box, P.OverlapSphere(east.Transform.Position + Vector3.UnitY, 0.5f));

        crate.Transform.SetParent(null);
        var left = lid.Transform.Position;
        f.Step(25);
        Assert.Null(box.AttachedRigidbody);
        // Exact equality is intended: with no body above it, nothing may move the lid at all.
        Assert.Equal(left, lid.Transform.Position);
        Assert.True(HitsAt(left), "stays where it was dropped");
        // The cart has gone on by 1, so the place where the lid used to ride must now be empty.
        Assert.False(HitsAt(north.Transform.Position + offset));
    }

    [Fact]
    public void WritingTheTransform_TeleportsADynamicBody()
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        var rb = PhysicsScene.Box("b", new Vector3(0, 0.5f, 0), Vector3.One);
        f.Step(20);
        rb.Transform.Position = new Vector3(7, 3, 0);
        f.Step();
        Assert.Equal(7f, rb.Position.X, 1e-3f);
        // One step of gravity lowers the body by only about 0.004, so it is still just under 3. A
        // body that had ignored the write would be resting at 0.5.
        Assert.True(rb.Position.Y is > 2.9f and <= 3f);
    }

    [Fact]
    public void VelocityAndQueries_WorkBeforeTheComponentsWake()
    {
        using var f = new EngineFixture();
        var rb = PhysicsScene.Box("b", new Vector3(0, 10, 0), Vector3.One);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        Assert.Equal(1f, rb.Velocity.X);
        // No frame has run yet, so the body and its collider must already be known to the physics
        // world. The top of the box is at 10.5, which is 9.5 below the ray's start.
        Assert.True(Skysling.Engine.Physics.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(9.5f, hit.Distance, 1e-3f);
        f.Step(50);
        // The velocity set before waking must survive it: 1 per second for 50 frames moves the
        // body by 1.
        Assert.Equal(1f, rb.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void SameScene_GivesTheSamePoses_SingleOrMultithreaded()
    {
        // Builds the same pile in a fresh engine and returns the final poses as text. The fixed
        // seed repeats the start positions, and the R format writes floats so that they read back
        // to the same value, so two equal strings mean equal poses without any tolerance.
        static string Run(bool mt)
        {
            using var f = new EngineFixture();
            f.Engine.GetSystem<PhysicsSystem>().Multithreaded = mt;
            PhysicsScene.Ground();
            var rng = new Random(7);
            var bodies = new List<Rigidbody>();
            for (var i = 0; i < 40; i++)
            {
                var p = new Vector3(rng.NextSingle() * 4f, 1f + i * 0.6f, rng.NextSingle() * 4f);
                bodies.Add(i % 2 == 0 ? PhysicsScene.Box("b" + i, p, new Vector3(0.5f)) : PhysicsScene.Ball("s" + i, p));
            }
            f.Step(150);
            return string.Join(";", bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Position.Z:R},{b.Transform.Rotation.W:R}"));
        }
        var first = Run(false);
        // The second single-threaded run shows that the scene repeats by itself, so a difference
        // in the last run can only come from threading.
        Assert.Equal(first, Run(false));
        Assert.Equal(first, Run(true));
    }

    // Sweeping costs a query per body per step: a walker crossing the ground is not swept, while
    // anything falling, rising or flung sideways fast enough to sink into what it meets is.
    [Theory]
    [InlineData(4.5f, 0f, 0f, false)]
    [InlineData(0f, 0f, -9f, false)]
    [InlineData(2f, -2f, 0f, false)]
    [InlineData(0f, -4f, 0f, true)]
    [InlineData(0f, 4f, 0f, true)]
    [InlineData(8f, 0f, 8f, true)]
    public void Sweeping_FollowsTravelAcrossAndAlongTheUpAxis(float x, float y, float z, bool swept)
    {
        using var f = new EngineFixture();
        var ball = PhysicsScene.Ball("b", new Vector3(0, 50, 0));
        ball.UseGravity = false;
        // The first step wakes the component, so that Body exists when it is read below; the
        // second step makes the choice for the velocity just set.
        f.Step(1);
        ball.Velocity = new Vector3(x, y, z);
        f.Step(1);
        // The rows bound the limits: 9 across the ground is not swept, while 8 on both axes is,
        // since together they make about 11.3. Along the up axis 2 is not enough and 4 is, in
        // either direction.
        Assert.Equal(swept, ball.Body!.EnableCcd);
    }
}
