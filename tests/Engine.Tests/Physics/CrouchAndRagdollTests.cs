/*
 * Tests two things done to a character at run time: resizing its capsule while it stands, and
 * turning a posed skeleton into a ragdoll. The crouch test measures the capsule's top with a ray
 * straight after the change and again after stepping. The ragdoll test goes through BuildRagdoll,
 * which turns the Skeleton table into kinematic bodies linked by joints; the test then makes them
 * dynamic, pushes the chest and checks that the figure falls, comes to rest and stays in one
 * piece.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using P = Skysling.Engine.Physics.Physics;

namespace Skysling.Engine.Tests.Physics;

public class CrouchAndRagdollTests
{
    [Fact]
    public void Capsule_HalvedAndRestoredAtRunTime_KeepsItsFeetDown_WithoutAFalseExit()
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground("Building");
        var hero = PhysicsScene.Hero(Vector3.Zero);
        var log = hero.Owner.AddComponent<ContactLog>();
        var cap = hero.GetComponent<CapsuleCollider>()!;
        f.Step(60);
        // Casts down from y = 5 and returns the height of the first surface. If the capsule were
        // missing the ray would reach the ground and give about 0; a complete miss gives NaN,
        // which fails the comparisons.
        float Top() => P.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var h, 10f) ? h.Point.Y : float.NaN;
        Assert.Equal(1.8f, Top(), 0.03f);

        // Height and centre change together with no step between them. The centre is half the
        // height, so the bottom stays at 0.45 - 0.45 = 0; with the old centre of 0.9 it would hang
        // at 0.45 and the hero would drop.
        cap.Height = 0.9f;
        cap.Center = new Vector3(0, 0.45f, 0);
        Assert.Equal(0.9f, Top(), 0.03f); // queries see the change at once
        f.Step(30);
        Assert.Equal(0.9f, Top(), 0.03f);
        Assert.Equal(0f, hero.Transform.Position.Y, 0.03f);

        cap.Height = 1.8f;
        cap.Center = new Vector3(0, 0.9f, 0);
        f.Step(30);
        Assert.Equal(1.8f, Top(), 0.03f);
        Assert.Equal(0f, hero.Transform.Position.Y, 0.03f);
        // Still the single enter from the start: neither resize may end the contact or begin a new
        // one.
        Assert.Equal(new[] { "enter Ground/Building" }, log.Events);
    }

    /// <summary>
    /// Joint and Tip are the bone's two ends, measured from the figure's root. Parent names the
    /// bone it hangs on, null for the first.
    /// </summary>
    private sealed record Bone(string Name, string? Parent, Vector3 Joint, Vector3 Tip, float Radius, float Mass);

    // A lying-down-sized humanoid of 11 bodies, built standing, feet at y = 0.
    private static readonly Bone[] Skeleton =
    [
        new("Hips", null, new(0, 1.0f, 0), new(0, 1.2f, 0), 0.15f, 12f),
        new("Chest", "Hips", new(0, 1.2f, 0), new(0, 1.5f, 0), 0.16f, 14f),
        new("Head", "Chest", new(0, 1.55f, 0), new(0, 1.8f, 0), 0.11f, 5f),
        new("LeftUpperArm", "Chest", new(-0.2f, 1.45f, 0), new(-0.5f, 1.45f, 0), 0.05f, 2f),
        new("LeftLowerArm", "LeftUpperArm", new(-0.5f, 1.45f, 0), new(-0.78f, 1.45f, 0), 0.045f, 1.5f),
        new("RightUpperArm", "Chest", new(0.2f, 1.45f, 0), new(0.5f, 1.45f, 0), 0.05f, 2f),
        new("RightLowerArm", "RightUpperArm", new(0.5f, 1.45f, 0), new(0.78f, 1.45f, 0), 0.045f, 1.5f),
        new("LeftUpperLeg", "Hips", new(-0.1f, 0.95f, 0), new(-0.1f, 0.5f, 0), 0.07f, 7f),
        new("LeftLowerLeg", "LeftUpperLeg", new(-0.1f, 0.5f, 0), new(-0.1f, 0.05f, 0), 0.06f, 4f),
        new("RightUpperLeg", "Hips", new(0.1f, 0.95f, 0), new(0.1f, 0.5f, 0), 0.07f, 7f),
        new("RightLowerLeg", "RightUpperLeg", new(0.1f, 0.5f, 0), new(0.1f, 0.05f, 0), 0.06f, 4f),
    ];

    /// <summary>
    /// Builds the bones in table order and returns their bodies by name. A parent must stand above
    /// its children in the table, because it is looked up among the bodies already made.
    /// </summary>
    private static Dictionary<string, Rigidbody> BuildRagdoll(Vector3 at)
    {
        var root = new SceneObject("Brawler");
        root.Transform.Position = at;
        var bodies = new Dictionary<string, Rigidbody>();
        foreach (var b in Skeleton)
        {
            var parent = b.Parent is null ? root.Transform : bodies[b.Parent].Transform;
            var o = new SceneObject(b.Name, parent);
            var dir = b.Tip - b.Joint;
            // Set in world space after parenting, so the parents' rotations do not have to be
            // undone by hand.
            o.Transform.Position = at + b.Joint;
            // Turns the object's own Y axis along the bone, so the capsule and the joint's axis
            // can be given in terms of Y for limbs in any direction.
            o.Transform.Rotation = Rotations.FromToRotation(Vector3.UnitY, Vector3.Normalize(dir));
            var cap = o.AddComponent<CapsuleCollider>();
            cap.Radius = b.Radius;
            // The height includes both round ends. For the hips it is 0.2 + 2 * 0.15 = 0.5,
            // centred 0.1 up the bone, so the ends reach 0.15 beyond the joint and the tip.
            cap.Height = dir.Length() + 2f * b.Radius;
            cap.Center = new Vector3(0, dir.Length() * 0.5f, 0);
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = b.Mass;
            // Holds the pose until the test lets go.
            rb.IsKinematic = true;
            if (b.Parent is not null)
            {
                var j = o.AddComponent<CharacterJoint>();
                j.ConnectedBody = bodies[b.Parent];
                // Twist is about the bone's length. The limits go by name: bones with "Lower" in
                // it twist 10 degrees each way and swing 80, the others 30 and 50, so renaming a
                // bone can change how it bends.
                j.Axis = Vector3.UnitY;
                (j.LowTwistLimit, j.HighTwistLimit, j.Swing1Limit) = b.Name.Contains("Lower") ? (-10f, 10f, 80f) : (-30f, 30f, 50f);
            }
            bodies[b.Name] = rb;
        }
        return bodies;
    }

    [Fact]
    public void Ragdoll_GoesLimpWhenMadeDynamic_AndLiesStillAfterAFewSeconds()
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        var bodies = BuildRagdoll(Vector3.Zero);
        f.Step(20);
        // Kinematic: the skeleton stands as posed.
        Assert.Equal(1.0f, bodies["Hips"].Transform.Position.Y, 1e-3f);

        // Remembers where each bone sits on its parent while the pose is intact. The hips drop
        // out, since their parent is the plain root object without a body, which leaves ten.
        var sockets = bodies.Values.Where(rb => rb.Transform.Parent!.Owner.GetComponent<Rigidbody>() is not null)
            .ToDictionary(rb => rb, rb => rb.Transform.LocalPosition);
        // All bodies are released before the push, as an impulse does not move a kinematic one. 40
        // on a chest of 14 kg is about 2.9 m/s before the joints spread it.
        foreach (var rb in bodies.Values) rb.IsKinematic = false;
        bodies["Chest"].AddForce(new Vector3(0, 0, 40f), ForceMode.Impulse);
        f.Step(250); // 5 s

        Assert.True(bodies["Head"].Transform.Position.Y < 0.6f, $"the head came down to {bodies["Head"].Transform.Position.Y}");
        Assert.All(bodies.Values, rb => Assert.True(rb.Speed < 0.1f, $"{rb.Name} still moving at {rb.Speed}"));
        Assert.All(bodies.Values, rb => Assert.True(rb.Transform.Position.Y > -0.05f, $"{rb.Name} sank to {rb.Transform.Position.Y}"));
        // The joints held: each bone still starts where it was fixed on its parent.
        foreach (var (rb, local) in sockets)
        {
            // Carries the remembered offset through the parent's present pose, giving the point
            // where the bone should start; 5 cm of stretch is allowed.
            var socket = rb.Transform.Parent!.TransformPoint(local);
            Assert.True(Vector3.Distance(socket, rb.Transform.Position) < 0.05f, $"{rb.Name} came off its joint");
        }
    }
}
