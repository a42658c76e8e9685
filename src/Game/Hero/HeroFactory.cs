using Skysling.Game.Animation;
using Skysling.Game.Basics;
using Skysling.Game.Combat;
using Skysling.Game.Platform.Cameras;
using Skysling.Game.Platform.CityKit;

namespace Skysling.Game.Hero;

/// <summary>
/// Builds the web hero: rig, rigid body with rotation frozen, capsule, the box the wall logic
/// measures, animator with the standard controller, audio source, motor, input and his fight
/// (fists, feet, web shots, reactions, health). Build the hero
/// before any pedestrian so the motor's single instance finds him.
/// </summary>
public static class HeroFactory
{
    public const string StandardController = "ThirdPersonAnimatorController";

    public static readonly string[] FootstepClips = { "footstep1", "footstep2", "footstep3", "footstep4" };

    public const float Height = 1.8f;
    public const float Radius = 0.3f;

    /// <summary>Everything <see cref="CreateWithControls"/> made, so a scene can wire the rest (rope, fight, health).</summary>
    public sealed record HeroSetup(
        SceneObject Hero,
        ThirdPersonCharacter Motor,
        ThirdPersonUserControl Control,
        SceneObject Camera,
        OrbitCamera Orbit,
        FollowCamera Follow,
        OnScreenJoystick WalkJoystick,
        OnScreenJoystick CrawlJoystick,
        CameraTouchPad TouchPad,
        GameControl GameControl,
        SpiderRope Rope,
        SpiderRopeControls RopeControls);

    /// <summary>The hero object alone (no camera, joysticks or control object).</summary>
    public static SceneObject Create(Vector3 position, float yaw = 0f, CharacterCameraMode mode = CharacterCameraMode.Adventure, RigStyle? look = null)
    {
        var parts = CharacterBody.Build(new CharacterBodySpec("WebHero", look ?? RigStyles.WebHero)
        {
            At = position, Yaw = yaw, Tag = GameTags.Player, Layer = GameLayers.Player,
            Controller = StandardController, RootMotion = true, Motion = BodyMotion.Upright, Radius = Radius, Height = Height,
        });
        var hero = parts.Root;
        var animator = parts.Animator;

        // Only measured by the wall logic; a trigger so it never pushes or blocks anything.
        var box = hero.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, Height / 2f, 0f);
        box.Size = new Vector3(0.6f, Height, 0.5f);
        box.IsTrigger = true;

        var motor = hero.AddComponent<ThirdPersonCharacter>();
        motor.CameraMode = mode;
        motor.m_GroundCheckDistance = 0.3f;
        motor.GroundLayer = LayerMask.Of(Layers.Default, GameLayers.Ground, GameLayers.Building, GameLayers.Props, GameLayers.Vehicle);
        motor.HeadLayer = LayerMask.Of(Layers.Default, GameLayers.Building, GameLayers.Props);
        motor.CrawlerGround = LayerMask.Of(Layers.Default, GameLayers.Ground, GameLayers.Building, GameLayers.Props, GameLayers.Vehicle);
        motor.boxCollider = box;
        motor.m_StepInterval = 0.32f;
        motor.footsSoundActive = true;
        motor.m_FootstepSounds = FootstepClips.Select(n => new AudioClip(n, 0.15f)).ToArray();
        motor.SwingSound = new AudioClip("whoosh", 0.5f);
        motor.JumpSound = AudioClip.Get("jump");
        motor.LandSound = AudioClip.Get("land");
        motor.RollSound = AudioClip.Get("roll");
        motor.WallGrabSound = AudioClip.Get("wallgrab");
        motor.Ymin_Limit_Standard = -20f;
        motor.Ymax_Limit_Standard = 70f;
        motor.YOffset_Standard = 1.5f;
        motor.Ymin_Limit_crawler = -70f;
        motor.Ymax_Limit_crawler = 80f;
        motor.YOffset_crawler = 0.8f;
        motor.CrawlDistance = 9.5f;
        // Traffic brakes for him, but not for a hero who runs out in front of it.
        hero.AddComponent<CarKnockDown>();

        motor.Groundhit = GroundhitEffect.Create();

        var rope = new SceneObject("SwingRope");
        var line = LineRenderer.Segment(rope, 0.03f, Color.FromHex(0xF0F0F0), glow: 5f);
        rope.SetActive(false);
        motor.Rope = line;
        motor.RefRopeOrigin = animator.GetBoneTransform(HumanBone.RightHand) ?? hero.Transform;
        // The swing hangs from a point high above and ahead of where it starts.
        var anchor = new SceneObject("SwingAnchor", hero.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, 14f, 9f);
        motor.RefRopeEnd = anchor.Transform;
        motor.SwingAnchorLayers = LayerMask.Of(GameLayers.Building);
        motor.RopeAttachSound = AudioClip.Get("rope_attach");
        motor.RopeReleaseSound = AudioClip.Get("rope_release");
        hero.AddComponent<HeroWind>();

