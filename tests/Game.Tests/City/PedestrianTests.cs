/*
 * Follows pedestrians on a small test street through wandering, fleeing and being run over.
 * StreetFixture supplies the street, its walkable mesh and the cars; a frame lasts 0.02 seconds,
 * so 50 frames make a second. Exact strikes go through Vehicle and Hit, which hand a prepared
 * collision to the walker's own handler, while one test lets a traffic car do it. Death destroys
 * the control component first and the whole object later, so tests take the owner, hips or body
 * from the walker beforehand. Fear runs through CityAlarm, which blows and shots feed and walkers
 * listen to.
 */
using System.Numerics;
using System.Reflection;
using Skysling.Game.Basics;
using Skysling.Game.Scenes.City;
using Skysling.Engine.Animation;
using Skysling.Engine.Audio;
using Skysling.Engine.Core;
using Skysling.Engine.Navigation;
using Skysling.Engine.Physics;
using Skysling.Game.Combat;
using Skysling.Game.Hero;
using Skysling.Game.Platform.CityKit;
using Skysling.Game.Platform.Weapons;

namespace Skysling.Game.Tests.City;

public class PedestrianTests
{
    [Fact]
    public void RandomTargets_LieOnTheWalkersMesh_AndTheBoxIsMeasuredOnce()
    {
        // Targets are random draws, so 40 of them are tried and each one that was found is
        // checked.
        using var f = new StreetFixture();
        var ped = f.Pedestrian(new Vector3(0f, 0f, 6.25f));
        f.Step();
        var (min, max) = f.Mesh.Bounds;
        for (var i = 0; i < 40; i++)
        {
            var p = ped.GetRandomTargetPoint();
            if (float.IsInfinity(p.X)) continue; // a draw inside a building, more than the search radius from any ground
            // A search radius of 0.01 finds ground only if the point itself already lies on it.
            Assert.True(NavMesh.SamplePosition(p, out var hit, 0.01f, AICharacterControl.TargetAreaMask), $"{p} is not on the plain ground");
            Assert.False(f.InsideBuilding(p), $"{p} is inside a building");
        }
        // boundsSize is the diagonal between the two corners, and the corners must agree with the
        // mesh's own bounds.
        Assert.Equal(Vector3.Distance(ped.minBoundsPoint, ped.maxBoundsPoint), ped.boundsSize, 3);
        Assert.Equal(min.X, ped.minBoundsPoint.X, 2);
        Assert.Equal(max.Z, ped.maxBoundsPoint.Z, 2);
    }

