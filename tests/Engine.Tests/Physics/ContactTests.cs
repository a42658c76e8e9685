/*
 * Tests which contact and trigger events the physics reports, to whom and how often. A test sets
 * up bodies through PhysicsScene, adds ContactLog listeners, steps the engine and compares the
 * logged lines, which read as event, other object's name and its tag. When a listener is added
 * matters: one added before the first step hears the enter, one added later hears what follows.
 * Most moves are made by setting a transform between steps, and the events arrive during the steps
 * after it.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;

namespace Skysling.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void HeroLandingOnABuilding_ReportsOneEnter_AndOneExitWhenLifted()
    {
        using var f = new EngineFixture();
        var ground = PhysicsScene.Ground("Building");
        var groundLog = ground.Owner.AddComponent<ContactLog>();
        var hero = PhysicsScene.Hero(new Vector3(0, 1.5f, 0));
        var log = hero.Owner.AddComponent<ContactLog>();
        // Three seconds, far longer than the fall from 1.5 m, so repeated enters from a resting
        // body would show up in the log.
        f.Step(150);
        Assert.Equal(new[] { "enter Ground/Building" }, log.Events);
        Assert.Equal(new[] { "enter Hero/Player" }, groundLog.Events);
        var c = log.LastEnter!.Value;
        Assert.Same(ground, c.Collider);
        // The ground has a collider but no body, and the collision reports that as null.
        Assert.Null(c.Rigidbody);
        Assert.True(c.RelativeVelocity.Y > 3f, $"impact speed {c.RelativeVelocity}"); // ground rising toward the falling hero
        Assert.NotEmpty(c.Contacts);
        Assert.All(c.Contacts, p =>
        {
            // The normal points up, from the ground towards the hero who receives the event.
            Assert.Equal(1f, p.Normal.Y, 0.01f);
            Assert.Equal(0f, p.Point.Y, 0.05f);
        });

        // A jump by transform breaks the contact without any physical push. Three steps are enough
        // to hear the exit and too few to fall back and touch again.
        hero.Transform.Position = new Vector3(0, 5, 0);
        f.Step(3);
        Assert.Equal(new[] { "enter Ground/Building", "exit Ground/Building" }, log.Events);
    }

    /// <summary>Sets the body's velocity before every physics step, as a walking character's motor does.</summary>
    private sealed class Driver : Component
    {
        public Vector3 Velocity;

        /// <summary>
        /// Replaces the whole velocity, so what the solver took away at the wall in the last step
        /// is given back and the body presses on again. It needs a Rigidbody on the same object.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.Velocity = Velocity;
    }

    /// <summary>
    /// The offsets shift where within a step the body meets the wall. At 4.2 m/s it covers 8.4 cm
    /// in a 0.02 s step, so a shift of 1.3 cm changes how deep the first touch is.
    /// </summary>
    [Theory]
    [InlineData(4.2f, 0f)]
    [InlineData(4.2f, 0.013f)]
    [InlineData(2f, 0.007f)]
    [InlineData(7f, 0.019f)]
    public void BodyDrivenAgainstAWallEveryStep_ReportsTheTouch(float speed, float offset)
    {
        // Run into the face of a static pillar from a standing start on the ground: the solver stops
        // the body at the face each step, and the touch must be heard whether or not the contact is
        // still valid once the step ends.
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        var pillar = PhysicsScene.StaticBox("Pillar", new Vector3(3f, 1.5f, 0f), new Vector3(2.4f, 3f, 2.4f));
        var pillarLog = pillar.Owner.AddComponent<ContactLog>();
        var hero = PhysicsScene.Hero(new Vector3(offset, 0f, 0f));
        // Lets the hero settle on the ground before the drive begins.
        f.Step(20);
        hero.Owner.AddComponent<Driver>().Velocity = new Vector3(speed, 0f, 0f);
        f.Step(100);
        // The pillar's near face is at 3 - 1.2 = 1.8, and the hero's centre must stay in front of
        // it.
        Assert.True(hero.Transform.Position.X < 3f - 1.2f, $"went through to {hero.Transform.Position}");
        // Exactly one: the touch must be neither missed nor reported anew while the body keeps
        // pushing.
        Assert.Equal(1, pillarLog.Count("enter"));
    }

    [Fact]
    public void AListenerAddedDuringAContact_HearsItsExit_OnTheColliderOrOnTheBodysObject()
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        var hero = PhysicsScene.Hero(new Vector3(0, 0.5f, 0));
        var ball = PhysicsScene.Ball("ball", new Vector3(5, 0.5f, 0));
        // The ball's collider on a child: its body's object hears it too.
        var shell = new SceneObject("shell");
        // Without keeping the world pose the shell takes its place at the ball's centre, so both
        // spheres rest on the ground together.
        shell.Transform.SetParent(ball.Transform, keepWorldPose: false);
        shell.AddComponent<SphereCollider>().Radius = 0.25f;
        // Both bodies land before the logs exist, so the enters go unheard and the logs hold exits
        // alone.
        f.Step(60);
        var heroLog = hero.Owner.AddComponent<ContactLog>();
        var ballLog = ball.Owner.AddComponent<ContactLog>();
        f.Step(5);
        hero.Transform.Position = new Vector3(0, 5, 0);
        ball.Transform.Position = new Vector3(5, 5, 0);
        f.Step(3);
        Assert.Equal(new[] { "exit Ground/Untagged" }, heroLog.Events);
        // Two exits, one for the ball's own collider and one for the shell's.
        Assert.Equal(new[] { "exit Ground/Untagged", "exit Ground/Untagged" }, ballLog.Events);
    }

    [Fact]
    public void ChildColliders_ReportToTheirOwnObjectAndToTheirBodysObject()
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        // The foot's lowest point starts at 3 - 0.5 - 0.3 = 2.2 and the box's at 2.75, so the foot
        // lands first and the box tips over afterwards.
        var root = PhysicsScene.Box("root", new Vector3(0, 3, 0), new Vector3(0.5f));
        var foot = new SceneObject("foot", root.Transform);
        foot.Transform.LocalPosition = new Vector3(1, -0.5f, 0);
        foot.AddComponent<SphereCollider>().Radius = 0.3f;
        var rootLog = root.Owner.AddComponent<ContactLog>();
        var footLog = foot.AddComponent<ContactLog>();
        f.Step(2);
        // The foot has no body of its own, so its collider belongs to the root's.
        Assert.Same(root, foot.GetComponent<SphereCollider>()!.AttachedRigidbody);
        f.Step(120);
        Assert.Equal(1, footLog.Count("enter"));
        // The root hears the foot's touch as well as its own box's, and how many of those there
        // are depends on how it tumbles.
        Assert.True(rootLog.Count("enter") >= 1);
        Assert.All(rootLog.Events, e => Assert.StartsWith("enter Ground", e));
    }

    [Fact]
    public void Trigger_ReportsEnterAndExitOnce_WithTheOthersTag_AndNeverPushes()
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        // The zone fills y from 3.5 to 4.5, between the ball's start at 8 and the ground.
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0, 4, 0), new Vector3(2, 1, 2));
        zone.IsTrigger = true;
        var zoneLog = zone.Owner.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 8, 0));
        ball.Owner.Tag = "Player";
        var ballLog = ball.Owner.AddComponent<ContactLog>();
        f.Step(150);
        Assert.Equal(new[] { "trigger-enter Ball/Player", "trigger-exit Ball/Player" }, zoneLog.Events);
        // Each side logs the other's name and tag. The zone gives no plain enter, and the ball
        // ends at its radius of 0.25 on the ground, so the zone did not hold it up.
        Assert.Equal(new[] { "trigger-enter Zone/Untagged", "trigger-exit Zone/Untagged", "enter Ground/Untagged" }, ballLog.Events);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.03f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trigger_ReportsAKinematicBody_ButTwoStaticCollidersNever(bool kinematicMover)
    {
        using var f = new EngineFixture();
        var door = PhysicsScene.StaticBox("Door", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        door.IsTrigger = true;
        var doorLog = door.Owner.AddComponent<ContactLog>();
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(-3, 1, 0);
        mover.AddComponent<CapsuleCollider>();
        // Without this body the mover is a static collider whose transform happens to change, and
        // a pair of static colliders reports nothing.
        if (kinematicMover) mover.AddComponent<Rigidbody>().IsKinematic = true;
        // Sixty steps of 0.1 m carry the mover from x = -3 to 3, right through the door, which is
        // 1 m wide.
        for (var i = 0; i < 60; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0, 0);
            f.Step();
        }
        Assert.Equal(kinematicMover ? new[] { "trigger-enter Mover/Untagged", "trigger-exit Mover/Untagged" } : [], doorLog.Events);
    }

    [Fact]
    public void DisablingACollider_EndsItsContacts_AndDestroyedObjectsHearNothing()
    {
        using var f = new EngineFixture();
        var ground = PhysicsScene.Ground();
        var groundLog = ground.Owner.AddComponent<ContactLog>();
        var a = PhysicsScene.Box("A", new Vector3(-2, 0.5f, 0), Vector3.One);
        var b = PhysicsScene.Box("B", new Vector3(2, 0.5f, 0), Vector3.One);
        var aLog = a.Owner.AddComponent<ContactLog>();
        var bLog = b.Owner.AddComponent<ContactLog>();
        f.Step(20);
        Assert.Equal(2, groundLog.Count("enter"));

        // One contact ends by switching the collider off, the other by destroying the object. The
        // ground hears both exits; A hears its own, while the destroyed B gets nothing more.
        a.GetComponent<BoxCollider>()!.Enabled = false;
        SceneObject.Destroy(b.Owner);
        f.Step(3);
        // Sorted, because both contacts may begin or end in the same step and their order is not
        // under test.
        Assert.Equal(new[] { "enter A/Untagged", "enter B/Untagged", "exit A/Untagged", "exit B/Untagged" }, groundLog.Events.Order());
        Assert.Equal(new[] { "enter Ground/Untagged", "exit Ground/Untagged" }, aLog.Events);
        Assert.Equal(new[] { "enter Ground/Untagged" }, bLog.Events);

        // Switched back on, the box touches the ground again: a fresh enter.
        a.GetComponent<BoxCollider>()!.Enabled = true;
        // While its collider was off the box fell, but three steps sink it just a few centimetres,
        // so it still meets the ground when switched on.
        f.Step(3);
        Assert.Equal(2, aLog.Count("enter"));
    }

    [Fact]
    public void AThrowingListener_IsLogged_AndTheOthersStillHear()
    {
        using var f = new EngineFixture();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("box", new Vector3(0, 1, 0), Vector3.One);
        // Added before the log, so that in component order the exception comes first and would
        // silence the log if it stopped the delivery.
        box.Owner.AddComponent<Thrower>();
        var log = box.Owner.AddComponent<ContactLog>();
        f.Step(60);
        Assert.Equal(1, log.Count("enter"));
        Assert.Contains(f.LogLines, l => l.Contains("OnCollisionEnter failed", StringComparison.Ordinal) && l.Contains("Thrower", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component
    {
        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void LayerMatrix_AndIgnoredPairs_LetCollidersPassThrough()
    {
        using var f = new EngineFixture();
        const int debris = 9, player = 10;
        Skysling.Engine.Physics.Physics.IgnoreLayerCollision(debris, player);
        // Set as (debris, player) and read as (player, debris): the order of the layers must not
        // matter.
        Assert.True(Skysling.Engine.Physics.Physics.GetIgnoreLayerCollision(player, debris));
        PhysicsScene.StaticBox("shelf", new Vector3(0, 0, 0), new Vector3(10, 1, 10), layer: player);
        var rock = PhysicsScene.Box("rock", new Vector3(0, 2, 0), new Vector3(0.5f), layer: debris);
        // The control: same size as the rock but not on the debris layer, so it lands on the shelf
        // at 0.5 + 0.25 = 0.75.
        var crate = PhysicsScene.Box("crate", new Vector3(3, 2, 0), new Vector3(0.5f));

        // Two colliders of one character: an arm box inside the body capsule must not shove it.
        var hero = PhysicsScene.Hero(new Vector3(-3, 0.5f, 0));
        var arm = new SceneObject("arm", hero.Transform);
        arm.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0);
        var armBox = arm.AddComponent<BoxCollider>();
        armBox.Size = new Vector3(0.4f, 0.2f, 0.2f);
        var armBody = arm.AddComponent<Rigidbody>();
        armBody.IsKinematic = true;
        // Has to come before the first step, or the overlapping arm could push the capsule aside
        // at once.
        Skysling.Engine.Physics.Physics.IgnoreCollision(hero.GetComponent<CapsuleCollider>()!, armBox);

        f.Step(100);
        Assert.True(rock.Transform.Position.Y < -1f, "debris fell through the player layer");
        Assert.Equal(0.75f, crate.Transform.Position.Y, 0.03f);
        // A shove from the arm would show as sideways movement, so X and Z are checked rather than
        // height.
        Assert.Equal(-3f, hero.Transform.Position.X, 0.01f);
        Assert.Equal(0f, hero.Transform.Position.Z, 0.01f);
    }
}