        hero.AddComponent<ThirdPersonUserControl>();
        HeroCombat.Add(hero);
        return hero;
    }

    /// <summary>
    /// The hero with everything he is driven through: the city kit's control object, the main camera
    /// (orbit on, follow off), the walk and crawl joysticks and the camera touch pad.
    /// </summary>
    public static HeroSetup CreateWithControls(Vector3 position, float yaw = 0f, CharacterCameraMode mode = CharacterCameraMode.Adventure, int controlMode = GameControl.KeyboardMode, RigStyle? look = null)
    {
        var hero = Create(position, yaw, mode, look);
        var motor = hero.GetComponent<ThirdPersonCharacter>()!;
        var control = GameControl.Create(controlMode);

        var camera = HeroCamera.Create(hero.Transform);
        var orbit = camera.GetComponent<OrbitCamera>()!;
        orbit.XAngle = yaw;
        orbit.YMinLimit = motor.Ymin_Limit_Standard;
        orbit.YMaxLimit = motor.Ymax_Limit_Standard;
        orbit.TargetOffset = new Vector3(0f, motor.YOffset_Standard, 0f);

        var walk = Joystick("WalkJoystick", "HorizontalJoystick", "VerticalJoystick");
        var crawl = Joystick("CrawlJoystick", "HCrawlJoystick", "VCrawlJoystick");
        crawl.Hide();
        var pad = new SceneObject("StandardTochPad").AddComponent<CameraTouchPad>();
        orbit.Pad = pad;

        motor.Cam = orbit;
        motor.WalkJoystick = walk;
        motor.CrawlJoystick = crawl;
        motor.StandardTochPad = pad;

        var (rope, ropeControls) = AddWebRope(hero, camera.GetComponent<Camera>()!);

        return new HeroSetup(hero, motor, hero.GetComponent<ThirdPersonUserControl>()!, camera, orbit,
            camera.GetComponent<FollowCamera>()!, walk, crawl, pad, control, rope, ropeControls);
    }

    /// <summary>
    /// The web rope on the hero: the flight's web line from his right hand, the aim marker at the
    /// screen centre (a scene may move it into its overlay) and the controls that fire it.
    /// </summary>
    private static (SpiderRope Rope, SpiderRopeControls Controls) AddWebRope(SceneObject hero, Camera camera)
    {
        var animator = hero.GetComponent<Animator>()!;
        var lineObject = new SceneObject("WebLine");
        var line = LineRenderer.Segment(lineObject, 0.04f, Color.FromHex(0xF4F4F4), glow: 5f);
        line.Enabled = false;

        var aim = Widget.Create<Image>("RopeAim", null, Anchor.Center, SpiderRopeControls.MarkerOffset, new Vector2(56, 56));
        aim.Picture = "reticle";
        // The marker shows where the rope goes; until the controls find touch mode (where the pointer drags
        // it), clicks pass through it to the camera pad below.
        aim.RaycastTarget = false;

        var rope = hero.AddComponent<SpiderRope>();
        rope.cam = camera;
        rope.targetPointer = aim.Owner;
        rope.player = hero;
        rope.trail = line;
        rope.handpos = animator.GetBoneTransform(HumanBone.RightHand) ?? hero.Transform;
        rope.overridee = AnimatorController.Load(AnimatorNames.WebHeroFlight);
        rope.ShotSound = AudioClip.Get("rope");
        rope.LandSound = AudioClip.Get("wallgrab");
        rope.LetGoSound = AudioClip.Get("jump");

        var controls = hero.AddComponent<SpiderRopeControls>();
        controls.Rope = rope;
        controls.Reticle = aim;

        var launch = hero.AddComponent<PointLaunch>();
        launch.Rope = rope;
        launch.LaunchSound = AudioClip.Get("rope_launch");
        var mark = Widget.Create<Image>("LaunchMarker", null, Anchor.TopLeft, Vector2.Zero, new Vector2(40, 40));
        mark.Picture = "reticle";
        mark.Color = Color.FromHex(0xFFC857);
        mark.RaycastTarget = false;
        mark.Owner.SetActive(false);
        launch.Marker = mark;
        return (rope, controls);
    }

    /// <summary>An on-screen joystick writing the two named axes, in the walk joystick's place at the bottom left.</summary>
    private static OnScreenJoystick Joystick(string name, string horizontalAxis, string verticalAxis)
    {
        var j = new SceneObject(name).AddComponent<OnScreenJoystick>();
        j.HorizontalAxis = horizontalAxis;
        j.VerticalAxis = verticalAxis;
        return j;
    }
}
