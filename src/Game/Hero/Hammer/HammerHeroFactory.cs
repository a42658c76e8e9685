using Skysling.Game.Animation;
using Skysling.Game.Basics;
using Skysling.Game.Combat;
using Skysling.Game.Platform.Cameras;
using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Hero.Hammer;

/// <summary>
/// Builds the hammer hero: his rig with the hammer in the right fist, rigid body, capsule, animator, the
/// motor, input and hammer handler, health; and the hammer as a body of its own (kinematic while held) with
/// a hull collider that strikes. The reference points of the throw and the rest sit on the hand and body.
/// </summary>
public static class HammerHeroFactory
{
    public const float Height = 1.92f;
    public const float Radius = 0.34f;
    public const int Health = 400;
    public const float HammerMass = 2f;

    /// <summary>The hammer's speed as it leaves the hand, units per second.</summary>
    public const float ThrowSpeed = 34f;

    public static readonly Template PunchBurst = new("HammerPunchBurst", BuildBurst);

    /// <summary>Everything <see cref="CreateWithControls"/> made, for the scene to wire into its overlay.</summary>
    public sealed record HammerHeroSetup(
        SceneObject Hero,
        MeleeWeaponHandler Handler,
        SceneObject Camera,
        OrbitCamera Orbit,
        FreeLookCam FreeLook,
        OnScreenJoystick WalkJoystick,
        CameraTouchPad TouchPad,
        GameControl GameControl);

    /// <summary>
    /// The hero with what he is driven through: the city kit's control object, the main camera (its orbit
    /// rig seen through the free-look rig the hammer's slow motion turns), the walk joystick and the camera pad.
    /// </summary>
    public static HammerHeroSetup CreateWithControls(Vector3 position, float yaw = 0f, int controlMode = GameControl.KeyboardMode, RigStyle? look = null)
    {
        var control = GameControl.Create(controlMode);
        var camera = HeroCamera.Create(null);
        var orbit = camera.GetComponent<OrbitCamera>()!;
        var freeLook = camera.AddComponent<FreeLookCam>();
        freeLook.Orbit = orbit;
        var hero = Create(position, yaw, freeLook, look);
        orbit.Target = hero.Transform;
        camera.GetComponent<FollowCamera>()!.Target = hero.Transform;
        camera.GetComponent<CameraPullBack>()!.Target = hero.Transform;
        camera.Transform.Position = position + Vector3.Transform(new Vector3(0f, 3f, -6f), Rotations.FromEuler(0f, yaw, 0f));
        orbit.XAngle = yaw;
        orbit.YMinLimit = -20f;
        orbit.YMaxLimit = 70f;
        orbit.TargetOffset = new Vector3(0f, 1.6f, 0f);
        var walk = new SceneObject("WalkJoystick").AddComponent<OnScreenJoystick>();
        walk.HorizontalAxis = "HorizontalJoystick";
        walk.VerticalAxis = "VerticalJoystick";
        var pad = new SceneObject("StandardTochPad").AddComponent<CameraTouchPad>();
        orbit.Pad = pad;
        return new HammerHeroSetup(hero, hero.GetComponent<MeleeWeaponHandler>()!, camera, orbit, freeLook, walk, pad, control);
    }