    // A walker put down where the walkable ground is out of reach (up on a roof here; in the city, one the
    // physics threw out of a prop) cannot be given a path. That is no fault to report: he stands where he
    // is until the crowd takes him back, and asks the agent for nothing in the meantime.
    [Fact]
    public void AWalkerOffTheWalkableGround_StandsQuietly_InsteadOfAskingForPaths()
    {
        using var f = new StreetFixture();
        var ped = f.Pedestrian(new Vector3(20f, 12f, 20f));
        f.Step(100);
        Assert.False(ped.agent!.IsOnNavMesh);
        Assert.False(ped.agent.HasPath);
        // Only x and z are held, within half a unit: his height is left open.
        Assert.Equal(20f, ped.Transform.Position.X, 0.5f);
        Assert.Equal(20f, ped.Transform.Position.Z, 0.5f);
        Assert.DoesNotContain(f.Fixture.LogLines, l => l.StartsWith("warning", StringComparison.Ordinal) || l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void Wandering_ChoosesOneTargetAfterAnother_OnTheMesh_NeverOnTheDrivingLanes()
    {
        using var f = new StreetFixture();
        var ped = f.Pedestrian(new Vector3(0f, 0f, 6.25f));
        f.Step(2);
        var agent = ped.agent!;
        agent.StoppingDistance = 0.6f;
        var targets = new HashSet<Vector3>();
        var start = ped.Transform.Position;
        var far = 0f;
        // One minute of walking, at 50 frames a second.
        for (var i = 0; i < 60 * 50; i++)
        {
            f.Step();
            // Targets are counted only once a path leads to them, and the set ignores the many
            // frames spent on the same one.
            if (agent.HasPath) targets.Add(agent.Destination);
            var p = ped.Transform.Position;
            // Keeps the greatest distance reached, because he may be back near the start when the
            // minute ends.
            far = MathF.Max(far, Vector3.Distance(p, start));
            Assert.False(f.InsideBuilding(p), $"frame {i}: inside a building at {p}");
            Assert.False(f.OnDrivingLane(p), $"frame {i}: walking the road at {p}");
        }
        Assert.True(targets.Count >= 2, $"only {targets.Count} targets in a minute");
        Assert.True(far > 8f, $"he got only {far} from where he started");
        Assert.DoesNotContain(f.Fixture.LogLines, l => l.StartsWith("warning", StringComparison.Ordinal) || l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void PendingPath_GetsNoMotorStep_AndWithinTheStoppingDistance_TheMotorIsGivenNothing()
    {
        using var f = new StreetFixture();
        var ped = f.Pedestrian(new Vector3(0f, 0f, 6.25f));
        f.Step(2);
        var agent = ped.agent!;
        var motor = ped.character!;
        // Far enough to be walking, then a new destination: the frame the path is pending, no step.
        agent.SetDestination(new Vector3(30f, 0f, 6.25f));
        f.Step(60);
        Assert.True(motor.m_ForwardAmount > 0.1f);
        var navigation = f.Engine.GetSystem<NavigationSystem>();
        // With no budget no path gets worked out, so the new destination stays pending for as long
        // as the test needs.
        navigation.PathBudgetPerFrame = 0;
        agent.SetDestination(new Vector3(-30f, 0f, 6.25f));
        var destination = agent.Destination;
        var forward = motor.m_ForwardAmount;
        f.Step(3);
        Assert.True(agent.PathPending);
        // Compared exactly: any move given to the motor in these three frames would have shifted
        // the value.
        Assert.Equal(forward, motor.m_ForwardAmount);
        Assert.Equal(destination, agent.Destination);
        // Paths must be worked out again, or the next part would show a walker waiting for one and
        // not one who has arrived.
        navigation.PathBudgetPerFrame = 32;

        // Always within the stopping distance of wherever he is sent: the motor only ever gets a zero move.
        agent.StoppingDistance = 500f;
        f.Step(100);
        Assert.Equal(0f, motor.m_ForwardAmount, 3);
    }

    /// <summary>
    /// Speed, and whether he dies. Exactly 10 is survived.
    /// </summary>
    public static TheoryData<float, bool> VehicleSpeeds => new() { { 9.9f, false }, { 10f, false }, { 10.1f, true } };

    [Theory]
    [MemberData(nameof(VehicleSpeeds))]
    public void AVehicleFasterThanTen_KillsHim_InOrder_AndHeIsRemovedTenSecondsLater(float speed, bool dies)
    {
        using var f = new StreetFixture();
        var ped = f.Pedestrian(new Vector3(0f, 0f, 6.25f));
        // Kept because death destroys the control component, while the object has to be examined
        // for ten seconds more.
        var obj = ped.Owner;
        f.Step(2);
        var vehicle = Vehicle(new Vector3(5f, 0.5f, 6.25f), speed);
        f.Step();
        // The step before may have changed the van's speed, and 9.9, 10 and 10.1 lie too close
        // together for that, so it is set again right before the strike.
        vehicle.Velocity = new Vector3(-speed, 0f, 0f);
        Hit(ped, vehicle.GetComponent<BoxCollider>()!);
        f.Step();
        Assert.Equal(dies, ped.IsDestroyed);
        var body = obj.GetComponent<Rigidbody>()!;
        // Alive, the eleven bone bodies are kinematic and the limb colliders off. Death reverses
        // both, and the outer body goes the other way: it turns kinematic and its capsule becomes
        // a trigger, leaving the limbs to the physics.
        var bones = ped.playerRoot!.Owner.GetComponentsInChildren<Rigidbody>();
        var limbs = ped.playerRoot!.Owner.GetComponentsInChildren<Collider>(includeInactive: true);
        Assert.Equal(11, bones.Count);
        Assert.All(bones, b => Assert.Equal(!dies, b.IsKinematic));
        Assert.All(limbs, c => Assert.Equal(dies, c.Enabled));
        Assert.Equal(dies, body.IsKinematic);
        Assert.Equal(dies, obj.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.Equal(!dies, obj.GetComponent<Animator>()!.Enabled);
        // The agent is removed altogether, whereas the animator and the motor are only switched
        // off.
        Assert.Equal(dies, obj.GetComponent<NavMeshAgent>() is null);
        Assert.Equal(!dies, obj.GetComponent<ThirdPersonCharacter>()!.Enabled);
        var audio = obj.GetComponent<AudioSource>()!;
        // A survivor may be making some other sound, so only a death clip counts.
        Assert.Equal(dies, audio.IsPlaying && PedestrianFactory.DeathClips.Contains(audio.Clip!.Name));
        if (!dies) return;
        // Ten seconds are 500 frames. With the frame after the strike this makes 491, just too
        // early, and 15 more make 506, just past it.
        f.Step(490);
        Assert.False(obj.IsDestroyed);
        f.Step(15);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void ATrafficCarRunningHimOver_ThrowsTheRagdoll()
    {
        using var f = new StreetFixture();
        var road = new TrafficRoad();
        // On the lane, on the band beside the crossing the car comes out of, where cars do not brake for walkers.
        var car = f.Car(road, 1, 0, 0, 0f, cruise: 16f);
        var lane = car.Transform.Position;
        var ped = f.Pedestrian(lane + new Vector3(14f, 0f, 0f));
        var obj = ped.Owner;
        // Switching the component off stops the walking only: the car's strike must still reach
        // it.
        ped.Enabled = false; // he stands there
        f.Step(2);
        // Taken now, since the component that holds it is gone after the strike.
        var hips = ped.playerRoot!;
        Assert.True(f.Engine.StepUntil(() => ped.IsDestroyed, 100));
        f.Step(20);
        // He stood 14 ahead of the car's start, so beyond 15 he has been carried along, and above
        // 1.5 he has been thrown up.
        Assert.True(hips.Position.X > lane.X + 15f || hips.Position.Y > 1.5f, $"the body stayed at {hips.Position}");
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void BadData_FallsBackWithOneWarning()
    {
        using var f = new StreetFixture();
        // No agent: he stands still and says why once.
        var lone = f.Pedestrian(new Vector3(0f, 0f, 6.25f));
        // Only the agent goes; the rest of the walker must cope without it for 30 frames and log
        // it once.
        Component.Destroy(lone.GetComponent<NavMeshAgent>()!);
        f.Step(30);
        Assert.Single(f.Fixture.LogLines, l => l.Contains("has no navigation agent", StringComparison.Ordinal));

        // No death sounds: he still dies; a vehicle collider without a rigid body does nothing.
        var ped = f.Pedestrian(new Vector3(-30f, 0f, 6.25f));
        ped.deathSoundClips = Array.Empty<AudioClip>();
        f.Step(2);
        var wall = new SceneObject("Lorry") { Tag = "Vehicle", Layer = GameLayers.Vehicle };
        // This collider has the right tag and layer but no body to read a speed from, so he must
        // survive it, with one line in the log.
        Hit(ped, wall.AddComponent<BoxCollider>());
        f.Step();
        Assert.False(ped.IsDestroyed);
        // At 20, twice the limit, the missing sounds are the only thing out of order: he dies in
        // silence.
        Hit(ped, Vehicle(new Vector3(-25f, 0.5f, 6.25f), 20f).GetComponent<BoxCollider>()!);
        f.Step();
        Assert.True(ped.IsDestroyed);
        Assert.False(ped.Owner.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Single(f.Fixture.LogLines, l => l.Contains("without a rigid body", StringComparison.Ordinal));
        Assert.Single(f.Fixture.LogLines, l => l.Contains("has no deathSoundClips", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHerosMotor_IsStillTheSingleInstance_WithPedestriansBuiltBeforeHim()
    {
        using var f = new StreetFixture();
        f.Pedestrian(new Vector3(0f, 0f, 6.25f));
        f.Pedestrian(new Vector3(3f, 0f, 6.25f), kind: 3);
        var hero = HeroFactory.Create(new Vector3(0f, 0f, -6.25f));
        f.Step();
        // Pedestrians carry a ThirdPersonCharacter too, and these were built first, so Instance
        // must not simply be the first or the latest motor made.
        Assert.Same(hero.GetComponent<ThirdPersonCharacter>(), ThirdPersonCharacter.Instance);
        SceneObject.Destroy(hero);
        f.Step();
        // With the hero gone it must be empty and not pass to one of the pedestrians still
        // standing there.
        Assert.Null(ThirdPersonCharacter.Instance);
    }

    [Fact]
    public void AFightWithinHearing_SendsHimRunningAway_AndHeCalmsDownAfter()
    {
        using var f = new StreetFixture();
        var near = f.Pedestrian(new Vector3(-20f, 0f, 6.25f));
        var far = f.Pedestrian(new Vector3(20f, 0f, 6.25f), seed: 9);
        f.Step(30);
        var fight = new Vector3(-10f, 0f, 6.25f); // 10 from one, 30 from the other
        // The alarm is raised directly, without a fight. A walker 10 away must hear it and one 30
        // away must not.
        f.Engine.GetSystem<CityAlarm>().Add(fight);
        f.Step(15);
        Assert.True(near.Fleeing);
        Assert.False(far.Fleeing);
        // Measured once he is already running, so the gain of more than 4 comes from the next two
        // seconds alone.
        var before = Vector3.Distance(near.Transform.Position, fight);
        f.Step(100);
        Assert.True(Vector3.Distance(near.Transform.Position, fight) > before + 4f, "he did not get away");
        Assert.Equal(near.RunSpeed, near.agent!.Speed);
        // Three more seconds bring him past his fright, and his agent must be back at walking
        // speed.
        f.Step(150);
        Assert.False(near.Fleeing);
        Assert.Equal(near.WalkSpeed, near.agent!.Speed);
    }

    [Fact]
    public void BlowsAndGunfire_RaiseAlarms_ThatFadeAfterAFewSeconds()
    {
        using var f = new StreetFixture();
        var alarms = f.Engine.GetSystem<CityAlarm>();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(3f, 0f, 3f);
        // The blow itself raises the alarm, at the place of the one who was hit; nothing here
        // calls CityAlarm to do it.
        target.AddComponent<HealthManager>().OnHit(10);
        Assert.Equal(1, alarms.Raised);
        Assert.True(alarms.Nearest(new Vector3(10f, 0f, 3f), CityPedestrian.HearingRadius, out var at));
        Assert.Equal(target.Transform.Position, at);
        f.Step(100);
        // Asked from the same spot as before, so only the two seconds that passed can account for
        // the silence.
        Assert.False(alarms.Nearest(new Vector3(10f, 0f, 3f), CityPedestrian.HearingRadius, out _));

        var gun = new SceneObject("Gun");
        gun.Transform.Position = new Vector3(-30f, 1f, 6f);
        var launcher = gun.AddComponent<WeaponLauncher>();
        launcher.ProjectileTemplate = Bullet.Template;
        f.Step();
        Assert.True(launcher.Fire());
        // The earlier alarm has faded by now, so the nearest one can only be the shot, placed at
        // the gun.
        Assert.True(alarms.Nearest(new Vector3(-20f, 0f, 6f), CityPedestrian.HearingRadius, out at));
        Assert.Equal(gun.Transform.Position, at);
    }

    /// <summary>
    /// Makes a van that drives towards smaller X. Without gravity it keeps its height and the speed
    /// it was given, as there is no road under it to rely on.
    /// </summary>
    private static Rigidbody Vehicle(Vector3 at, float speed)
    {
        var v = new SceneObject("Van") { Tag = "Vehicle", Layer = GameLayers.Vehicle };
        v.Transform.Position = at;
        var body = v.AddComponent<Rigidbody>();
        body.UseGravity = false;
        v.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 2f);
        body.Velocity = new Vector3(-speed, 0f, 0f);
        return body;
    }

    // The collision as the physics delivers it, with the vehicle's speed exactly as set.
    private static void Hit(AICharacterControl ped, Collider vehicle)
    {
        // The zero vector and the empty contacts leave the collider's rigid body as the only
        // source of the speed. The handler is not public, hence the call by reflection.
        var c = new Collision(vehicle, Vector3.Zero, Array.Empty<ContactPoint>());
        typeof(AICharacterControl).GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(ped, new object[] { c });
    }
}