    /// <summary>The hero object with his hammer, in <paramref name="look"/> (his own by default); a camera rig may be given to follow the flying hammer.</summary>
    public static SceneObject Create(Vector3 position, float yaw = 0f, FreeLookCam? camera = null, RigStyle? look = null)
    {
        GameAnimators.RegisterAll();
        var parts = CharacterBody.Build(new CharacterBodySpec("HammerHero", look ?? RigStyles.HammerHero)
        {
            At = position, Yaw = yaw, Tag = "Player", Layer = GameLayers.Player,
            Controller = AnimatorNames.HammerHero, RootMotion = true, Motion = BodyMotion.Upright, Radius = Radius, Height = Height,
        });
        var hero = parts.Root;
        var rig = parts.Rig;
        var animator = parts.Animator;

        var motor = hero.AddComponent<MyThirdPersonCharacter>();
        motor.m_GroundCheckDistance = 0.3f;
        motor.GroundLayer = LayerMask.Of(Layers.Default, GameLayers.Ground, GameLayers.Building, GameLayers.Props, GameLayers.Vehicle);
        motor.HeadLayer = LayerMask.Of(Layers.Default, GameLayers.Building, GameLayers.Props);
        hero.AddComponent<MyThirdPersonUserControl>();
        hero.AddComponent<CarKnockDown>();

        var hand = animator.GetBoneTransform(HumanBone.RightHand) ?? hero.Transform;
        var handler = hero.AddComponent<MeleeWeaponHandler>();
        handler.HammerParent = hand;
        handler.HitStateNames = AnimatorNames.HammerSwingStates.ToArray();
        handler.TotalHitType = AnimatorNames.HammerTotalHitType;
        handler.HammerPunchAnimationName = AnimatorNames.HammerPunchState;
        handler.HammerPunchFx = PunchBurst;
        handler.PositionOffset = new Vector3(0f, 0.1f, 0.7f);
        handler.HPAnimDelay = 0.45f;
        handler.HammerThrowForce = ThrowSpeed * HammerMass / GameClock.FixedStep;
        handler.pullForce = 24f;
        handler.pullMagnitude = 2f;
        handler.MinDistToPull = 1.8f;
        handler.MaxDistToPull = 60f;
        // Everything solid but the hero himself and the hammer: the probe starts at the hammer in his fist.
        handler.SlowMolayer = LayerMask.Of(Layers.Default, GameLayers.Ground, GameLayers.Building, GameLayers.Enemy, GameLayers.Ragdoll,
            GameLayers.Vehicle, GameLayers.Pedestrian, GameLayers.Props);
        handler.PlayerCam = camera;
        handler.EnableCamMove = true;
        handler.SwingSound = AudioClip.Get("whoosh");
        handler.ThrowSound = AudioClip.Get("whoosh");
        handler.CatchSound = AudioClip.Get("hammer_catch_hit");

        var rest = new SceneObject("HammerRefOnRest", hand);
        var throwPose = new SceneObject("HammerRefOnThrow", hero.Transform);
        throwPose.Transform.LocalPosition = new Vector3(0f, 1.5f, 0.4f);
        var aim = new SceneObject("InDirectionOf", hero.Transform);
        aim.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        // A touch above level: the hammer falls a little on its way, so aimed level it would land short.
        aim.Transform.LocalEulerAngles = new Vector3(-2f, 0f, 0f);
        handler.HammerRefOnRest = rest.Transform;
        handler.HammerRefOnThrow = throwPose.Transform;
        handler.InDirectionOf = aim.Transform;

        var hammer = rig.PropBone?.Transform;
        if (hammer is not null)
        {
            rest.Transform.LocalPosition = hammer.LocalPosition;
            rest.Transform.LocalRotation = hammer.LocalRotation;
            MakeHammer(hammer.Owner, hero);
            handler.Hammer = hammer;
        }

        HeroCombat.Health(hero, Health);
        HeroCombat.AddSkill(hero, 0, "Melee 3", sidestep: true);
        return hero;
    }

    /// <summary>The hammer of the rig's fist as a body: held kinematic, a hull of handle and head on the projectile layer, striking.</summary>
    private static void MakeHammer(SceneObject hammer, SceneObject hero)
    {
        hammer.Layer = GameLayers.Projectile;
        var body = hammer.AddComponent<Rigidbody>();
        body.Mass = HammerMass;
        body.IsKinematic = true;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        // Air and ground slow it: pulled home without it the hammer would swing past the hand and back for ever.
        body.Drag = 1.5f;
        var col = hammer.AddComponent<MeshCollider>();
        // Handle and head in the hammer's own axes, head forward: a hull the shape of the drawn hammer.
        col.Vertices = HullOf(new Vector3(0f, 0f, -0.25f), new Vector3(0.04f, 0.04f, 0.2f))
            .Concat(HullOf(new Vector3(0f, 0f, 0.38f), new Vector3(0.16f, 0.11f, 0.15f))).ToArray();
        col.Material = new PhysicMaterial { Friction = 0.8f, Bounciness = 0.1f };
        col.Enabled = false;
        // In the hand it sweeps as a trigger (see the handler); solid only in flight.
        col.IsTrigger = true;
        hammer.AddComponent<MeleeWeapon>();
        hammer.AddComponent<HammerStrike>().Wielder = hero;
        // Swung through his own body and caught at his chest: the hammer never meets its wielder.
        GameCollisions.KeepApart(hammer, hero);
    }

    private static IEnumerable<Vector3> HullOf(Vector3 centre, Vector3 half)
    {
        for (var i = 0; i < 8; i++)
            yield return centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
    }

    /// <summary>The punch burst: hurts and pushes what is around the hammer head, with a flash and a bang; gone after a second.</summary>
    private static SceneObject BuildBurst()
    {
        var o = new SceneObject("HammerPunchBurst");
        var hurt = o.AddComponent<BurstDamage>();
        hurt.Radius = 2.5f;
        hurt.DetectLayer = LayerMask.Of(GameLayers.Enemy, GameLayers.Ragdoll, GameLayers.Pedestrian);
        // The push leaves the moment it has pushed; on a child, so the burst itself stays its second.
        var push = new SceneObject("Push", o.Transform);
        var e = push.AddComponent<Explosions>();
        e.Radius = 2.5f;
        e.pushForce = 400f;
        e.forceDirection = Explosions.forceDirections.Forward_Up;
        e.DetectLayer = LayerMask.Of(GameLayers.Enemy, GameLayers.Ragdoll, GameLayers.Props);
        push.AddComponent<BlastTemplate>().Radius = 1.6f;
        return o;
    }
}
